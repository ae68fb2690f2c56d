using GalaxyGarden.Engine.Core;

namespace GalaxyGarden.Engine.Tweening;

/// <summary>
/// An on-finished callback: a method of a target component, called by name with one argument
/// (the animated object), or a plain action. Two callbacks with the same target and method
/// are the same callback, so adding one twice keeps one copy.
/// </summary>
public sealed class EventDelegate : IEquatable<EventDelegate>
{
    private readonly Action? _action;

    public EventDelegate(Component target, string methodName, GameObject? argument = null)
    {
        Target = target;
        MethodName = methodName;
        Argument = argument;
    }

    public EventDelegate(Action action) => _action = action;

    public Component? Target { get; }

    public string? MethodName { get; }

    /// <summary>The object passed to the method; the animated object.</summary>
    public GameObject? Argument { get; set; }

    public void Execute()
    {
        if (_action is not null)
        {
            Faults.Guard(_action.Target, "A finished-callback", _action);
            return;
        }

        if (Target.IsAlive() && MethodName is not null)
        {
            Target!.GameObject.SendMessageTo(Target, MethodName, Argument);
        }
    }

    public bool Equals(EventDelegate? other) =>
        other is not null && (_action is not null
            ? _action == other._action
            : ReferenceEquals(Target, other.Target) && MethodName == other.MethodName);

    public override bool Equals(object? obj) => Equals(obj as EventDelegate);

    public override int GetHashCode() => _action?.GetHashCode() ?? HashCode.Combine(Target, MethodName);

    /// <summary>Adds the callback unless an equal one is already there.</summary>
    public static void Add(List<EventDelegate> list, EventDelegate callback)
    {
        if (!list.Contains(callback))
        {
            list.Add(callback);
        }
    }
}

internal static class TargetedMessage
{
    public static void SendMessageTo(this GameObject _, Component target, string method, object? argument) =>
        MessageDispatch.Invoke(target, method, argument);
}
