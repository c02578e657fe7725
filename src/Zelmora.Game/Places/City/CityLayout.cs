using System.Numerics;
using Zelmora.Game.Progress;
using Zelmora.Game.Vehicles;
using Zelmora.Platform.Rendering;

namespace Zelmora.Game.Places.City;

/// <summary>
/// The city as plain data, the same for the same seed: roads, junctions, blocks of buildings, landmarks and doors,
/// trees, street furniture, the park, the forest, the lake, the field and the height of the ground.
/// x and z run from 0 to 1000, y is up.
/// </summary>
public sealed class CityLayout
{
    /// <summary>The side of the city square.</summary>
    public const float Size = 1000;

    /// <summary>Areas along each side; the area scenes are "City_A0" to "City_A8", x first.</summary>
    public const int AreasPerSide = 3;

    /// <summary>The width of one lane.</summary>
    public const float LaneWidth = 3.5f;

    /// <summary>The ground beyond the city that the terrain mesh covers, on every side.</summary>
    public const float TerrainMargin = 320;

    /// <summary>The x of the north-south roads.</summary>
    public static readonly float[] StreetsX = [40, 130, 240, 330, 440, 590, 700, 790, 900, 970];

    /// <summary>The z of the east-west roads.</summary>
    public static readonly float[] StreetsZ = [40, 130, 230, 330, 420, 520, 620, 720, 820, 920];

    /// <summary>
    /// How far an arrival point stands out from its building's front: enough for the follow camera behind the arriving
    /// player to stay clear of the wall, and for the player to arrive well outside the door.
    /// </summary>
    public const float ArrivalClearance = 6.5f;

    /// <summary>The fixed arrival points of the save system, and the one of a stored "xxHome".</summary>
    public static IReadOnlyList<ArrivalPoint> Arrivals => ArrivalTable.All;

    /// <summary>The forest corner: no roads, dense trees, the animals.</summary>
    public static readonly Footprint ForestRegion = Footprint.FromMinMax(-TerrainMargin, 720, 240, Size + TerrainMargin);

    /// <summary>The park block.</summary>
    public static readonly Footprint ParkRegion = Footprint.FromMinMax(330, 520, 440, 720);

    /// <summary>The open field with the helicopter pads.</summary>
    public static readonly Footprint FieldRegion = Footprint.FromMinMax(40, 420, 240, 620);

    /// <summary>The blocks that hold the lake and its shore.</summary>
    public static readonly Footprint LakeRegion = Footprint.FromMinMax(790, 720, 970, 920);

    readonly List<RoadSegment> roads = new();
    readonly List<Vector3> junctions = new();
    readonly List<BuildingSpec> buildings = new();
    readonly List<LandmarkSpec> landmarks = new();
    readonly List<DoorSpec> doors = new();
    readonly List<PlazaSpec> plazas = new();
    readonly List<TreeSpec> trees = new();
    readonly List<PropSpec> props = new();
    readonly List<Vector3> heliPads = new();
    readonly List<Footprint> paved = new();
    readonly List<Footprint> parkPaths = new();
    readonly ValueNoise noise;
    readonly Random random;

    CityLayout(int seed)
    {
        Seed = seed;
        noise = new ValueNoise(seed);
        random = new Random(seed);
    }

    /// <summary>The seed the city was made from.</summary>
    public int Seed { get; }

    /// <summary>Every road segment, junction to junction; a junction is shared by the segments that meet there.</summary>
    public IReadOnlyList<RoadSegment> Roads => roads;

    /// <summary>Points where three or more segments meet.</summary>
    public IReadOnlyList<Vector3> Junctions => junctions;

    /// <summary>The generated buildings of the area scenes.</summary>
    public IReadOnlyList<BuildingSpec> Buildings => buildings;

    /// <summary>The buildings that stay loaded with the city.</summary>
    public IReadOnlyList<LandmarkSpec> Landmarks => landmarks;

    /// <summary>The landmark of a name; an unknown name is a fault in the plan.</summary>
    public LandmarkSpec Landmark(string name)
    {
        foreach (var l in landmarks)
            if (l.Name == name) return l;
        throw new InvalidOperationException($"The city has no landmark '{name}'.");
    }

    /// <summary>The doors to the other scenes.</summary>
    public IReadOnlyList<DoorSpec> Doors => doors;

    /// <summary>Raised paved slabs in front of landmarks.</summary>
    public IReadOnlyList<PlazaSpec> Plazas => plazas;

    /// <summary>Every tree.</summary>
    public IReadOnlyList<TreeSpec> Trees => trees;

    /// <summary>Street furniture.</summary>
    public IReadOnlyList<PropSpec> Props => props;

    /// <summary>Centres of the helicopter pads.</summary>
    public IReadOnlyList<Vector3> HeliPads => heliPads;

    /// <summary>Paved block interiors (drawn flush with the ground).</summary>
    public IReadOnlyList<Footprint> PavedBlocks => paved;

    /// <summary>The park's footpaths.</summary>
    public IReadOnlyList<Footprint> ParkPaths => parkPaths;

    /// <summary>The fountain in the park.</summary>
    public Vector3 Fountain { get; } = new(385, 0, 620);

    /// <summary>The lake's centre on the ground.</summary>
    public Vector2 LakeCenter { get; } = new(880, 820);

    /// <summary>The lake's radii along x and z, out to the shore line.</summary>
    public Vector2 LakeRadii { get; } = new(70, 85);

    /// <summary>The height of the water surface.</summary>
    public float WaterLevel { get; } = -0.6f;

    /// <summary>Where the boat waits, at the end of the pier.</summary>
    public Vector3 BoatDock => new(LakeCenter.X - LakeRadii.X * 0.8f, WaterLevel, LakeCenter.Y);

    /// <summary>Where the player starts when no arrival is pending: on the sidewalk in front of the house, looking east down the street,
    /// a pace to the house side of the street lamps, so the first steps forward are free and the parked car waits to the side.</summary>
    public static ArrivalPoint DefaultSpawn { get; } = new("Street", new Vector3(515, 0.05f, 413.7f), 90);

    /// <summary>Makes the city for a seed.</summary>
    public static CityLayout Generate(int seed = 1)
    {
        var c = new CityLayout(seed);
        c.BuildRoads();
        c.BuildLandmarks();
        c.BuildBlocks();
        c.BuildField();
        c.BuildPark();
        c.BuildForestAndShore();
        c.BuildStreetFurniture();
        return c;
    }

    /// <summary>The area index (0 to 8) of a ground point; points beyond the city belong to the nearest edge area.</summary>
    public static int AreaAt(float x, float z)
    {
        var cell = Size / AreasPerSide;
        var ix = Math.Clamp((int)MathF.Floor(x / cell), 0, AreasPerSide - 1);
        var iz = Math.Clamp((int)MathF.Floor(z / cell), 0, AreasPerSide - 1);
        return ix + AreasPerSide * iz;
    }

    /// <summary>The scene name of an area.</summary>
    public static string AreaName(int area) => area switch
    {
        0 => "City_A0", 1 => "City_A1", 2 => "City_A2", 3 => "City_A3", 4 => "City_A4",
        5 => "City_A5", 6 => "City_A6", 7 => "City_A7", 8 => "City_A8",
        _ => throw new ArgumentOutOfRangeException(nameof(area), area, "The city has areas 0 to 8."),
    };

    /// <summary>The ground square of an area.</summary>
    public static Footprint AreaBounds(int area)
    {
        var cell = Size / AreasPerSide;
        var ix = area % AreasPerSide;
        var iz = area / AreasPerSide;
        return Footprint.FromMinMax(ix * cell, iz * cell, (ix + 1) * cell, (iz + 1) * cell);
    }

    /// <summary>What the block around a ground point holds.</summary>
    public static District DistrictAt(float x, float z)
    {
        var p = new Vector2(x, z);
        if (ForestRegion.Contains(p) && x < 240 && z > 720) return District.Forest;
        if (LakeRegion.Contains(p)) return District.Lake;
        if (ParkRegion.Contains(p)) return District.Park;
        if (FieldRegion.Contains(p)) return District.Field;
        if (x < StreetsX[0] || x > StreetsX[^1] || z < StreetsZ[0] || z > StreetsZ[^1]) return District.Outskirts;
        if (x >= 440 && x <= 790 && z >= 420 && z <= 720) return District.Downtown;
        if (x >= 700 && z <= 330) return District.Homes;
        if (x <= 330 && z <= 230) return District.Industrial;
        return District.Residential;
    }

    /// <summary>The height of the ground: flat in the city, hills beyond its edges and in the forest, a basin under the lake.</summary>
    public float HeightAt(float x, float z)
    {
        var dx = MathF.Max(0, MathF.Max(-x, x - Size));
        var dz = MathF.Max(0, MathF.Max(-z, z - Size));
        var outside = MathF.Sqrt(dx * dx + dz * dz);
        var h = 0f;
        if (outside > 0)
        {
            var rise = SmoothStep(0, 260, outside);
            h += rise * (30 + 55 * noise.Fractal(x / 170f, z / 170f));
        }
        // Rolling ground in the forest, fading out before its roads.
        if (x < 240 && z > 720)
        {
            var edge = MathF.Min(240 - x, z - 720);
            h += SmoothStep(0, 45, edge) * 4f * noise.Fractal(x / 45f + 31, z / 45f + 7);
        }
        var l = LakeFactor(x, z);
        if (l < 1) h += -3.2f * (1 - l * l);
        return h;
    }

    /// <summary>The lake's normalised radius at a point: below 1 inside the shore line.</summary>
    public float LakeFactor(float x, float z)
    {
        var u = (x - LakeCenter.X) / LakeRadii.X;
        var v = (z - LakeCenter.Y) / LakeRadii.Y;
        return MathF.Sqrt(u * u + v * v);
    }

    /// <summary>Whether a ground point is under water.</summary>
    public bool IsWater(float x, float z) => HeightAt(x, z) < WaterLevel;

    /// <summary>Whether a ground point is on a carriageway or a sidewalk.</summary>
    public bool IsOnRoad(Vector2 p, float margin = 0)
    {
        foreach (var r in roads)
            if (r.DistanceTo(p) <= r.CorridorHalfWidth + margin) return true;
        return false;
    }

    /// <summary>Whether a ground point is inside a building or a landmark, grown by a margin.</summary>
    public bool IsInsideBuilding(Vector2 p, float margin = 0)
    {
        foreach (var b in buildings)
            if (b.Plan.Contains(p, margin)) return true;
        foreach (var l in landmarks)
            if (l.Plan.Contains(p, margin)) return true;
        return false;
    }

    /// <summary>The arrival point of a name.</summary>
    public static ArrivalPoint Arrival(string name)
    {
        foreach (var a in Arrivals)
            if (a.Name == name) return a;
        throw new ArgumentException($"No arrival point is named '{name}'.", nameof(name));
    }

    static float SmoothStep(float a, float b, float x)
    {
        var t = Math.Clamp((x - a) / (b - a), 0f, 1f);
        return t * t * (3 - 2 * t);
    }

    static bool IsMajorX(float x) => x is 440 or 700;

    static bool IsMajorZ(float z) => z is 330 or 620;

    static RoadSegment Segment(Vector3 a, Vector3 b, bool major) =>
        new(a, b, major ? 2 : 1, LaneWidth, major ? 4f : 3f);

    /// <summary>Half the corridor of the north-south road at an x.</summary>
    static float HalfX(float x) => IsMajorX(x) ? 2 * LaneWidth + 4 : LaneWidth + 3;

    /// <summary>Half the corridor of the east-west road at a z.</summary>
    static float HalfZ(float z) => IsMajorZ(z) ? 2 * LaneWidth + 4 : LaneWidth + 3;

    // An edge whose middle lies inside the forest, the lake, the park or the field is left out.
    static bool Excluded(Vector2 mid) =>
        (mid.X < 240 && mid.Y > 720) ||
        (mid.X > 790 && mid.X < 970 && mid.Y > 720 && mid.Y < 920) ||
        (mid.X > 330 && mid.X < 440 && mid.Y > 520 && mid.Y < 720) ||
        (mid.X > 40 && mid.X < 240 && mid.Y > 420 && mid.Y < 620);

    void BuildRoads()
    {
        var degree = new Dictionary<(float, float), int>();
        void Add(float ax, float az, float bx, float bz, bool major)
        {
            var mid = new Vector2((ax + bx) * 0.5f, (az + bz) * 0.5f);
            if (Excluded(mid)) return;
            roads.Add(Segment(new Vector3(ax, 0, az), new Vector3(bx, 0, bz), major));
            degree[(ax, az)] = degree.GetValueOrDefault((ax, az)) + 1;
            degree[(bx, bz)] = degree.GetValueOrDefault((bx, bz)) + 1;
        }
        foreach (var x in StreetsX)
            for (var j = 0; j + 1 < StreetsZ.Length; j++)
                Add(x, StreetsZ[j], x, StreetsZ[j + 1], IsMajorX(x));
        foreach (var z in StreetsZ)
            for (var i = 0; i + 1 < StreetsX.Length; i++)
                Add(StreetsX[i], z, StreetsX[i + 1], z, IsMajorZ(z));
        foreach (var x in StreetsX)
            foreach (var z in StreetsZ)
                if (degree.GetValueOrDefault((x, z)) >= 3) junctions.Add(new Vector3(x, 0, z));
    }

    void AddLandmarkWithDoor(string building, string level, Vector2 size, float height, Color wall, Color roof, Color accent, float plazaTop)
    {
        var a = Arrival(level);
        var yaw = a.Yaw ?? 0;
        var fwd = a.Forward;
        var facade = a.Ground - fwd * ArrivalClearance;
        var plan = new Footprint(facade - fwd * (size.Y * 0.5f), size * 0.5f, yaw);
        landmarks.Add(new LandmarkSpec(building, plan, height, wall, roof, accent));
        // The trigger reaches 1.2 m out of the wall, leaving the arriving player a clear metre.
        var tc = facade + fwd * 0.3f;
        var groundTop = MathF.Max(0, plazaTop);
        if (level != "ToCity2")
            doors.Add(new DoorSpec(level, a.Position, yaw, new Vector3(tc.X, groundTop + 1.25f, tc.Y), new Vector3(2.6f, 2.5f, 1.8f), yaw, building));
        if (plazaTop > 0)
            plazas.Add(new PlazaSpec(new Footprint(facade + fwd * 5f, new Vector2(size.X * 0.5f, 5f), yaw), plazaTop));
    }

    void BuildLandmarks()
    {
        AddLandmarkWithDoor("House", "ToHome1", new Vector2(14, 12), 7.5f,
            Color.FromBytes(222, 205, 170), Color.FromBytes(150, 60, 45), Color.FromBytes(120, 80, 50), 0);
        AddLandmarkWithDoor("RaceGate", "ToRace1", new Vector2(26, 18), 11,
            Color.FromBytes(60, 64, 72), Color.FromBytes(200, 30, 30), Color.FromBytes(250, 250, 250), 0);
        AddLandmarkWithDoor("ShootingRange", "ToTir1", new Vector2(30, 22), 8,
            Color.FromBytes(96, 110, 70), Color.FromBytes(70, 80, 50), Color.FromBytes(230, 200, 60), 0.2f);
        AddLandmarkWithDoor("Hospital", "ToCity2", new Vector2(34, 24), 22,
            Color.FromBytes(238, 240, 242), Color.FromBytes(180, 186, 190), Color.FromBytes(210, 30, 40), 0.2f);
        // A tall tower marks the centre from anywhere in the city.
        landmarks.Add(new LandmarkSpec("Tower", new Footprint(new Vector2(645, 570), new Vector2(16, 16), 0), 165,
            Color.FromBytes(70, 100, 130), Color.FromBytes(200, 210, 220), Color.FromBytes(255, 230, 120)));
    }

    // Clearance that keeps generated buildings and props off the arrival points and the landmarks.
    bool Reserved(in Footprint plan, float margin)
    {
        foreach (var l in landmarks)
            if (l.Plan.Overlaps(plan, margin)) return true;
        foreach (var p in plazas)
            if (p.Plan.Overlaps(plan, margin)) return true;
        foreach (var a in Arrivals)
            if (plan.Near(a.Ground, 9 + margin)) return true;
        return false;
    }

    float Next(float min, float max) => min + (float)random.NextDouble() * (max - min);

    Color Pick(Color[] palette, float jitter)
    {
        var c = palette[random.Next(palette.Length)];
        var k = 1 + Next(-jitter, jitter);
        return new Color(Math.Clamp(c.R * k, 0, 1), Math.Clamp(c.G * k, 0, 1), Math.Clamp(c.B * k, 0, 1));
    }

    static readonly Color[] DowntownWalls =
    [
        Color.FromBytes(90, 110, 135), Color.FromBytes(150, 160, 170), Color.FromBytes(60, 75, 95), Color.FromBytes(185, 180, 170),
        Color.FromBytes(110, 130, 120), Color.FromBytes(130, 95, 80), Color.FromBytes(200, 200, 205),
    ];

    static readonly Color[] ResidentialWalls =
    [
        Color.FromBytes(190, 110, 80), Color.FromBytes(215, 195, 160), Color.FromBytes(160, 80, 60), Color.FromBytes(230, 215, 185),
        Color.FromBytes(175, 150, 120), Color.FromBytes(140, 150, 160), Color.FromBytes(200, 170, 110),
    ];

    static readonly Color[] HomeWalls =
    [
        Color.FromBytes(240, 230, 200), Color.FromBytes(190, 215, 230), Color.FromBytes(235, 200, 170), Color.FromBytes(200, 225, 190),
        Color.FromBytes(250, 245, 235), Color.FromBytes(230, 210, 140),
    ];

    static readonly Color[] HomeRoofs =
    [
        Color.FromBytes(150, 55, 40), Color.FromBytes(90, 60, 45), Color.FromBytes(70, 75, 85), Color.FromBytes(120, 40, 35),
    ];

    static readonly Color[] IndustrialWalls =
    [
        Color.FromBytes(130, 130, 125), Color.FromBytes(150, 120, 90), Color.FromBytes(100, 115, 125), Color.FromBytes(170, 165, 150),
        Color.FromBytes(120, 90, 70),
    ];

    void BuildBlocks()
    {
        for (var i = 0; i + 1 < StreetsX.Length; i++)
            for (var j = 0; j + 1 < StreetsZ.Length; j++)
            {
                var x0 = StreetsX[i] + HalfX(StreetsX[i]) + 1.5f;
                var x1 = StreetsX[i + 1] - HalfX(StreetsX[i + 1]) - 1.5f;
                var z0 = StreetsZ[j] + HalfZ(StreetsZ[j]) + 1.5f;
                var z1 = StreetsZ[j + 1] - HalfZ(StreetsZ[j + 1]) - 1.5f;
                var district = DistrictAt((x0 + x1) * 0.5f, (z0 + z1) * 0.5f);
                if (district is District.Forest or District.Lake or District.Park or District.Field) continue;
                FillBlock(x0, z0, x1, z1, district);
            }
        // The strip beyond the north road holds the shooting range and a row of sheds.
        FillBlock(StreetsX[2] + HalfX(StreetsX[2]) + 1.5f, StreetsZ[^1] + HalfZ(StreetsZ[^1]) + 1.5f, 960, 990, District.Outskirts);
    }

    void FillBlock(float x0, float z0, float x1, float z1, District district)
    {
        if (district != District.Homes && district != District.Outskirts)
            paved.Add(Footprint.FromMinMax(x0 - 1.5f, z0 - 1.5f, x1 + 1.5f, z1 + 1.5f));
        var (lot, gap, skip) = district switch
        {
            District.Downtown => (34f, 3f, 0.06),
            District.Homes => (19f, 4.5f, 0.08),
            District.Industrial => (44f, 5f, 0.12),
            District.Outskirts => (30f, 6f, 0.5),
            _ => (26f, 2f, 0.08),
        };
        var nx = Math.Max(1, (int)MathF.Round((x1 - x0) / lot));
        var nz = Math.Max(1, (int)MathF.Round((z1 - z0) / lot));
        if (district == District.Outskirts) nz = 1;
        var w = (x1 - x0) / nx;
        var d = (z1 - z0) / nz;
        for (var a = 0; a < nx; a++)
            for (var b = 0; b < nz; b++)
            {
                var lx0 = x0 + a * w + gap * 0.5f;
                var lz0 = z0 + b * d + gap * 0.5f;
                var lx1 = x0 + (a + 1) * w - gap * 0.5f;
                var lz1 = z0 + (b + 1) * d - gap * 0.5f;
                var plan = Footprint.FromMinMax(lx0, lz0, lx1, lz1);
                if (district == District.Homes)
                {
                    // A house sits in the middle of its yard, a little smaller than the lot.
                    var hw = MathF.Min(plan.Half.X, Next(4.5f, 6.5f));
                    var hd = MathF.Min(plan.Half.Y, Next(4f, 6f));
                    plan = plan with { Half = new Vector2(hw, hd) };
                    if (!Reserved(plan, 2) && random.NextDouble() < 0.6)
                    {
                        var corner = plan.Center + new Vector2(plan.Half.X + 2.2f, plan.Half.Y + 2.2f) * (random.Next(2) == 0 ? 1 : -1);
                        if (!Reserved(new Footprint(corner, new Vector2(1.5f), 0), 0))
                            AddTree(new Vector3(corner.X, 0, corner.Y), Next(5, 8), Next(2, 3), conifer: false);
                    }
                }
                if (random.NextDouble() < skip || Reserved(plan, 3)) continue;
                var (height, floor, walls) = district switch
                {
                    District.Downtown => (30 + MathF.Pow(Next(0, 1), 2) * 95, 3.6f, DowntownWalls),
                    District.Homes => (Next(4.5f, 7.5f), 3f, HomeWalls),
                    District.Industrial => (Next(7, 14), 7f, IndustrialWalls),
                    District.Outskirts => (Next(5, 9), 5f, IndustrialWalls),
                    _ => (Next(10, 34), 3.2f, ResidentialWalls),
                };
                var wall = Pick(walls, 0.08f);
                var roof = district == District.Homes ? Pick(HomeRoofs, 0.05f) : Color.Lerp(wall, Color.FromBytes(60, 60, 62), 0.55f);
                buildings.Add(new BuildingSpec(plan, height, floor, wall, roof, Next(0.2f, 0.55f), random.Next(), district,
                    AreaAt(plan.Center.X, plan.Center.Y)));
            }
    }

    void BuildField()
    {
        heliPads.Add(new Vector3(90, 0, 470));
        heliPads.Add(new Vector3(190, 0, 470));
        heliPads.Add(new Vector3(140, 0, 570));
    }

    void AddTree(Vector3 at, float height, float crown, bool conifer)
    {
        at.Y = HeightAt(at.X, at.Z);
        trees.Add(new TreeSpec(at, height, crown, conifer, AreaAt(at.X, at.Z)));
    }

    bool TreeFree(Vector2 p, float radius)
    {
        if (IsOnRoad(p, radius)) return false;
        foreach (var a in Arrivals)
            if (Vector2.Distance(a.Ground, p) < 6 + radius) return false;
        foreach (var l in landmarks)
            if (l.Plan.Contains(p, radius + 1)) return false;
        return true;
    }

    void BuildPark()
    {
        var park = ParkRegion;
        var f = new Vector2(Fountain.X, Fountain.Z);
        // Two crossing paths through the fountain and a ring around it.
        parkPaths.Add(new Footprint(f, new Vector2(2, park.Half.Y - 10), 0));
        parkPaths.Add(new Footprint(f, new Vector2(park.Half.X - 10, 2), 0));
        for (var x = park.Center.X - park.Half.X + 14; x < park.Center.X + park.Half.X - 10; x += 11)
            for (var z = park.Center.Y - park.Half.Y + 14; z < park.Center.Y + park.Half.Y - 10; z += 11)
            {
                var p = new Vector2(x + Next(-3, 3), z + Next(-3, 3));
                if (Vector2.Distance(p, f) < 18 || MathF.Abs(p.X - f.X) < 5 || MathF.Abs(p.Y - f.Y) < 5) continue;
                if (random.NextDouble() < 0.45 || !TreeFree(p, 2)) continue;
                AddTree(new Vector3(p.X, 0, p.Y), Next(6, 11), Next(2.5f, 4), conifer: random.NextDouble() < 0.25);
            }
        // Benches and bins face the paths.
        for (var s = -3; s <= 3; s++)
        {
            if (s == 0) continue;
            var o = s * 13f;
            props.Add(new PropSpec(PropKind.Bench, new Vector3(f.X + 4, 0, f.Y + o), -90, AreaAt(f.X, f.Y + o)));
            props.Add(new PropSpec(PropKind.Bench, new Vector3(f.X + o * 0.6f, 0, f.Y - 4), 0, AreaAt(f.X + o * 0.6f, f.Y)));
            if (s % 2 == 0) props.Add(new PropSpec(PropKind.Bin, new Vector3(f.X - 4, 0, f.Y + o), 90, AreaAt(f.X, f.Y + o)));
        }
    }

    void BuildForestAndShore()
    {
        // The forest, thinning out up the hills; clearings are left where the noise is low.
        for (var x = -200f; x < 236; x += 9)
            for (var z = 728f; z < 1200; z += 9)
            {
                var p = new Vector2(x + Next(-3.5f, 3.5f), z + Next(-3.5f, 3.5f));
                if (p.X > 234 || p.Y < 727) continue;
                var density = noise.At(p.X / 60f + 3, p.Y / 60f + 11);
                if (density < 0.3f || random.NextDouble() > 0.75 || !TreeFree(p, 2)) continue;
                AddTree(new Vector3(p.X, 0, p.Y), Next(8, 16), Next(2.2f, 3.6f), conifer: random.NextDouble() < 0.7);
            }
        // A ring of trees on the lake shore, with the pier side left open.
        for (var a = 0; a < 72; a++)
        {
            var ang = MathF.Tau * a / 72;
            if (MathF.Abs(MathF.Cos(ang) + 1) < 0.12f) continue;
            var r = Next(1.18f, 1.45f);
            var p = LakeCenter + new Vector2(MathF.Cos(ang) * LakeRadii.X * r, MathF.Sin(ang) * LakeRadii.Y * r);
            if (random.NextDouble() < 0.35 || !TreeFree(p, 2) || !LakeRegion.Contains(p, -2)) continue;
            AddTree(new Vector3(p.X, 0, p.Y), Next(7, 12), Next(2.5f, 3.5f), conifer: random.NextDouble() < 0.3);
        }
        // Trees on the hills around the city.
        for (var x = -280f; x < Size + 280; x += 22)
            for (var z = -280f; z < Size + 280; z += 22)
            {
                var p = new Vector2(x + Next(-6, 6), z + Next(-6, 6));
                var inside = p.X > 15 && p.X < Size - 15 && p.Y > 15 && p.Y < Size - 15;
                if (inside || (p.X < 240 && p.Y > 720)) continue;
                if (random.NextDouble() < 0.45 || !TreeFree(p, 2)) continue;
                AddTree(new Vector3(p.X, 0, p.Y), Next(7, 14), Next(2.5f, 4f), conifer: random.NextDouble() < 0.6);
            }
    }

    void BuildStreetFurniture()
    {
        foreach (var r in roads)
        {
            var dir = r.Direction;
            var side = new Vector2(dir.Y, -dir.X);
            var off = r.Width * 0.5f + r.SidewalkWidth * 0.55f;
            var a = new Vector2(r.A.X, r.A.Z);
            var yaw = MathF.Atan2(dir.X, dir.Y) * 180f / MathF.PI;
            var n = 0;
            for (var t = 16f; t < r.Length - 14; t += 34, n++)
                for (var s = -1; s <= 1; s += 2)
                {
                    var p = a + dir * t + side * (off * s);
                    if (!PropFree(p)) continue;
                    props.Add(new PropSpec(PropKind.Lamp, new Vector3(p.X, 0, p.Y), yaw + (s > 0 ? -90 : 90), AreaAt(p.X, p.Y)));
                    if ((n + s) % 3 == 0)
                    {
                        var q = p + dir * 3;
                        if (PropFree(q)) props.Add(new PropSpec(PropKind.Bin, new Vector3(q.X, 0, q.Y), yaw, AreaAt(q.X, q.Y)));
                    }
                    else if ((n + s) % 5 == 0)
                    {
                        var q = p - dir * 4;
                        if (PropFree(q)) props.Add(new PropSpec(PropKind.Hydrant, new Vector3(q.X, 0, q.Y), yaw, AreaAt(q.X, q.Y)));
                    }
                }
        }
    }

    bool PropFree(Vector2 p)
    {
        foreach (var a in Arrivals)
            if (Vector2.Distance(a.Ground, p) < 6) return false;
        foreach (var d in doors)
            if (Vector2.Distance(new Vector2(d.TriggerCenter.X, d.TriggerCenter.Z), p) < 6) return false;
        // Parked cars stand half on the kerb: a lamp or bin there would hold them up on two wheels.
        foreach (var (at, _) in CityLife.ParkedCars)
            if (Vector2.Distance(new Vector2(at.X, at.Z), p) < 4.5f) return false;
        if (Vector2.Distance(new Vector2(VehiclePlacement.PlayerCar.at.X, VehiclePlacement.PlayerCar.at.Z), p) < 4.5f) return false;
        // Not on the carriageway of a crossing road.
        foreach (var r in roads)
            if (r.DistanceTo(p) < r.Width * 0.5f + 0.5f) return false;
        return true;
    }
}
