/*
 * Turns an operation name into a delegate on a given behaviour, using reflection. Bind asks the
 * shared cache for the method, Find fills it on a miss, and each call then makes a new delegate
 * for its own target.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Zelmora.Platform.Objects;

namespace Zelmora.Platform.Interface;

/// <summary>Finds a behaviour's operation by its exact name once: parameterless, or taking one string.</summary>
internal static class OperationBinder
{
    /// <summary>
    /// A failed search is stored as null, so a repeated wrong name throws without searching again.
    /// </summary>
    static readonly ConcurrentDictionary<(Type, string, bool), MethodInfo?> methods = new();

    public static Action Bind(Behaviour target, string operation, string? argument)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (string.IsNullOrEmpty(operation)) throw new ArgumentException("A button needs an operation name.", nameof(operation));
        var type = target.GetType();
        // An empty string still counts as an argument; only null selects the parameterless form.
        var withArg = argument is not null;
        var m = methods.GetOrAdd((type, operation, withArg), static key => Find(key.Item1, key.Item2, key.Item3));
        if (m is null)
        {
            var what = withArg ? "an operation taking one string" : "a parameterless operation";
            throw new ArgumentException($"{type.Name} has no {what} named '{operation}' for a button.", nameof(operation));
        }
        if (!withArg) return m.CreateDelegate<Action>(target);
        var call = m.CreateDelegate<Action<string>>(target);
        var arg = argument!;
        return () => call(arg);
    }

    static MethodInfo? Find(Type type, string name, bool withArg)
    {
        Type[] sig = withArg ? [typeof(string)] : Type.EmptyTypes;
        // Going up one type at a time also finds private methods of base classes, which a single
        // lookup on the derived type would miss.
        for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, sig);
            if (m is not null && m.ReturnType == typeof(void)) return m;
        }
        return null;
    }
}
