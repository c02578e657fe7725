using System.Numerics;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Physics;

namespace Zelmora.Kits.Traffic;

/// <summary>
/// Keeps traffic and pedestrians around the tracked player near the density the scene sets:
/// makes them out of view in a ring around the player and removes those that fell far behind.
/// </summary>
public sealed class TrafficSpawner : Behaviour
{
    /// <summary>Templates of ordinary cars; each carries an <see cref="AiVehicle"/>.</summary>
    public List<SceneObject> CarTemplates = new();

    /// <summary>Templates of police cars, on the layer "Police".</summary>
    public List<SceneObject> PoliceTemplates = new();

    /// <summary>Templates of pedestrians; each carries a <see cref="Pedestrian"/>.</summary>
    public List<SceneObject> PedestrianTemplates = new();

    /// <summary>Cars of this spawner wanted around the player (parked and garage cars, which also move the shared count, are not among them).</summary>
    public int TargetVehicles = 24;

    /// <summary>Pedestrians of this spawner wanted around the player.</summary>
    public int TargetPedestrians = 20;

    /// <summary>Share of new cars that are police cars.</summary>
    public float PoliceShare = 0.15f;

    /// <summary>New traffic appears at least this far from the player.</summary>
    public float SpawnMinDistance = 70f;

    /// <summary>New traffic appears at most this far from the player.</summary>
    public float SpawnMaxDistance = 150f;

    /// <summary>Traffic farther than this is removed.</summary>
    public float RemoveDistance = 190f;

    /// <summary>New pedestrians appear at least this far away (they are small and walk slowly).</summary>
    public float PedestrianMinDistance = 40f;

    /// <summary>New pedestrians appear at most this far away.</summary>
    public float PedestrianMaxDistance = 100f;

    /// <summary>Pedestrians farther than this are removed.</summary>
    public float PedestrianRemoveDistance = 130f;

    /// <summary>Seconds between spawns, so a fresh scene fills up over a few seconds rather than in one frame.</summary>
    public float SpawnInterval = 0.2f;

    /// <summary>Seed of the choices of place and template.</summary>
    public int Seed = 1;

    /// <summary>On its first frame the spawner fills up to the density at once, in view or not (nothing has been seen yet), but no nearer than this.</summary>
    public float InitialFillMinDistance = 25f;

    /// <summary>Traffic beyond <see cref="RemoveDistance"/> stays while it is in view, up to this many times that distance.</summary>
    public float InViewRemoveFactor = 1.6f;

    readonly List<SceneObject> cars = new();
    readonly List<SceneObject> people = new();
    Random random = new(1);
    float cooldown;
    bool filled;

    /// <summary>Cars this spawner made that are still live.</summary>
    public IReadOnlyList<SceneObject> SpawnedCars => cars;

    /// <summary>Pedestrians this spawner made that are still live.</summary>
    public IReadOnlyList<SceneObject> SpawnedPedestrians => people;

    /// <inheritdoc />
    protected override void OnCreated() => random = new Random(Seed);

    /// <inheritdoc />
    protected override void OnFrame()
    {
        var m = TrafficManager.Of(World);
        if (m?.Network is null || !m.HasPlayer) return;
        var player = m.PlayerPosition;
        RemoveFar(m, cars, player, RemoveDistance, vehicle: true);
        RemoveFar(m, people, player, PedestrianRemoveDistance, vehicle: false);
        if (!filled)
        {
            filled = true;
            FillNow(m, player);
            return;
        }
        cooldown -= Time.Delta;
        if (cooldown > 0) return;
        cooldown = SpawnInterval;
        // The density counts only what this spawner made: parked cars and garage cars move the shared counts too.
        if (cars.Count < TargetVehicles && (CarTemplates.Count > 0 || PoliceTemplates.Count > 0)) TrySpawnCar(m, player, SpawnMinDistance, outOfView: true);
        if (people.Count < TargetPedestrians && PedestrianTemplates.Count > 0) TrySpawnPedestrian(m, player, PedestrianMinDistance, outOfView: true);
    }

    void FillNow(TrafficManager m, Vector3 player)
    {
        var misses = 0;
        while (cars.Count < TargetVehicles && (CarTemplates.Count > 0 || PoliceTemplates.Count > 0) && misses < 40)
            if (!TrySpawnCar(m, player, InitialFillMinDistance, outOfView: false)) misses++;
        misses = 0;
        while (people.Count < TargetPedestrians && PedestrianTemplates.Count > 0 && misses < 40)
            if (!TrySpawnPedestrian(m, player, InitialFillMinDistance * 0.5f, outOfView: false)) misses++;
    }

    void RemoveFar(TrafficManager m, List<SceneObject> list, Vector3 player, float distance, bool vehicle)
    {
        for (var i = list.Count - 1; i >= 0; i--)
        {
            var o = list[i];
            // Whoever destroyed it (the chase rule, the game) has already settled the count.
            if (o.IsDestroyed) { list.RemoveAt(i); continue; }
            if (vehicle && o.GetComponent<AiVehicle>() is { Status: AiVehicle.PlayerDriven }) { list.RemoveAt(i); continue; }
            var d2 = Vector3.DistanceSquared(o.Transform.Position, player);
            if (d2 <= distance * distance) continue;
            // Nothing vanishes before the player's eyes unless it is very far.
            var hard = distance * InViewRemoveFactor;
            if (d2 <= hard * hard && Physics.IsSeenByAnyCamera(new Bounds(o.Transform.Position + new Vector3(0, 1f, 0), new Vector3(2.5f, 1.2f, 2.5f)))) continue;
            list.RemoveAt(i);
            Destroy(o);
            if (vehicle) m.VehicleCount--;
            else m.PedestrianCount--;
        }
    }

    bool TrySpawnCar(TrafficManager m, Vector3 player, float minDistance, bool outOfView)
    {
        var net = m.Network!;
        if (!net.TryPickSpawnPoint(random, player, minDistance, SpawnMaxDistance, out var lane, out var along)) return false;
        var p = net.Lanes[lane].PointAt(along);
        if (outOfView && Physics.IsSeenByAnyCamera(new Bounds(p + new Vector3(0, 1f, 0), new Vector3(2.5f, 1.2f, 2.5f)))) return false;
        var list = m.vehicles;
        for (var i = 0; i < list.Count; i++)
            if (Vector3.DistanceSquared(list[i].Transform.Position, p) < 12f * 12f) return false;
        var police = PoliceTemplates.Count > 0 && (CarTemplates.Count == 0 || random.NextDouble() < PoliceShare);
        var pool = police ? PoliceTemplates : CarTemplates;
        var template = pool[random.Next(pool.Count)];
        var dir = net.Lanes[lane].DirectionAt(along);
        var car = Copy(template, p, Transform.LookRotation(dir, Vector3.UnitY));
        var ai = car.GetComponent<AiVehicle>();
        if (ai is null)
        {
            Destroy(car);
            throw new InvalidOperationException($"Car template '{template.Name}' has no AiVehicle.");
        }
        ai.Status = AiVehicle.AiDriven;
        ai.Speed = net.Lanes[lane].SpeedLimit * 0.7f;
        ai.PlaceOnLane(lane, along);
        cars.Add(car);
        m.VehicleCount++;
        return true;
    }

    bool TrySpawnPedestrian(TrafficManager m, Vector3 player, float minDistance, bool outOfView)
    {
        var net = m.Network!;
        if (!net.TryPickSidewalkPoint(random, player, minDistance, PedestrianMaxDistance, out var path, out var t)) return false;
        var w = net.Sidewalks[path];
        var p = Vector3.Lerp(w.A, w.B, t);
        if (outOfView && Physics.IsSeenByAnyCamera(new Bounds(p + new Vector3(0, 0.9f, 0), new Vector3(0.4f, 0.9f, 0.4f)))) return false;
        var template = PedestrianTemplates[random.Next(PedestrianTemplates.Count)];
        var o = Copy(template, p, Quaternion.Identity);
        var walker = o.GetComponent<Pedestrian>();
        if (walker is null)
        {
            Destroy(o);
            throw new InvalidOperationException($"Pedestrian template '{template.Name}' has no Pedestrian.");
        }
        walker.PlaceOnSidewalk(path, t);
        people.Add(o);
        m.PedestrianCount++;
        return true;
    }
}
