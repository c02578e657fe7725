using Zelmora.Platform.Objects;

namespace Zelmora.Game.World;

/// <summary>Keeps one bus running on its line: when the last one has left the street at the end, the next sets out from the start.</summary>
public sealed class BusLine : Behaviour
{
    /// <summary>The bus template, set up with its route, driver and reset.</summary>
    public SceneObject? bus;

    /// <summary>Seconds between one bus leaving the street and the next setting out.</summary>
    public float headway = 2f;

    float gone;

    /// <summary>The bus on the street now, or null between runs.</summary>
    public SceneObject? Current { get; private set; }

    /// <summary>How many buses have set out.</summary>
    public int Runs { get; private set; }

    /// <inheritdoc />
    protected override void OnFirstFrame() => SendOut();

    /// <inheritdoc />
    protected override void OnFrame()
    {
        if (Current is { IsDestroyed: false }) return;
        gone += Time.Delta;
        if (gone >= headway) SendOut();
    }

    void SendOut()
    {
        if (bus is null) return;
        gone = 0;
        Current = Copy(bus, bus.Transform.Position, bus.Transform.Rotation);
        Runs++;
    }
}
