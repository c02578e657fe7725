using System.Numerics;
using Zelmora.Platform;
using Zelmora.Platform.Objects;

namespace Zelmora.Kits.Traffic;

/// <summary>The traffic kit's AI manager: the tracked player, the live counts, the road network and the registry of cars and pedestrians.</summary>
public sealed class TrafficManager : Behaviour
{
    internal readonly List<AiVehicle> vehicles = new();
    internal readonly List<Pedestrian> pedestrians = new();
    uint seeds = 0x9E3779B9u;

    /// <summary>The player object the traffic lives around; when unset, the object tagged "Player".</summary>
    public SceneObject? Player;


    /// <summary>Live traffic vehicles, raised and lowered by whoever makes or removes one.</summary>
    public int VehicleCount;

    /// <summary>Live pedestrians, raised and lowered by whoever makes or removes one.</summary>
    public int PedestrianCount;

    /// <summary>The roads, set by the scene.</summary>
    public RoadNetwork? Network;

    /// <summary>AI cars nearer the player than this drive as physical bodies; farther ones slide along their lanes.</summary>
    public float PhysicsRadius = 60f;

    /// <summary>Whether cars collide with pedestrians' bodies; off, a car knocks people down and drives on instead of stopping dead on them.</summary>
    public bool PeopleBlockCars;

    /// <summary>The AI cars and player cars registered now.</summary>
    public IReadOnlyList<AiVehicle> Vehicles => vehicles;

    /// <summary>The pedestrians registered now.</summary>
    public IReadOnlyList<Pedestrian> Pedestrians => pedestrians;

    /// <summary>Whether the tracked player object exists (set and not destroyed).</summary>
    public bool HasPlayer => Player is { IsDestroyed: false };

    /// <summary>The tracked player's world position; zero while there is none.</summary>
    public Vector3 PlayerPosition => HasPlayer ? Player!.Transform.Position : Vector3.Zero;

    /// <summary>The running manager of a world, or null.</summary>
    public static TrafficManager? Of(GameWorld world) => world.Services.Get<TrafficManager>() is { IsDestroyed: false } m ? m : null;

    /// <summary>The tracked player object of a world's running manager, or null when there is no manager or no live player.</summary>
    public static SceneObject? TrackedPlayerIn(GameWorld world) => Of(world) is { HasPlayer: true } m ? m.Player : null;

    /// <inheritdoc />
    protected override void OnCreated()
    {
        World.Services.Set(this);
        TrackPlayer();
        Physics.SetLayersCollide(Layers.Pedestrian, Layers.Vehicle, PeopleBlockCars);
        Physics.SetLayersCollide(Layers.Pedestrian, Layers.Police, PeopleBlockCars);
        Physics.SetLayersCollide(Layers.Pedestrian, Layers.Free19, PeopleBlockCars);
    }

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        World.Services.Clear(this);
    }

    /// <inheritdoc />
    protected override void OnFixedStep() => Network?.Advance(Zelmora.Platform.Timing.GameClock.FixedDelta);

    /// <inheritdoc />
    protected override void OnFrame() => TrackPlayer();

    /// <summary>Takes the object tagged "Player" when no player object is set (the frame step does it every frame).</summary>
    public void TrackPlayer()
    {
        if (Player is { IsDestroyed: true }) Player = null;
        Player ??= FindWithTag("Player");
    }

    internal uint NextSeed()
    {
        seeds = seeds * 1664525u + 1013904223u;
        return seeds | 1u;
    }
}
