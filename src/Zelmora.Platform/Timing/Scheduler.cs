/*
 * Turns an operation name into a delegate bound to its behaviour and holds it until scaled game
 * time reaches its due time. Schedule resolves the name at once, so an unknown one throws there
 * rather than when the call is due. RunDue first moves ripe entries from pending to due, then
 * sorts and calls them, so whatever a call schedules waits in pending for the next RunDue.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Zelmora.Platform.Objects;

namespace Zelmora.Platform.Timing;

/// <summary>Delayed calls of behaviours' own operations by name, run in scaled game time.</summary>
public sealed class Scheduler
{
    /// <summary>
    /// Shared by all schedulers; a failed lookup is kept as null, so repeating it costs no new
    /// search.
    /// </summary>
    static readonly ConcurrentDictionary<(Type, string), MethodInfo?> methods = new();

    struct Pending
    {
        public Behaviour Owner;
        public string Name;
        public Action Call;
        public double Due;
        public long Order;
    }

    readonly GameWorld world;
    readonly List<Pending> pending = new();
    readonly List<Pending> due = new();
    long order;

    internal Scheduler(GameWorld world) => this.world = world;

    /// <summary>How many calls are waiting.</summary>
    public int Count => pending.Count;

    internal void Schedule(Behaviour owner, string operation, float seconds)
    {
        var call = Resolve(owner, operation);
        // A negative delay counts as 0: at game time 12, a delay of 1.5 is due at 13.5 and one of
        // -3 at 12.
        pending.Add(new Pending { Owner = owner, Name = operation, Call = call, Due = world.Time.Now + Math.Max(0, seconds), Order = order++ });
    }

    internal void Cancel(Behaviour owner, string? operation)
    {
        // Runs backward so that RemoveAt shifts only entries already checked; a null operation
        // matches every call of the owner.
        for (var i = pending.Count - 1; i >= 0; i--)
            if (pending[i].Owner == owner && (operation is null || pending[i].Name == operation)) pending.RemoveAt(i);
    }

    internal bool IsPending(Behaviour owner, string operation)
    {
        foreach (var p in pending)
            if (p.Owner == owner && p.Name == operation) return true;
        return false;
    }

    /// <summary>Runs every call that is due, earliest first, calls of one time in the order they were made.</summary>
    internal void RunDue()
    {
        var now = world.Time.Now;
        for (var i = 0; i < pending.Count; i++)
        {
            // A call due at 2.0 runs at 1.999995 but still waits at 1.99998.
            if (pending[i].Due > now + GameClock.Epsilon) continue;
            due.Add(pending[i]);
            pending.RemoveAt(i);
            i--;
        }
        if (due.Count == 0) return;
        if (due.Count > 1) due.Sort(static (a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Order.CompareTo(b.Order));
        for (var i = 0; i < due.Count; i++)
        {
            var p = due[i];
            // An earlier call in this batch may have destroyed the owner.
            if (p.Owner.IsDestroyed) continue;
            p.Call();
        }
        due.Clear();
    }

    static Action Resolve(Behaviour owner, string operation)
    {
        owner.operations ??= new Dictionary<string, Action>(StringComparer.Ordinal);
        if (owner.operations.TryGetValue(operation, out var call)) return call;
        var type = owner.GetType();
        var method = methods.GetOrAdd((type, operation), static key => Find(key.Item1, key.Item2));
        if (method is null)
            throw new ArgumentException($"{type.Name} has no parameterless operation named '{operation}' to schedule.", nameof(operation));
        call = method.CreateDelegate<Action>(owner);
        owner.operations[operation] = call;
        return call;
    }

    static MethodInfo? Find(Type type, string name)
    {
        // Reflection on a derived type does not return private methods of its bases, so each level
        // is searched, most derived first, stopping before Behaviour itself.
        for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m is not null && m.ReturnType == typeof(void)) return m;
        }
        return null;
    }

    internal void Clear() => pending.Clear();
}
