/*
 * Checks the generated city layout as plain data, with no scene or physics running. The tests read
 * one layout, generated with the default arguments and held in a static field, so none of them may
 * change it. Theories feed in level names: each is turned into an arrival pose by
 * CityLayout.Arrival, then compared with the doors, landmarks, roads and trees around it. The
 * remaining tests sweep whole collections for overlaps, connectivity, district content and area
 * numbering. Ground points are Vector2 values whose Y holds the world Z.
 */
using System.Numerics;
using Zelmora.Game.Places.City;

namespace Zelmora.Tests.Game.Scenes.City;

public class CityLayoutTests
{
    /// <summary>
    /// Built once when the class is first used and shared by the tests. If generation throws, the
    /// tests that touch this field fail together.
    /// </summary>
    static readonly CityLayout City = CityLayout.Generate();

    public static TheoryData<string> ArrivalNames() => new() { "ToHome1", "ToRace1", "ToTir1", "ToCity2", "xxHome" };

    /// <summary>
    /// A subset of the arrival names: ToCity2 is left out because no door leads there, which the
    /// hospital test asserts.
    /// </summary>
    public static TheoryData<string> DoorLevels() => new() { "ToHome1", "ToRace1", "ToTir1" };

    [Fact]
    public void The_same_seed_gives_the_same_city_and_another_seed_another()
    {
        var again = CityLayout.Generate();
        Assert.Equal(City.Buildings.Count, again.Buildings.Count);
        // Compares buildings 0, 17, 34 and so on. The count check before it keeps the index valid
        // in the second layout.
        for (var i = 0; i < City.Buildings.Count; i += 17) Assert.Equal(City.Buildings[i], again.Buildings[i]);
        Assert.Equal(City.Trees.Count, again.Trees.Count);

        var other = CityLayout.Generate(seed: 7);
        Assert.NotEqual(City.Buildings[0].Height, other.Buildings[0].Height);
    }

    [Theory]
    [MemberData(nameof(ArrivalNames))]
    public void An_arrival_point_stands_on_open_ground(string name)
    {
        // The arrival carries both a 3D position and its ground point; the plan checks below use
        // the ground point, where p.Y is world Z.
        var a = CityLayout.Arrival(name);
        var p = a.Ground;
        Assert.False(City.IsInsideBuilding(p, margin: 1f), $"{name} is inside a building");
        Assert.False(City.IsOnRoad(p), $"{name} is on a road or sidewalk");
        Assert.False(City.IsWater(p.X, p.Y), $"{name} is in the lake");
        // The position may sit up to 5 cm under the terrain or 1.5 m above it, which leaves room
        // for a spawn height without letting the player start buried or high in the air.
        Assert.InRange(a.Position.Y - City.HeightAt(p.X, p.Y), -0.05f, 1.5f);
        foreach (var t in City.Trees) Assert.True(Vector2.Distance(p, new Vector2(t.Position.X, t.Position.Z)) > 4, $"a tree stands on {name}");
        // The trigger is grown by half a metre on every side, so an arriving player has some slack
        // before touching a door.
        foreach (var d in City.Doors) Assert.False(TriggerContains(d, a.Position, grow: 0.5f), $"{name} would stand in the door to {d.Level}");
    }

    /// <summary>
    /// Ties three things together: the door's trigger, the arrival pose and the landmark the door
    /// belongs to. Points behind the player are found by subtracting multiples of the facing
    /// direction. The dot product limit of -0.95 allows the door to lie about 18 degrees off
    /// straight behind.
    /// </summary>
    [Theory]
    [MemberData(nameof(DoorLevels))]
    public void Each_door_is_right_behind_its_arrival_point_which_faces_away_from_it(string level)
    {
        // Assert.Single returns the one match and fails on none or several, so a duplicated door
        // is caught here too.
        var door = Assert.Single(City.Doors, d => d.Level == level);
        var a = CityLayout.Arrival(level);
        Assert.Equal(a.Position, door.Arrival);
        var toDoor = new Vector2(door.TriggerCenter.X, door.TriggerCenter.Z) - a.Ground;
        // The trigger's centre may stand up to 1 m in front of the clearance distance but not
        // beyond it, so it stays on the player's side of that line.
        Assert.InRange(toDoor.Length(), CityLayout.ArrivalClearance - 1f, CityLayout.ArrivalClearance);
        // Behind: the door lies opposite the facing direction.
        Assert.True(Vector2.Dot(Vector2.Normalize(toDoor), a.Forward) < -0.95f);
        // The door names its building, and the landmark of that name must be unique. The next
        // check looks 1.5 m past the clearance distance, a point that has to fall inside that
        // landmark's plan.
        var building = Assert.Single(City.Landmarks, l => l.Name == door.Building);
        Assert.True(building.Plan.Contains(a.Ground - a.Forward * (CityLayout.ArrivalClearance + 1.5f)), "the door's building is not behind the player");
        // The follow camera, a little over 4 m behind the arriving player, stands in the open, not inside the wall.
        Assert.False(building.Plan.Contains(a.Ground - a.Forward * 4.6f), "the camera behind the arriving player would be in the wall");
        Assert.False(City.IsInsideBuilding(a.Ground + a.Forward * 4), "the way ahead is blocked");
        // Walking backwards into the door reaches its trigger.
        Assert.True(TriggerContains(door, a.Position - new Vector3(a.Forward.X, 0, a.Forward.Y) * (CityLayout.ArrivalClearance - 0.7f) + Vector3.UnitY, grow: 0));
    }

    [Fact]
    public void The_hospital_stands_behind_the_wasted_restart_point()
    {
        var a = CityLayout.Arrival("ToCity2");
        var hospital = Assert.Single(City.Landmarks, l => l.Name == "Hospital");
        // The same probe as for a door's building, 1.5 m past the clearance distance behind the
        // player, though here there is no door between.
        Assert.True(hospital.Plan.Contains(a.Ground - a.Forward * (CityLayout.ArrivalClearance + 1.5f)));
        Assert.DoesNotContain(City.Doors, d => d.Level == "ToCity2");
    }

    /// <summary>
    /// Uses union-find over road ends: each road merges the sets of its two ends, and a connected
    /// network leaves a single root. Ends are matched by exact coordinates, so two roads that
    /// should meet must share the same Vector3, height included.
    /// </summary>
    [Fact]
    public void The_roads_form_one_network_inside_the_city()
    {
        var parent = new Dictionary<Vector3, Vector3>();
        // Returns the representative of a point's set. A point not seen before becomes its own
        // root, and each lookup hooks the point directly to the root, which keeps later lookups
        // short.
        Vector3 Find(Vector3 v)
        {
            if (!parent.TryGetValue(v, out var p)) { parent[v] = v; return v; }
            return p == v ? v : parent[v] = Find(p);
        }
        foreach (var r in City.Roads)
        {
            Assert.InRange(r.LanesEachWay, 1, 3);
            Assert.True(r.Length > 20);
            foreach (var e in new[] { r.A, r.B })
            {
                Assert.InRange(e.X, 0, CityLayout.Size);
                Assert.InRange(e.Z, 0, CityLayout.Size);
            }
            // Hangs the root of A under the root of B. With roads P-Q and Q-R, P goes under Q and
            // then Q under R, so all three answer R. If both ends already share a root, it is
            // merely assigned to itself.
            parent[Find(r.A)] = Find(r.B);
        }
        var roots = new HashSet<Vector3>();
        // Find overwrites entries while the keys are being enumerated. That works because every v
        // is already present; adding a key here would invalidate the enumeration.
        foreach (var v in parent.Keys) roots.Add(Find(v));
        Assert.Single(roots);
        Assert.True(City.Junctions.Count > 50);
        // A junction must coincide exactly with some road end, as the keys are the ends collected
        // above.
        foreach (var j in City.Junctions) Assert.Contains(j, parent.Keys);
    }

    [Fact]
    public void No_building_overlaps_a_road_or_another_building()
    {
        // Generated buildings and landmarks go into one list, so the pair check below also covers
        // a building against a landmark.
        var plans = new List<Footprint>();
        foreach (var b in City.Buildings) plans.Add(b.Plan);
        foreach (var l in City.Landmarks) plans.Add(l.Plan);
        foreach (var r in City.Roads)
        {
            // The corridor reaches across the junctions at its ends, as wide as the crossing roads.
            var corridor = r.Corridor(extendEnds: CrossingHalfWidth(r));
            foreach (var plan in plans)
                Assert.False(plan.Overlaps(corridor), $"a building at {plan.Center} overlaps the road {r.A}-{r.B}");
        }
        // Starting j after i visits each pair once and never compares a plan with itself, which
        // would overlap.
        for (var i = 0; i < plans.Count; i++)
            for (var j = i + 1; j < plans.Count; j++)
                Assert.False(plans[i].Overlaps(plans[j]), $"buildings at {plans[i].Center} and {plans[j].Center} overlap");
    }

    [Fact]
    public void Trees_and_furniture_keep_off_carriageways_buildings_and_water()
    {
        foreach (var t in City.Trees)
        {
            var p = new Vector2(t.Position.X, t.Position.Z);
            Assert.False(City.IsOnRoad(p), $"tree on a road at {p}");
            Assert.False(City.IsInsideBuilding(p), $"tree in a building at {p}");
            Assert.False(City.IsWater(p.X, p.Y), $"tree in the lake at {p}");
            Assert.Equal(City.HeightAt(p.X, p.Y), t.Position.Y, 3);
        }
        // Props have a looser rule than trees: they are measured against half the road's width,
        // the carriageway, so they may stand on the sidewalk that IsOnRoad would reject.
        foreach (var prop in City.Props)
        {
            var p = new Vector2(prop.Position.X, prop.Position.Z);
            foreach (var r in City.Roads) Assert.True(r.DistanceTo(p) > r.Width * 0.5f, $"{prop.Kind} on a carriageway at {p}");
            Assert.False(City.IsInsideBuilding(p), $"{prop.Kind} in a building at {p}");
        }
    }

    [Fact]
    public void The_districts_are_there_and_look_different()
    {
        Assert.Contains(City.Buildings, b => b.District == District.Downtown && b.Height > 70);
        // Reads as an implication: if a building is in Homes, it must be lower than 10. Buildings
        // of other districts pass at once.
        Assert.All(City.Buildings, b => Assert.True(b.District != District.Homes || b.Height < 10));
        Assert.Contains(City.Buildings, b => b.District == District.Industrial);
        Assert.True(City.Buildings.Count > 300, $"only {City.Buildings.Count} buildings");

        // The forest corner: many trees, no roads, no buildings.
        var forestTrees = 0;
        foreach (var t in City.Trees)
            if (t.Position.X < 240 && t.Position.Z > 720 && t.Position.X > 0 && t.Position.Z < CityLayout.Size) forestTrees++;
        Assert.True(forestTrees > 300, $"only {forestTrees} trees in the forest");
        // A road is placed by the midpoint of its two ends, so one that merely reaches into the
        // corner with an end is not counted as lying there.
        Assert.DoesNotContain(City.Roads, r => (r.A.X + r.B.X) / 2 < 240 && (r.A.Z + r.B.Z) / 2 > 720);
        Assert.DoesNotContain(City.Buildings, b => CityLayout.ForestRegion.Contains(b.Plan.Center) && b.Plan.Center.X < 240);

        // The lake holds water with a dry shore for the boat.
        Assert.True(City.IsWater(City.LakeCenter.X, City.LakeCenter.Y));
        // The dock itself is over water, while the point 16 m towards lower X must be dry and off
        // the roads.
        var dock = City.BoatDock;
        Assert.True(City.IsWater(dock.X, dock.Z));
        Assert.False(City.IsWater(dock.X - 16, dock.Z));
        Assert.False(City.IsOnRoad(new Vector2(dock.X - 16, dock.Z)));

        // Open ground around the helicopter pads.
        Assert.Equal(3, City.HeliPads.Count);
        // The margins differ by obstacle: 10 m to a road, 12 m to a building and 15 m to a tree.
        foreach (var pad in City.HeliPads)
        {
            var p = new Vector2(pad.X, pad.Z);
            Assert.False(City.IsOnRoad(p, margin: 10));
            Assert.False(City.IsInsideBuilding(p, margin: 12));
            Assert.DoesNotContain(City.Trees, t => Vector2.Distance(p, new Vector2(t.Position.X, t.Position.Z)) < 15);
        }
        Assert.True(CityLayout.ParkRegion.Contains(new Vector2(City.Fountain.X, City.Fountain.Z)));
    }

    /// <summary>
    /// The first two points lie inside the city and must have height exactly 0; the others lie past
    /// its edges on different sides and must reach 20 to 120.
    /// </summary>
    [Theory]
    [InlineData(500, 500, 0, 0)]
    [InlineData(40, 40, 0, 0)]
    [InlineData(-200, 500, 20, 120)]
    [InlineData(500, 1250, 20, 120)]
    [InlineData(1200, -200, 20, 120)]
    public void The_ground_is_flat_in_the_city_and_rises_into_hills_beyond(float x, float z, float min, float max) =>
        Assert.InRange(City.HeightAt(x, z), min, max);

    /// <summary>
    /// The expected values fit three columns along X and three rows along Z, numbered row times 3
    /// plus column. Points outside count to the nearest edge square: (1400, -50) falls in the last
    /// column and first row, giving 0 * 3 + 2 = 2.
    /// </summary>
    [Fact]
    public void Areas_split_the_city_into_nine_squares()
    {
        Assert.Equal(0, CityLayout.AreaAt(10, 10));
        Assert.Equal(8, CityLayout.AreaAt(990, 990));
        Assert.Equal(2, CityLayout.AreaAt(1400, -50));
        Assert.Equal(4, CityLayout.AreaAt(500, 500));
        Assert.Equal("City_A4", CityLayout.AreaName(4));
        Assert.Throws<ArgumentOutOfRangeException>(() => CityLayout.AreaName(9));
        foreach (var b in City.Buildings) Assert.Equal(CityLayout.AreaAt(b.Plan.Center.X, b.Plan.Center.Y), b.Area);
        for (var i = 0; i < 9; i++) Assert.Contains(City.Buildings, b => b.Area == i);
    }

    /// <summary>
    /// Finds how far a road's corridor must be extended to cross the junctions at its ends: the
    /// widest corridor half width among roads that share an end and run nearly at right angles. The
    /// road itself shares its ends but is parallel to itself, so it drops out. With no crossing
    /// road the result is 0 and the corridor is not lengthened.
    /// </summary>
    static float CrossingHalfWidth(RoadSegment road)
    {
        var widest = 0f;
        foreach (var other in City.Roads)
        {
            var shares = other.A == road.A || other.B == road.A || other.A == road.B || other.B == road.B;
            if (shares && MathF.Abs(Vector2.Dot(other.Direction, road.Direction)) < 0.1f) widest = MathF.Max(widest, other.CorridorHalfWidth);
        }
        return widest;
    }

    /// <summary>
    /// Tests a point against the door's trigger box, turned by the door's yaw. Footprint takes half
    /// extents, hence the halving of the size. The grow distance widens the plan and also both the
    /// top and the bottom.
    /// </summary>
    static bool TriggerContains(DoorSpec d, Vector3 p, float grow)
    {
        var plan = new Footprint(new Vector2(d.TriggerCenter.X, d.TriggerCenter.Z), new Vector2(d.TriggerSize.X, d.TriggerSize.Z) * 0.5f, d.Yaw);
        return plan.Contains(new Vector2(p.X, p.Z), grow) && MathF.Abs(p.Y - d.TriggerCenter.Y) <= d.TriggerSize.Y * 0.5f + grow;
    }
}
