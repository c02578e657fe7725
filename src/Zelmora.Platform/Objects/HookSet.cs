/*
 * Reflects over a behaviour type to see which of four hooks it overrides, caching the flags per
 * type for later lookups.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Zelmora.Platform.Objects;

/// <summary>Which per-frame hooks a behaviour type overrides, found once per type so that idle hooks cost nothing.</summary>
[Flags]
internal enum HookSet
{
    None = 0,
    Frame = 1,
    FixedStep = 2,
    AfterUpdate = 4,
    Interface = 8,
}

internal static class HookTable
{
    static readonly ConcurrentDictionary<Type, HookSet> cache = new();

    public static HookSet Of(Type type) => cache.GetOrAdd(type, static t =>
    {
        var set = HookSet.None;
        // Hooks are matched by string, so one renamed in Behaviour but not here silently loses its
        // flag.
        if (Overrides(t, "OnFrame")) set |= HookSet.Frame;
        if (Overrides(t, "OnFixedStep")) set |= HookSet.FixedStep;
        if (Overrides(t, "OnAfterUpdate")) set |= HookSet.AfterUpdate;
        if (Overrides(t, "OnInterface")) set |= HookSet.Interface;
        return set;
    });

    static bool Overrides(Type t, string name)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // An override inherited from an intermediate class counts; a method hiding the hook with
        // new fails the base-definition test.
        return m is not null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour);
    }
}
