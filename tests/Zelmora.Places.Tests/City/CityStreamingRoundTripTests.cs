using System.Numerics;
using Zelmora.Game.Places;
using Zelmora.Game.Places.City;
using Zelmora.Platform;
using Zelmora.Platform.Physics;

namespace Zelmora.Tests.Game.Scenes.City;

public class CityStreamingRoundTripTests
{
    /// <summary>What the areas of the city hold at a moment: which are loaded, and per area its objects, static meshes and colliders.</summary>
    static SortedDictionary<string, (int Objects, int StaticMeshes, int Colliders)> AreaState(HeadlessWorld h)
    {
        var state = new SortedDictionary<string, (int, int, int)>(StringComparer.Ordinal);
        foreach (var s in h.World.Scenes.Loaded)
            if (s.Name.StartsWith("City_A", StringComparison.Ordinal)) state[s.Name] = (0, 0, 0);
        foreach (var o in h.World.Objects.All)
        {
            if (o.IsDestroyed || o.Scene is not { } scene || !state.TryGetValue(scene.Name, out var v)) continue;
            state[scene.Name] = (v.Item1 + 1, v.Item2, v.Item3 + (o.GetComponent<Collider>() is null ? 0 : 1));
        }
        foreach (var m in h.World.Screen.Drawn.Static)
            if (!m.IsDestroyed && m.Object.Scene is { } scene && state.TryGetValue(scene.Name, out var v)) state[scene.Name] = (v.Item1, v.Item2 + 1, v.Item3);
        return state;
    }

    [Fact]
    public void Streaming_every_area_in_and_out_leaves_the_areas_as_they_were()
    {
        // The player stands at the start, then walks to the middle of each of the nine areas in turn and back to the start:
        // every area streams in and out on the way, and at the end the same areas hold the same things as at the start.
        using var h = new HeadlessWorld();
        CityScenes.Register(h.World);
        h.Load("City");
        h.Step(60);
        var before = AreaState(h);
        Assert.NotEmpty(before);
        var player = h.World.Objects.FindWithTag("Player")!;
        var start = player.Transform.Position;
        var seenIn = new HashSet<string>();
        var seenOut = new HashSet<string>();
        void Walk(Vector3 to)
        {
            var from = player.Transform.Position;
            var steps = (int)(Vector3.Distance(from, to) / 12) + 1;
            for (var i = 1; i <= steps; i++)
            {
                player.Transform.Position = Vector3.Lerp(from, to, i / (float)steps);
                h.Step();
                for (var a = 0; a < 9; a++)
                {
                    var name = CityLayout.AreaName(a);
                    if (h.World.Scenes.IsLoaded(name)) seenIn.Add(name);
                    else seenOut.Add(name);
                }
            }
            h.Step(10);
        }
        // A snake through the grid of areas, so each is entered and left.
        foreach (var a in new[] { 0, 1, 2, 5, 4, 3, 6, 7, 8 })
        {
            var b = CityLayout.AreaBounds(a);
            Walk(new Vector3(b.Center.X, 0.1f, b.Center.Y));
        }
        Walk(start);
        for (var a = 0; a < 9; a++)
        {
            Assert.Contains(CityLayout.AreaName(a), seenIn);
            Assert.Contains(CityLayout.AreaName(a), seenOut);
        }
        Assert.Equal(before, AreaState(h));
    }
}
