/*
 * Tests how a road network turns straight roads into nodes, edges, lanes, connectors, lights and
 * sidewalks. Most tests build a grid or add a few roads by hand, find a junction by position, and
 * then follow lane indices: a road lane's Next leads to connectors in the same Lanes list, and a
 * connector's Next leads to the road lane beyond. Light colours depend on a time that is passed in
 * or set on the network, so no world has to run. The remaining tests cover lane searches, spawn
 * picks and the refusal of bad roads.
 */
using System.Numerics;
using Zelmora.Kits.Traffic;

namespace Zelmora.Tests.Kits.Traffic;

public class RoadNetworkTests
{
    [Fact]
    public void Crossing_roads_are_cut_into_junctions_with_lights_where_three_or_more_meet()
    {
        // Three roads each way give 3 * 3 = 9 crossings. Each of the six roads is cut into two
        // pieces, which makes 12 edges.
        var net = TestRoads.Grid(3, 100);
        Assert.Equal(9, net.Nodes.Count);
        Assert.Equal(12, net.Edges.Count);
        var centre = TestRoads.NodeNear(net, new Vector3(100, 0, 100));
        var side = TestRoads.NodeNear(net, new Vector3(100, 0, 0));
        var corner = TestRoads.NodeNear(net, new Vector3(0, 0, 0));
        Assert.True(centre.HasLights);
        Assert.Equal(4, centre.Approaches.Count);
        Assert.True(side.HasLights);
        Assert.Equal(3, side.Approaches.Count);
        // Two edges meet at a corner, one short of the three that bring lights.
        Assert.False(corner.HasLights);
    }

    [Fact]
    public void A_road_ending_on_another_makes_a_T_junction()
    {
        var net = new RoadNetwork();
        net.AddRoad(new Vector3(0, 0, 0), new Vector3(200, 0, 0), 1, 3.5f);
        // This road starts 1 m off the other's centre line and must still join it. The four nodes
        // are then the junction, the two ends of the first road and the far end of this one.
        net.AddRoad(new Vector3(100, 0, 1f), new Vector3(100, 0, 100), 1, 3.5f);
        var t = TestRoads.NodeNear(net, new Vector3(100, 0, 0));
        Assert.Equal(3, t.Edges.Count);
        Assert.True(t.HasLights);
        Assert.Equal(4, net.Nodes.Count);
    }

    [Fact]
    public void Lanes_keep_to_the_right_and_stop_short_of_a_junction()
    {
        var net = TestRoads.Grid(3, 100, lanes: 2);
        var centre = TestRoads.NodeNear(net, new Vector3(100, 0, 100));
        // Northbound lanes of the road x = 100 below the centre: they travel +z and lie on the +x side.
        var north = net.Lanes.Where(l => !l.IsConnector && l.ToNode == centre.Index && l.DirectionAt(0).Z > 0.9f).ToList();
        Assert.Equal(2, north.Count);
        Assert.All(north, l => Assert.True(l.Start.X > 100));
        // Lane 0 is nearest the centre line. With lanes 3.5 m wide the centres lie at half a width
        // and one and a half widths: 100 + 1.75 and 100 + 5.25.
        Assert.Equal(new[] { 101.75f, 105.25f }, north.OrderBy(l => l.LaneNumber).Select(l => MathF.Round(l.Start.X, 2)));
        // The crossing road has two 3.5 m lanes on each side of its centre line, so its near edge
        // is 7 m before the node.
        Assert.All(north, l => Assert.True(l.End.Z < 100 - 7f, "stop line before the crossing road's kerb"));
    }

    [Fact]
    public void A_four_way_junction_offers_straight_left_and_right_from_the_matching_lanes()
    {
        var net = TestRoads.Grid(3, 100, lanes: 2);
        var centre = TestRoads.NodeNear(net, new Vector3(100, 0, 100));
        var inner = net.Lanes.Single(l => !l.IsConnector && l.ToNode == centre.Index && l.DirectionAt(0).Z > 0.9f && l.LaneNumber == 0);
        var outer = net.Lanes.Single(l => !l.IsConnector && l.ToNode == centre.Index && l.DirectionAt(0).Z > 0.9f && l.LaneNumber == 1);
        // Next holds indices into Lanes. Sorting by enum value makes the comparison independent of
        // the order in which connectors were added, but ties the expected arrays to the order of
        // TurnKind.
        var innerTurns = inner.Next.Select(i => net.Lanes[i].Turn).OrderBy(t => t).ToArray();
        var outerTurns = outer.Next.Select(i => net.Lanes[i].Turn).OrderBy(t => t).ToArray();
        Assert.Equal(new[] { TurnKind.Straight, TurnKind.Left }, innerTurns);
        Assert.Equal(new[] { TurnKind.Straight, TurnKind.Right }, outerTurns);
        var right = net.Lanes[outer.Next.Single(i => net.Lanes[i].Turn == TurnKind.Right)];
        var after = net.Lanes[right.Next[0]];
        Assert.True(after.DirectionAt(0).X > 0.9f, "a right turn from northbound heads east");
        // A connector has to start where its incoming lane ends and end where the next one starts,
        // to within a millimetre, or a car following the lanes would jump.
        Assert.True(Vector3.Distance(right.End, after.Start) < 1e-3f);
        Assert.True(Vector3.Distance(right.Start, outer.End) < 1e-3f);
        var left = net.Lanes[inner.Next.Single(i => net.Lanes[i].Turn == TurnKind.Left)];
        Assert.True(net.Lanes[left.Next[0]].DirectionAt(0).X < -0.9f, "a left turn from northbound heads west");
    }

    [Fact]
    public void Every_road_lane_carries_on_somewhere_and_a_dead_end_turns_back()
    {
        var net = new RoadNetwork();
        net.AddRoad(new Vector3(0, 0, 0), new Vector3(0, 0, 80), 1, 3.5f);
        var up = net.Lanes.Single(l => !l.IsConnector && l.DirectionAt(0).Z > 0);
        // Assert.Single returns the one element it finds, here the index of the connector at the
        // dead end.
        var turn = net.Lanes[Assert.Single(up.Next)];
        Assert.Equal(TurnKind.UTurn, turn.Turn);
        Assert.True(net.Lanes[turn.Next[0]].DirectionAt(0).Z < 0);

        var grid = TestRoads.Grid(4, 60);
        Assert.All(grid.RoadLanes, i => Assert.NotEmpty(grid.Lanes[i].Next));
    }

    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    public void Lights_give_each_approach_its_turn_and_never_two_at_once(int roads)
    {
        var net = new RoadNetwork();
        net.AddRoad(new Vector3(-100, 0, 0), new Vector3(100, 0, 0), 1, 3.5f);
        net.AddRoad(new Vector3(0, 0, 0), new Vector3(0, 0, 100), 1, 3.5f);
        // The first road passes through the origin and is cut there into two approaches. The
        // second adds a third, and this one a fourth.
        if (roads == 4) net.AddRoad(new Vector3(0, 0, 0), new Vector3(0, 0, -100), 1, 3.5f);
        var j = TestRoads.NodeNear(net, Vector3.Zero);
        Assert.Equal(roads, j.Approaches.Count);
        var sawGreen = new bool[roads];
        // One full cycle gives each approach its green, its yellow and a spell of red for
        // everyone, so sampling this long must show each of them green once.
        var cycle = (net.GreenSeconds + net.YellowSeconds + net.AllRedSeconds) * roads;
        for (var t = 0.0; t < cycle; t += 0.25)
        {
            var open = 0;
            for (var a = 0; a < roads; a++)
            {
                var c = net.LightFor(j, a, t);
                // Yellow counts as open too, so one approach's yellow may not overlap another's
                // green.
                if (c != LightColor.Red) open++;
                if (c == LightColor.Green) sawGreen[a] = true;
            }
            Assert.True(open <= 1, $"two approaches open at {t}");
        }
        Assert.All(sawGreen, Assert.True);
    }

    [Fact]
    public void Seconds_until_green_counts_down_to_the_lane_own_green()
    {
        var net = TestRoads.Grid(3, 100);
        var lane = net.Lanes.First(l => l.Approach >= 0);
        for (var t = 0.0; t < 60; t += 0.5)
        {
            net.SetTime(t);
            var wait = net.SecondsUntilGreen(lane.Index);
            // A wait of zero and a green light must go together, in both directions.
            Assert.Equal(wait == 0, net.LightAtEnd(lane.Index) == LightColor.Green);
            // The extra 0.01 s lands just inside the green, so rounding at the moment of change
            // cannot fail the test.
            net.SetTime(t + wait + 0.01);
            Assert.Equal(LightColor.Green, net.LightAtEnd(lane.Index));
        }
    }

    [Fact]
    public void Nearest_lane_with_a_heading_picks_the_side_of_the_road_going_that_way()
    {
        var net = new RoadNetwork();
        net.AddRoad(new Vector3(0, 0, 0), new Vector3(0, 0, 100), 1, 3.5f);
        // The road runs along +z with lane centres 1.75 m to either side. The point at x = 2 is
        // therefore nearest the +z lane, and asking for the opposite heading must pass that one
        // over for the lane at x = -1.75.
        var any = net.NearestLane(new Vector3(2, 0, 50), out var s);
        Assert.True(net.Lanes[any].DirectionAt(s).Z > 0);
        var south = net.NearestLane(new Vector3(2, 0, 50), -Vector3.UnitZ, 0.5f, out s);
        Assert.True(net.Lanes[south].Start.X < 0);
        Assert.InRange(s, 45, 55);
        // With no lanes to search the result is -1, which a caller must check before using it as
        // an index.
        Assert.Equal(-1, new RoadNetwork().NearestLane(Vector3.Zero, out _));
    }

    [Fact]
    public void Sidewalks_run_beside_the_carriageway_and_always_lead_on()
    {
        var net = TestRoads.Grid(3, 100, lanes: 2);
        // Four sidewalks belong to each edge, so the 12 edges of this grid give 48.
        Assert.Equal(net.Edges.Count * 4, net.Sidewalks.Count);
        foreach (var w in net.Sidewalks)
        {
            Assert.NotEmpty(w.Next);
            var mid = (w.A + w.B) * 0.5f;
            var lane = net.NearestLane(mid, out var s);
            var gap = RoadNetwork.GroundDistance(net.Lanes[lane].PointAt(s), mid);
            Assert.True(gap >= 3.2f, $"sidewalk {w.Index} is {gap} m from a lane centre");
            foreach (var n in w.Next) Assert.True(RoadNetwork.GroundDistance(net.Sidewalks[n].A, w.B) < 20f);
        }
    }

    [Theory]
    [InlineData(0, 3.5f, 12f)]
    [InlineData(5, 3.5f, 12f)]
    [InlineData(1, 1f, 12f)]
    [InlineData(1, float.NaN, 12f)]
    [InlineData(1, 3.5f, 0f)]
    public void Bad_roads_are_refused_with_a_clear_error(int lanes, float width, float speed)
    {
        var net = new RoadNetwork();
        Assert.Throws<ArgumentOutOfRangeException>(() => net.AddRoad(Vector3.Zero, new Vector3(0, 0, 50), lanes, width, speed));
        // The count shows that a refused road leaves nothing behind in the network.
        Assert.Equal(0, net.RoadCount);
    }

    [Fact]
    public void Too_short_or_non_finite_roads_are_refused()
    {
        var net = new RoadNetwork();
        // The end is 10 m up but 1 m away over the ground, so height does not make a road long
        // enough. Assert.Throws wants this exact exception type, so an ArgumentOutOfRangeException
        // would fail here.
        Assert.Throws<ArgumentException>(() => net.AddRoad(Vector3.Zero, new Vector3(0, 10, 1), 1, 3.5f));
        Assert.Throws<ArgumentException>(() => net.AddRoad(Vector3.Zero, new Vector3(float.PositiveInfinity, 0, 0), 1, 3.5f));
        Assert.Equal(0, net.RoadCount);
    }

    [Fact]
    public void Spawn_points_fall_inside_the_ring_asked_for()
    {
        var net = TestRoads.Grid(5, 100);
        // A fixed seed makes the fifty picks the same on each run.
        var rng = new Random(3);
        var centre = new Vector3(200, 0, 200);
        for (var i = 0; i < 50; i++)
        {
            Assert.True(net.TryPickSpawnPoint(rng, centre, 60, 150, out var lane, out var s));
            // The distance is taken at the picked point along the lane, not at the lane's start,
            // which may lie outside the ring.
            Assert.InRange(RoadNetwork.GroundDistance(net.Lanes[lane].PointAt(s), centre), 60, 150);
            Assert.False(net.Lanes[lane].IsConnector);
        }
        // No road comes near this ring, so the search must give up and return false.
        Assert.False(net.TryPickSpawnPoint(rng, new Vector3(5000, 0, 5000), 10, 20, out _, out _));
    }
}
