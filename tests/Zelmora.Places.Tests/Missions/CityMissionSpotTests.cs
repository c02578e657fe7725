using System.Numerics;
using Zelmora.Game.Missions;
using Zelmora.Platform.Interface;
using Zelmora.Platform.Rendering;
using Zelmora.Tests.Support;
using Xunit.Abstractions;

namespace Zelmora.Tests.Game.Scenes.Missions;

public class CityMissionSpotTests(ITestOutputHelper output)
{
    [Fact]
    public void No_start_or_finish_of_one_mission_stands_within_80_m_of_another_missions()
    {
        // A player walking to one mission's spot must not step into another's by mistake: every start zone and
        // finish zone in the city keeps 80 m from those of every other mission (the courier office counts as one).
        using var h = TestCity.Open();
        var objects = h.World.Objects;
        var spots = new List<(int mission, string name, Vector3 at)>();
        for (var n = 0; n <= MissionPlacement.Plans.Length; n++)
        {
            var start = n == 0 ? "MissionHubStart" : "MissionStart" + n;
            foreach (var name in new[] { start, "MissionFinish" + n })
            {
                var o = objects.FindByName(name);
                Assert.True(o is not null, $"no {name} in the city");
                spots.Add((n, name, o!.Transform.Position));
            }
        }
        foreach (var s in spots) output.WriteLine($"{s.name} at {s.at.X:0}, {s.at.Z:0}");
        var close = new List<string>();
        for (var a = 0; a < spots.Count; a++)
            for (var b = a + 1; b < spots.Count; b++)
            {
                if (spots[a].mission == spots[b].mission) continue;
                var d = Vector2.Distance(new Vector2(spots[a].at.X, spots[a].at.Z), new Vector2(spots[b].at.X, spots[b].at.Z));
                if (d < 80f) close.Add($"{spots[a].name} {spots[a].at} and {spots[b].name} {spots[b].at}: {d:0} m");
            }
        foreach (var c in close) output.WriteLine(c);
        Assert.Empty(close);
    }

    static float Apart(Color a, Color b) => MathF.Sqrt((a.R - b.R) * (a.R - b.R) + (a.G - b.G) * (a.G - b.G) + (a.B - b.B) * (a.B - b.B));

    [Fact]
    public void Each_kind_of_mission_spot_has_its_own_colour_on_the_ground_and_on_the_map()
    {
        // On the ground: the glow of a start of each kind (deliveries, countdowns, gate runs, the courier office) is
        // plainly unlike the others' and unlike a finish's. On the map: a mission start's marker is unlike every
        // marker that is not a mission (the garage, shops, doors...).
        using var h = TestCity.Open();
        var objects = h.World.Objects;
        Color Glow(string name) => objects.FindByName(name)!.Transform.Find("Glow")!.Object.GetComponent<MeshRenderer>()!.Color;
        var kinds = new[] { Glow("Mission1"), Glow("Mission3"), Glow("Mission5"), Glow("MissionHub"), Glow("MissionFinish0") };
        for (var a = 0; a < kinds.Length; a++)
            for (var b = a + 1; b < kinds.Length; b++)
                Assert.True(Apart(kinds[a], kinds[b]) > 0.3f, $"spot kinds {a} and {b} look alike: {kinds[a]} and {kinds[b]}");

        var missions = new List<(string, Color)>();
        var others = new List<(string, Color)>();
        foreach (var o in objects.All)
        {
            if (!o.Name.StartsWith("MapMarker_", StringComparison.Ordinal) || o.GetComponent<Image>() is not { } image) continue;
            (o.Name.StartsWith("MapMarker_Mission", StringComparison.Ordinal) ? missions : others).Add((o.Name, image.Color));
        }
        Assert.NotEmpty(missions);
        Assert.NotEmpty(others);
        foreach (var (m, mc) in missions)
            foreach (var (o, oc) in others)
                Assert.True(Apart(mc, oc) > 0.25f, $"{m} looks like {o} on the map: {mc} and {oc}");
    }
}
