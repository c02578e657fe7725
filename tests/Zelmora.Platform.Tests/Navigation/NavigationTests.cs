/*
 * Tests path searches on the navigation grid and the agents that walk the paths it finds. Field
 * builds a world with flat ground, an optional wall and a NavigationSurface, and steps it once
 * before handing it over. Some tests call Grid.FindPath directly and inspect the corners; others
 * give a NavAgent a destination and step the world until it has moved. The caller owns the
 * returned world and disposes it. Obstacles added later need another Step before the next search.
 */
using System.Numerics;
using Zelmora.Platform;
using Zelmora.Platform.Navigation;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Physics;

namespace Zelmora.Tests.Platform.Navigation;

public class NavigationTests
{
    // A 60 by 60 field with a wall across the middle from x = -20 to x = 20 at z = 0, open at both ends.
    static (HeadlessWorld h, NavigationSurface surface) Field(bool wall = true)
    {
        var h = new HeadlessWorld();
        h.LoadEmpty();
        // The box is 1 high and centred at y = -0.5, so its top lies at y = 0, the height the
        // tests expect for ground and agents.
        var ground = h.World.Create("Ground", new Vector3(0, -0.5f, 0));
        ground.Layer = Layers.Ground;
        ground.AddComponent<BoxCollider>(c => c.Size = new Vector3(60, 1, 60));
        // Centred at y = 1 with height 2, the wall stands on the ground and fills z from -0.5 to
        // 0.5.
        if (wall) Wall(h, new Vector3(0, 1, 0), new Vector3(40, 2, 1));
        // The grid's bounds match the edges of the ground, so a point past 30 on either axis is
        // off the grid.
        var surface = h.World.Create("Navigation").AddComponent<NavigationSurface>(s =>
            s.Settings = new NavGridSettings { Min = new Vector2(-30, -30), Max = new Vector2(30, 30) });
        h.Step();
        return (h, surface);
    }

    static SceneObject Wall(HeadlessWorld h, Vector3 center, Vector3 size)
    {
        var o = h.World.Create("Wall", center);
        o.Layer = Layers.Scenery;
        o.AddComponent<BoxCollider>(c => c.Size = size);
        return o;
    }

    /// <summary>
    /// Tells whether the leg from a to b passes z = 0 within wallHalfX of the centre. It finds
    /// where the leg meets that line by interpolation: from (0, 0, -10) to (20, 0, 10), t is -10 /
    /// -20 = 0.5 and x is 10, which hits a wall of half width 20. Legs with both ends on the same
    /// side, or both on the line, return false before the division, so its divisor is not zero.
    /// </summary>
    static bool Crosses(Vector3 a, Vector3 b, float wallHalfX)
    {
        if (MathF.Sign(a.Z) == MathF.Sign(b.Z) || a.Z == b.Z) return false;
        var t = a.Z / (a.Z - b.Z);
        var x = a.X + (b.X - a.X) * t;
        return MathF.Abs(x) < wallHalfX;
    }

    [Fact]
    public void The_grid_reads_ground_height_and_blocks_cells_under_and_beside_an_obstacle()
    {
        var (h, s) = Field();
        using var world = h;
        var g = s.Grid;
        // This point is inside the wall itself, whose near face is at z = 0.5.
        Assert.True(g.ToCell(new Vector3(0.5f, 0, 0.2f), out var x, out var z));
        Assert.False(g.IsWalkable(x, z));
        // The agent's radius keeps it off the cell just in front of the wall's face too.
        Assert.True(g.ToCell(new Vector3(5.5f, 0, 0.9f), out x, out z));
        Assert.False(g.IsWalkable(x, z));
        Assert.True(g.ToCell(new Vector3(5.5f, 0, 5.5f), out x, out z));
        Assert.True(g.IsWalkable(x, z));
        Assert.Equal(0f, g.HeightOf(x, z), 3);
        // Same line as the wall, but past its end at x = 20, so the gap must stay open.
        Assert.True(g.ToCell(new Vector3(25.5f, 0, 0.5f), out x, out z));
        Assert.True(g.IsWalkable(x, z));
        Assert.False(g.ToCell(new Vector3(31, 0, 0), out _, out _));
    }

    [Fact]
    public void A_path_goes_round_the_wall_straightened_into_few_corners()
    {
        var (h, s) = Field();
        using var world = h;
        var path = new List<Vector3>();
        Assert.True(s.Grid.FindPath(new Vector3(0, 0, -10), new Vector3(2, 0, 10), path));
        Assert.Equal(new Vector3(0, 0, -10), path[0]);
        Assert.True(Vector3.Distance(new Vector3(2, 0, 10), path[^1]) < 1e-3f);
        // Three is the least a detour can have: the start, one corner and the goal.
        Assert.InRange(path.Count, 3, 6);
        for (var i = 0; i + 1 < path.Count; i++)
            Assert.False(Crosses(path[i], path[i + 1], 20.5f), $"leg {i} crosses the wall: {path[i]} -> {path[i + 1]}");
        // Round one end of the wall, not a wander: well under twice the straight-line detour.
        var length = 0f;
        for (var i = 0; i + 1 < path.Count; i++) length += Vector3.Distance(path[i], path[i + 1]);
        // By way of the wall's end at (20, 0, 0) the legs are about 22.4 and 20.6, some 43 in all;
        // round the other end it is about 46.5. The range takes either way plus the agent's
        // clearance.
        Assert.InRange(length, 40f, 52f);
    }

    [Fact]
    public void Over_open_ground_the_path_is_one_straight_leg()
    {
        var (h, s) = Field(wall: false);
        using var world = h;
        var path = new List<Vector3>();
        Assert.True(s.Grid.FindPath(new Vector3(-20, 0, -20), new Vector3(20, 0, 15), path));
        // Only the start and the goal remain, so no grid-shaped corners are left in the path.
        Assert.Equal(2, path.Count);
    }

    [Fact]
    public void A_walled_in_goal_gives_a_path_to_the_nearest_reachable_point()
    {
        var (h, s) = Field(wall: false);
        using var world = h;
        // The four walls overlap at their corners and close off x from 6.5 to 13.5 and z from 5.5
        // to 12.5, with the goal at the centre.
        Wall(h, new Vector3(10, 1, 5), new Vector3(8, 2, 1));
        Wall(h, new Vector3(10, 1, 13), new Vector3(8, 2, 1));
        Wall(h, new Vector3(6, 1, 9), new Vector3(1, 2, 8));
        Wall(h, new Vector3(14, 1, 9), new Vector3(1, 2, 8));
        h.Step();
        var path = new List<Vector3>();
        Assert.True(s.Grid.FindPath(new Vector3(-10, 0, -10), new Vector3(10, 0, 9), path));
        var end = path[^1];
        // The outer faces are 4.5 from the goal, so 6.5 allows 2 more for clearance and cell size.
        // The next check rules out an end inside the box, which would also be near enough.
        Assert.True(Vector3.Distance(new Vector3(10, 0, 9), end) < 6.5f, $"ended at {end}");
        Assert.False(end.X > 6.5f && end.X < 13.5f && end.Z > 5.5f && end.Z < 12.5f, $"ended inside the box at {end}");
    }

    [Fact]
    public void A_start_off_the_grid_finds_no_path()
    {
        var (h, s) = Field();
        using var world = h;
        // The list starts with a point in it so that the test proves a failed search empties it.
        var path = new List<Vector3> { Vector3.One };
        Assert.False(s.Grid.FindPath(new Vector3(100, 0, 0), Vector3.Zero, path));
        Assert.Empty(path);
    }

    [Fact]
    public void An_obstacle_added_after_the_grid_was_read_blocks_its_cells_at_the_next_search()
    {
        var (h, s) = Field(wall: false);
        using var world = h;
        var path = new List<Vector3>();
        s.Grid.FindPath(new Vector3(0, 0, -10), new Vector3(0, 0, 10), path);
        Assert.Equal(2, path.Count);
        // The first search has already read the tiles it needed, so a higher count later means
        // that some were read again because of the new wall.
        var reads = s.Grid.TileReads;
        Wall(h, new Vector3(0, 1, 0), new Vector3(20, 2, 1));
        h.Step();
        s.Grid.FindPath(new Vector3(0, 0, -10), new Vector3(0, 0, 10), path);
        Assert.True(path.Count > 2);
        Assert.True(s.Grid.TileReads > reads);
        // The new wall reaches 10 from the centre; 10.5 also demands some clearance at its ends.
        for (var i = 0; i + 1 < path.Count; i++) Assert.False(Crosses(path[i], path[i + 1], 10.5f));
    }

    [Fact]
    public void An_agent_walks_round_the_wall_and_stops_at_its_stopping_distance()
    {
        var (h, s) = Field();
        using var world = h;
        var animal = h.World.Create("Animal", new Vector3(0, 0, -10));
        var agent = animal.AddComponent<NavAgent>(a => { a.Surface = s; a.Speed = 6; a.StoppingDistance = 1.5f; });
        agent.SetDestination(new Vector3(2, 0, 10));
        var crossed = false;
        var last = animal.Transform.Position;
        // At 50 steps a second this is 20 s. The way round is about 43 long and takes some 7 s at
        // speed 6, so the agent has ample time to arrive and settle.
        for (var i = 0; i < 1000; i++)
        {
            h.Step();
            var p = animal.Transform.Position;
            // Checks the ground actually covered in each frame, so cutting through the wall would
            // show even if the planned path were right.
            crossed |= Crosses(last, p, 20f);
            last = p;
        }
        Assert.False(crossed);
        var d = Vector3.Distance(new Vector3(2, 0, 10), animal.Transform.Position);
        Assert.InRange(d, 1.2f, 1.8f);
        Assert.True(agent.Velocity.Length() < 0.05f);
        Assert.Equal(0f, animal.Transform.Position.Y, 2);
    }

    [Fact]
    public void Agents_sent_to_one_spot_keep_apart()
    {
        var (h, s) = Field(wall: false);
        using var world = h;
        var agents = new List<NavAgent>();
        // They start 3 apart, at x = -15, -12 and -9, so none of them overlap to begin with.
        for (var i = 0; i < 3; i++)
        {
            var o = h.World.Create("Wolf" + i, new Vector3(-15 + i * 3, 0, -15));
            var a = o.AddComponent<NavAgent>(x => { x.Surface = s; x.Radius = 0.6f; });
            a.SetDestination(new Vector3(10, 0, 10));
            agents.Add(a);
        }
        h.RunFor(20f);
        for (var i = 0; i < agents.Count; i++)
        {
            // They cannot all stand on the one spot, so each only has to end near it.
            Assert.True(Vector3.Distance(new Vector3(10, 0, 10), agents[i].Transform.Position) < 3f);
            // Two radii of 0.6 make 1.2; the limit of 0.9 tolerates a little crowding but not
            // agents sharing a place.
            for (var k = i + 1; k < agents.Count; k++)
                Assert.True(Vector3.Distance(agents[i].Transform.Position, agents[k].Transform.Position) > 0.9f, "agents on top of each other");
        }
    }

    [Fact]
    public void A_moving_destination_is_followed_without_a_search_every_frame()
    {
        var (h, s) = Field(wall: false);
        using var world = h;
        var o = h.World.Create("Bear", new Vector3(-20, 0, -20));
        var agent = o.AddComponent<NavAgent>(a => a.Surface = s);
        // The target starts 3 ahead and moves 0.05 a step, or 2.5 a second, from x = -17 to x =
        // -7. The agent can only stay close by searching again, hence the lower bound on searches
        // below.
        var target = new Vector3(-17, 0, -20);
        for (var i = 0; i < 200; i++)
        {
            target.X += 0.05f;
            agent.SetDestination(target);
            h.Step();
        }
        // 4 s of a destination that moves every frame: a search every 0.4 s at most.
        Assert.InRange(agent.PathSearches, 2, 12);
        Assert.True(Vector3.Distance(target, o.Transform.Position) < 2f);
    }

    [Fact]
    public void A_paused_game_holds_the_agent()
    {
        var (h, s) = Field(wall: false);
        using var world = h;
        var o = h.World.Create("Stag", Vector3.Zero);
        o.AddComponent<NavAgent>(a => a.Surface = s).SetDestination(new Vector3(10, 0, 0));
        // Time stops after the destination is set but before any step, so the agent has somewhere
        // to go and only the zero scale holds it.
        h.World.Time.Scale = 0;
        h.Step(50);
        Assert.Equal(Vector3.Zero, o.Transform.Position);
    }
}
