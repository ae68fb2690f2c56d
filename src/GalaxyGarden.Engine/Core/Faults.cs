using System.Reflection;
using System.Text;
using GalaxyGarden.Engine.Platform;

namespace GalaxyGarden.Engine.Core;

/// <summary>
/// The engine calls game code from the frame: lifecycle methods, handlers, tween callbacks. An
/// exception in one of them is that object's fault, not the game's: it is logged with the object it
/// came from and the frame goes on, so one faulty story file or screen never ends the process (and
/// never loses the settings the frame would have written).
/// </summary>
public static class Faults
{
    /// <summary>Runs <paramref name="call"/>; an exception is logged as "<paramref name="what"/> of <paramref name="owner"/> failed".</summary>
    public static void Guard(object? owner, string what, Action call)
    {
        try
        {
            call();
        }
        catch (Exception e)
        {
            Report(owner, what, e);
        }
    }

    /// <summary>Runs a handler that takes one value; see <see cref="Guard(object?, string, Action)"/>.</summary>
    public static void Guard<T>(object? owner, string what, Action<T> call, T value)
    {
        try
        {
            call(value);
        }
        catch (Exception e)
        {
            Report(owner, what, e);
        }
    }

    public static void Report(object? owner, string what, Exception e)
    {
        while (e is TargetInvocationException { InnerException: { } inner })
        {
            e = inner;
        }

        Log.Error($"{what} of {Describe(owner)} failed: {e}");
    }

    /// <summary>"Type on 'root/child/object'" for a component, "'root/child'" for an object.</summary>
    public static string Describe(object? owner) => owner switch
    {
        null => "an unknown object",
        Component { AttachedTo: { } go } c => $"{c.GetType().Name} on '{PathOf(go)}'",
        Component c => $"{c.GetType().Name} '{c.Name}'",
        GameObject go => $"'{PathOf(go)}'",
        _ => owner.GetType().Name,
    };

    private static string PathOf(GameObject go)
    {
        var parts = new List<string>();
        for (var node = go; node is not null; node = node.Parent)
        {
            parts.Add(node.Name);
        }

        parts.Reverse();
        return new StringBuilder().AppendJoin('/', parts).ToString();
    }
}
