using Zelmora.Platform.Scenes;
using System.Numerics;
using Zelmora.Kits.Traffic;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Rendering;

namespace Zelmora.Game.Places.City;

/// <summary>
/// The city's traffic: the road network made from the layout's roads (lanes both ways, lights at every junction,
/// people on both sidewalks), the manager tracking the player, the spawner keeping cars, police patrols and
/// pedestrians around the player, and the signal posts.
/// </summary>
public static class CityTraffic
{
    /// <summary>Cars wanted around the player, police included.</summary>
    public const int Cars = 32;

    /// <summary>Pedestrians wanted around the player.</summary>
    public const int Pedestrians = 40;

    /// <summary>Share of new cars that are police patrols.</summary>
    public const float PoliceShare = 0.15f;

    /// <summary>Cruising speed on side streets, metres per second (about 40 km/h).</summary>
    public const float StreetSpeed = 11f;

    /// <summary>Cruising speed on the avenues.</summary>
    public const float AvenueSpeed = 14f;

    /// <summary>The roads of a city layout as a network for the traffic.</summary>
    public static RoadNetwork BuildNetwork(CityLayout city)
    {
        var net = new RoadNetwork
        {
            // Stop lines fall just behind the zebra crossings, which span the crossing road's parking lanes and sidewalks.
            StopLineGap = 4.6f + CityLayout.ParkingWidth,
            SidewalkRise = CityMeshes.SidewalkTop,
        };
        foreach (var r in city.Roads)
        {
            // People keep to the building side of the sidewalk, clear of the lamps near the kerb; the network measures
            // from the traffic lanes, so the parking lane comes first.
            var walk = r.ParkingWidth + r.SidewalkWidth * 0.8f;
            net.AddRoad(r.A, r.B, r.LanesEachWay, r.LaneWidth, r.LanesEachWay > 1 ? AvenueSpeed : StreetSpeed, walk);
        }
        net.Build();
        return net;
    }

    /// <summary>Puts the traffic into the city scene, around the given player; returns the manager.</summary>
    public static TrafficManager Place(Scene scene, CityLayout city, SceneObject player)
    {
        var net = BuildNetwork(city);
        var o = scene.Create("TrafficManager");
        var manager = o.AddComponent<TrafficManager>(m => { m.Player = player; m.Network = net; });
        var cars = new List<SceneObject>();
        for (var i = 0; i < TrafficTemplates.Paints.Length; i++)
        {
            var t = scene.CreateTemplate("TrafficCar" + i);
            TrafficTemplates.BuildCar(t, TrafficTemplates.Paints[i], police: false);
            Tune(t);
            cars.Add(t);
        }
        var police = scene.CreateTemplate("PatrolCar");
        TrafficTemplates.BuildCar(police, new Color(0.95f, 0.95f, 0.97f), police: true);
        Tune(police);
        var people = new List<SceneObject>();
        for (var i = 0; i < TrafficTemplates.Shirts.Length; i++)
        {
            var t = scene.CreateTemplate("Walker" + i);
            TrafficTemplates.BuildPerson(t, TrafficTemplates.Shirts[i]);
            var p = t.GetComponent<Pedestrian>()!;
            p.WalkSpeed = 1.1f + 0.08f * i;
            people.Add(t);
        }
        o.AddComponent<TrafficSpawner>(s =>
        {
            s.CarTemplates = cars;
            s.PoliceTemplates = [police];
            s.PedestrianTemplates = people;
            s.TargetVehicles = Cars;
            s.TargetPedestrians = Pedestrians;
            s.PoliceShare = PoliceShare;
            s.SpawnMinDistance = 80;
            s.SpawnMaxDistance = 170;
            s.RemoveDistance = 210;
            s.PedestrianMinDistance = 45;
            s.PedestrianMaxDistance = 110;
            s.PedestrianRemoveDistance = 140;
            s.Seed = city.Seed;
        });
        var signals = scene.Create("TrafficSignals");
        signals.Layer = Layers.Props;
        // The posts stand on the sidewalk, beyond the parking lane.
        signals.AddComponent<TrafficSignals>(s => s.KerbGap = CityLayout.ParkingWidth + 0.6f);
        return manager;
    }

    static void Tune(SceneObject car)
    {
        var ai = car.GetComponent<AiVehicle>()!;
        // Sliding cars ride on the drawn road surface, a little above the ground.
        ai.RideHeight = CityMeshes.RoadTop;
    }
}
