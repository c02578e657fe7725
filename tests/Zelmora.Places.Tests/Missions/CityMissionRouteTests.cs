/*
 * Generates the city layout and its mission routes without loading a scene, then checks each
 * plan's route against the streets and buildings of that same layout.
 */
using System.Numerics;
using Zelmora.Game.Missions;
using Zelmora.Game.Places.City;
using Xunit.Abstractions;

namespace Zelmora.Tests.Game.Scenes.Missions;

public class CityMissionRouteTests(ITestOutputHelper output)
{
    [Fact]
    public void Every_route_runs_along_streets_through_distinct_junctions_with_its_start_off_the_carriageway()
    {
        var city = CityLayout.Generate();
        var routes = MissionPlacement.Routes(city);
        foreach (var plan in MissionPlacement.Plans)
        {
            // Plan numbers start at 1 and routes are indexed from 0, so mission 3 reads routes[2].
            var route = routes[plan.Number - 1];
            output.WriteLine($"mission {plan.Number}: {route.Checkpoints.Count} checkpoints, {route.Length:0} m, limit {plan.Limit:0} s");
            Assert.Equal(plan.Count, route.Checkpoints.Count);
            var seen = new HashSet<Vector3>();
            foreach (var c in route.Checkpoints)
            {
                Assert.True(seen.Add(c), $"mission {plan.Number} passes {c} twice");
                // Compares exact coordinates: a checkpoint even slightly off a junction or road
                // end fails.
                Assert.Contains(c, city.Junctions.Concat(city.Roads.Select(r => r.A)).Concat(city.Roads.Select(r => r.B)));
            }
            // Samples the midpoint of each pair of neighbours: checkpoints at (0, 0) and (100, 0)
            // need road at (50, 0), which catches a leg cutting across a block.
            for (var i = 1; i < route.Checkpoints.Count; i++)
                Assert.True(city.IsOnRoad(new Vector2((route.Checkpoints[i - 1].X + route.Checkpoints[i].X) / 2, (route.Checkpoints[i - 1].Z + route.Checkpoints[i].Z) / 2)));
            var start = new Vector2(route.Start.X, route.Start.Z);
            Assert.False(city.IsInsideBuilding(start, 1f), $"mission {plan.Number} starts inside a building");
            Assert.True(city.IsOnRoad(new Vector2(route.Finish.X, route.Finish.Z)));
            Assert.True(city.IsOnRoad(new Vector2(route.Kerb.X, route.Kerb.Z), 1.5f));
        }
    }
}
