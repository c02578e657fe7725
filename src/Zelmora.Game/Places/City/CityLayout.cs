using System.Numerics;
using Zelmora.Game.Progress;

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

    /// <summary>The parking lane along each kerb, between the traffic and the sidewalk.</summary>
    public const float ParkingWidth = 2.25f;

    /// <summary>The sidewalk of a side street.</summary>
    public const float StreetSidewalk = 2.25f;

    /// <summary>The sidewalk of an avenue.</summary>
    public const float AvenueSidewalk = 3.25f;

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

    internal readonly List<RoadSegment> roads = new();
    internal readonly List<Vector3> junctions = new();
    internal readonly List<BuildingSpec> buildings = new();
    internal readonly List<LandmarkSpec> landmarks = new();
    internal readonly List<DoorSpec> doors = new();
    internal readonly List<PlazaSpec> plazas = new();
    internal readonly List<TreeSpec> trees = new();
    internal readonly List<PropSpec> props = new();
    internal readonly List<Vector3> heliPads = new();
    internal readonly List<Footprint> paved = new();
    internal readonly List<Footprint> parkPaths = new();
    internal readonly ValueNoise noise;
    internal readonly Random random;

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
    public static ArrivalPoint DefaultSpawn { get; } = new("Street", new Vector3(515, 0.05f, 412.9f), 90);

    /// <summary>Makes the city for a seed.</summary>
    public static CityLayout Generate(int seed = 1)
    {
        var c = new CityLayout(seed);
        CityStreetPlan.BuildRoads(c);
        CityBlockPlan.BuildLandmarks(c);
        CityBlockPlan.BuildBlocks(c);
        CityNaturePlan.BuildField(c);
        CityNaturePlan.BuildPark(c);
        CityNaturePlan.BuildForestAndShore(c);
        CityStreetPlan.BuildStreetFurniture(c);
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

    internal static float SmoothStep(float a, float b, float x)
    {
        var t = Math.Clamp((x - a) / (b - a), 0f, 1f);
        return t * t * (3 - 2 * t);
    }

    internal static bool IsMajorX(float x) => x is 440 or 700;

    internal static bool IsMajorZ(float z) => z is 330 or 620;

    /// <summary>Half the corridor of the north-south road at an x.</summary>
    internal static float HalfX(float x) => IsMajorX(x) ? 2 * LaneWidth + ParkingWidth + AvenueSidewalk : LaneWidth + ParkingWidth + StreetSidewalk;

    /// <summary>Half the corridor of the east-west road at a z.</summary>
    internal static float HalfZ(float z) => IsMajorZ(z) ? 2 * LaneWidth + ParkingWidth + AvenueSidewalk : LaneWidth + ParkingWidth + StreetSidewalk;

    internal float Next(float min, float max) => min + (float)random.NextDouble() * (max - min);

}
