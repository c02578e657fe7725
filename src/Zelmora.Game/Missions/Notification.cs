namespace Zelmora.Game.Missions;

/// <summary>A list of parameterless handlers; firing calls each once, in the order they were added.</summary>
public sealed class Notification
{
    readonly List<Action> handlers = new();
    Action[] firing = [];

    /// <summary>How many handlers are attached.</summary>
    public int Count => handlers.Count;

    /// <summary>Adds a handler.</summary>
    public void Add(Action handler) => handlers.Add(handler);

    /// <summary>Removes one attachment of a handler; absent handlers are ignored.</summary>
    public void Remove(Action handler) => handlers.Remove(handler);

    /// <summary>Whether a handler is attached.</summary>
    public bool Contains(Action handler) => handlers.Contains(handler);

    /// <summary>Calls every handler once; handlers may add or remove handlers while it runs.</summary>
    public void Fire()
    {
        if (handlers.Count == 0) return;
        // A snapshot, because the controller's handler moves itself to the next checkpoint while this runs.
        if (firing.Length != handlers.Count) firing = new Action[handlers.Count];
        handlers.CopyTo(firing);
        var n = firing.Length;
        for (var i = 0; i < n; i++) firing[i]();
    }

    /// <inheritdoc />
    public override string ToString() => $"Notification ({handlers.Count} handler{(handlers.Count == 1 ? "" : "s")})";
}
