using System.Numerics;
using Zelmora.Platform;
using Zelmora.Platform.Objects;

namespace Zelmora.Kits.Traffic;

/// <summary>The traffic AI manager: the player it works around and the counts of live AI vehicles and pedestrians.</summary>
public sealed class TrafficManager : Behaviour
{
    /// <summary>The manager of the running world; the latest one created.</summary>
    [WorldStatic] public static TrafficManager? Instance;

    /// <summary>The player object the traffic lives around; may be null.</summary>
    public SceneObject? Player;

    /// <summary>Live AI vehicles; the game raises and lowers it as it spawns and despawns them.</summary>
    public int VehicleCount;

    /// <summary>Live pedestrians; the game raises and lowers it as it spawns and despawns them.</summary>
    public int PedestrianCount;

    /// <summary>Whether the tracked player object exists (set and not destroyed).</summary>
    public bool HasPlayer => Player is { IsDestroyed: false };

    /// <summary>The tracked player's world position; zero while there is none.</summary>
    public Vector3 PlayerPosition => HasPlayer ? Player!.Transform.Position : Vector3.Zero;

    /// <summary>The tracked player object of the running manager, or null when there is no manager or no live player.</summary>
    public static SceneObject? TrackedPlayer => Instance is { IsDestroyed: false, HasPlayer: true } m ? m.Player : null;

    /// <inheritdoc />
    protected override void OnCreated() => Instance = this;

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }
}
