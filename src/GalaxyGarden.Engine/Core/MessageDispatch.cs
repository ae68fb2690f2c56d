/*
 * Runs component methods found by name through reflection. Send tries the enabled components of
 * one object, while Invoke targets a single component, enabled or not. Both resolve the method
 * through Lookup and one shared cache, then run it through Call, which reports a handler's
 * exception instead of passing it on.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace GalaxyGarden.Engine.Core;

/// <summary>Calls handlers by method name (the receiver pattern of the widget events); lookups are cached.</summary>
internal static class MessageDispatch
{
    /// <summary>
    /// Misses are stored as null, so a type without the method is searched once rather than on
    /// every message.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Cache = new();

    public static bool Send(GameObject target, string methodName, object? argument)
    {
        var handled = false;
        // Loops over a copy, so a handler may add or remove components meanwhile.
        foreach (var component in target.GetComponents<Component>().ToArray())
        {
            var method = Cache.GetOrAdd((component.GetType(), methodName), key => Lookup(key.Item1, key.Item2));
            if (method is null || !component.Enabled)
            {
                continue;
            }

            Call(component, method, argument);
            // Also set when the handler threw, since Call has caught that.
            handled = true;
        }

        return handled;
    }

    /// <summary>Calls a method by name on one component; false when it has no such method.</summary>
    public static bool Invoke(Component component, string methodName, object? argument)
    {
        var method = Cache.GetOrAdd((component.GetType(), methodName), key => Lookup(key.Item1, key.Item2));
        if (method is null)
        {
            Platform.Log.Error($"{component.GetType().Name} has no method '{methodName}' to call.");
            return false;
        }

        Call(component, method, argument);
        return true;
    }

    private static void Call(Component component, MethodInfo method, object? argument)
    {
        try
        {
            // A handler without parameters is still called; the argument is dropped.
            method.Invoke(component, method.GetParameters().Length == 0 ? null : [argument]);
        }
        catch (TargetInvocationException e)
        {
            Faults.Report(component, method.Name, e);
        }
    }

    private static MethodInfo? Lookup(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        // Goes from the derived type upwards because reflection omits inherited private methods;
        // the most derived match wins.
        for (var t = type; t is not null; t = t.BaseType)
        {
            var method = t.GetMethods(flags | BindingFlags.DeclaredOnly)
                .FirstOrDefault(m => m.Name == name && m.GetParameters().Length <= 1);
            if (method is not null)
            {
                return method;
            }
        }

        return null;
    }
}
