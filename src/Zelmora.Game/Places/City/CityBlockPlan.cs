/*
 * Fills a CityLayout with landmarks, doors, plazas, paved ground, buildings and yard trees.
 * BuildLandmarks has to run before BuildBlocks, because Reserved keeps lots clear only of the
 * landmarks and plazas already in the lists. BuildBlocks cuts the land between neighbouring
 * streets into blocks, and FillBlock divides each into lots and draws a building for most of them.
 * The draws share the layout's random source, so adding, removing or reordering one changes
 * whatever is generated after it.
 */
using System.Numerics;
using Zelmora.Platform.Rendering;
using static Zelmora.Game.Places.City.CityLayout;

namespace Zelmora.Game.Places.City;

/// <summary>Puts the landmarks with their doors and plazas, and fills the blocks between the roads with buildings of their district.</summary>
internal static class CityBlockPlan
{
    /// <summary>
    /// Works backwards from where the player arrives for the level: the facade lies
    /// ArrivalClearance behind that point and the building extends size.Y further back. Moving an
    /// arrival therefore moves its landmark, door and plaza along with it. A plazaTop of 0 means no
    /// plaza.
    /// </summary>
    internal static void AddLandmarkWithDoor(CityLayout c, string building, string level, Vector2 size, float height, Color wall, Color roof, Color accent, float plazaTop)
    {
        var a = Arrival(level);
        var yaw = a.Yaw ?? 0;
        var fwd = a.Forward;
        var facade = a.Ground - fwd * ArrivalClearance;
        var plan = new Footprint(facade - fwd * (size.Y * 0.5f), size * 0.5f, yaw);
        c.landmarks.Add(new LandmarkSpec(building, plan, height, wall, roof, accent));
        // The trigger reaches 1.2 m out of the wall, leaving the arriving player a clear metre.
        var tc = facade + fwd * 0.3f;
        // The door trigger is 2.5 m high, so its centre at 1.25 m above this level puts its bottom
        // on the plaza, or on the ground where there is none.
        var groundTop = MathF.Max(0, plazaTop);
        if (level != "ToCity2")
            c.doors.Add(new DoorSpec(level, a.Position, yaw, new Vector3(tc.X, groundTop + 1.25f, tc.Y), new Vector3(2.6f, 2.5f, 1.8f), yaw, building));
        // The plaza is as wide as the building and reaches 10 m out from the facade: its centre is
        // 5 m out and its half depth is 5.
        if (plazaTop > 0)
            c.plazas.Add(new PlazaSpec(new Footprint(facade + fwd * 5f, new Vector2(size.X * 0.5f, 5f), yaw), plazaTop));
    }

    /// <summary>
    /// The building names are also the cases that BuildingMeshes.Landmark switches on, so a name
    /// changed here alone loses its windows and marks. The tower is added directly, as it has no
    /// arrival or door.
    /// </summary>
    internal static void BuildLandmarks(CityLayout c)
    {
        AddLandmarkWithDoor(c, "House", "ToHome1", new Vector2(14, 12), 7.5f,
            Color.FromBytes(222, 205, 170), Color.FromBytes(150, 60, 45), Color.FromBytes(120, 80, 50), 0);
        // A mid grey: the track's gate faces away from the sun, and a darker wall read as a black block there.
        AddLandmarkWithDoor(c, "RaceGate", "ToRace1", new Vector2(26, 18), 11,
            Color.FromBytes(104, 110, 122), Color.FromBytes(200, 30, 30), Color.FromBytes(250, 250, 250), 0);
        AddLandmarkWithDoor(c, "ShootingRange", "ToTir1", new Vector2(30, 22), 8,
            Color.FromBytes(96, 110, 70), Color.FromBytes(70, 80, 50), Color.FromBytes(230, 200, 60), 0.2f);
        AddLandmarkWithDoor(c, "Hospital", "ToCity2", new Vector2(34, 24), 22,
            Color.FromBytes(238, 240, 242), Color.FromBytes(180, 186, 190), Color.FromBytes(210, 30, 40), 0.2f);
        // A tall tower marks the centre from anywhere in the city.
        c.landmarks.Add(new LandmarkSpec("Tower", new Footprint(new Vector2(645, 570), new Vector2(16, 16), 0), 165,
            Color.FromBytes(70, 100, 130), Color.FromBytes(200, 210, 220), Color.FromBytes(255, 230, 120)));
    }

    // Clearance that keeps generated c.buildings and c.props off the arrival points and the c.landmarks.
    internal static bool Reserved(CityLayout c, in Footprint plan, float margin)
    {
        foreach (var l in c.landmarks)
            if (l.Plan.Overlaps(plan, margin)) return true;
        foreach (var p in c.plazas)
            if (p.Plan.Overlaps(plan, margin)) return true;
        // The margin adds to a base of 9 m around each arrival: a building tested with 3 keeps 12
        // m away, a yard tree tested with 0 keeps 9.
        foreach (var a in Arrivals)
            if (plan.Near(a.Ground, 9 + margin)) return true;
        return false;
    }

    /// <summary>
    /// Takes a random palette colour and scales its three channels by one factor, which varies the
    /// brightness but keeps the hue until a channel is clamped at 1. A jitter of 0.08 gives factors
    /// from 0.92 to 1.08. The palette must not be empty.
    /// </summary>
    internal static Color Pick(CityLayout c, Color[] palette, float jitter)
    {
        var p = palette[c.random.Next(palette.Length)];
        var k = 1 + c.Next(-jitter, jitter);
        return new Color(Math.Clamp(p.R * k, 0, 1), Math.Clamp(p.G * k, 0, 1), Math.Clamp(p.B * k, 0, 1));
    }

    internal static readonly Color[] DowntownWalls =
    [
        Color.FromBytes(90, 110, 135), Color.FromBytes(150, 160, 170), Color.FromBytes(60, 75, 95), Color.FromBytes(185, 180, 170),
        Color.FromBytes(110, 130, 120), Color.FromBytes(130, 95, 80), Color.FromBytes(200, 200, 205),
    ];

    /// <summary>
    /// Also the fallback for districts that FillBlock does not name.
    /// </summary>
    internal static readonly Color[] ResidentialWalls =
    [
        Color.FromBytes(190, 110, 80), Color.FromBytes(215, 195, 160), Color.FromBytes(160, 80, 60), Color.FromBytes(230, 215, 185),
        Color.FromBytes(175, 150, 120), Color.FromBytes(140, 150, 160), Color.FromBytes(200, 170, 110),
    ];

    internal static readonly Color[] HomeWalls =
    [
        Color.FromBytes(240, 230, 200), Color.FromBytes(190, 215, 230), Color.FromBytes(235, 200, 170), Color.FromBytes(200, 225, 190),
        Color.FromBytes(250, 245, 235), Color.FromBytes(230, 210, 140),
    ];

    internal static readonly Color[] HomeRoofs =
    [
        Color.FromBytes(150, 55, 40), Color.FromBytes(90, 60, 45), Color.FromBytes(70, 75, 85), Color.FromBytes(120, 40, 35),
    ];

    /// <summary>
    /// Shared by the Industrial and Outskirts districts.
    /// </summary>
    internal static readonly Color[] IndustrialWalls =
    [
        Color.FromBytes(130, 130, 125), Color.FromBytes(150, 120, 90), Color.FromBytes(100, 115, 125), Color.FromBytes(170, 165, 150),
        Color.FromBytes(120, 90, 70),
    ];

    internal static void BuildBlocks(CityLayout c)
    {
        // Each pair of neighbouring streets bounds a block, so both street arrays must be in
        // ascending order.
        for (var i = 0; i + 1 < StreetsX.Length; i++)
            for (var j = 0; j + 1 < StreetsZ.Length; j++)
            {
                // A block begins where the sidewalks around it end.
                var x0 = StreetsX[i] + HalfX(StreetsX[i]);
                var x1 = StreetsX[i + 1] - HalfX(StreetsX[i + 1]);
                var z0 = StreetsZ[j] + HalfZ(StreetsZ[j]);
                var z1 = StreetsZ[j + 1] - HalfZ(StreetsZ[j + 1]);
                // The block's midpoint decides for all of it, even where a district border crosses
                // the block.
                var district = DistrictAt((x0 + x1) * 0.5f, (z0 + z1) * 0.5f);
                if (district is District.Forest or District.Lake or District.Park or District.Field) continue;
                FillBlock(c, x0, z0, x1, z1, district);
            }
        // The strip beyond the north road holds the shooting range and a row of sheds.
        FillBlock(c, StreetsX[2] + HalfX(StreetsX[2]), StreetsZ[^1] + HalfZ(StreetsZ[^1]), 960, 990, District.Outskirts);
    }

    internal static void FillBlock(CityLayout c, float x0, float z0, float x1, float z1, District district)
    {
        if (district != District.Homes && district != District.Outskirts)
            c.paved.Add(Footprint.FromMinMax(x0 - 1.5f, z0 - 1.5f, x1 + 1.5f, z1 + 1.5f));
        // The wanted lot size in metres, the gap between neighbouring buildings, and the chance
        // that a lot stays empty.
        var (lot, gap, skip) = district switch
        {
            District.Downtown => (34f, 3f, 0.06),
            District.Homes => (19f, 4.5f, 0.08),
            District.Industrial => (44f, 5f, 0.12),
            District.Outskirts => (30f, 6f, 0.5),
            _ => (26f, 2f, 0.08),
        };
        // Rounds to the nearest whole number of lots and then stretches them to fill the block
        // exactly. A 100 m Downtown block gives 100 / 34 = 2.94, so 3 lots of 33.3 m. The minimum
        // of 1 avoids a division by zero in narrow blocks.
        var nx = Math.Max(1, (int)MathF.Round((x1 - x0) / lot));
        var nz = Math.Max(1, (int)MathF.Round((z1 - z0) / lot));
        if (district == District.Outskirts) nz = 1;
        var w = (x1 - x0) / nx;
        var d = (z1 - z0) / nz;
        for (var a = 0; a < nx; a++)
            for (var b = 0; b < nz; b++)
            {
                // Half the gap comes off each side of the lot, so neighbours stand a full gap
                // apart.
                var lx0 = x0 + a * w + gap * 0.5f;
                var lz0 = z0 + b * d + gap * 0.5f;
                var lx1 = x0 + (a + 1) * w - gap * 0.5f;
                var lz1 = z0 + (b + 1) * d - gap * 0.5f;
                var plan = Footprint.FromMinMax(lx0, lz0, lx1, lz1);
                if (district == District.Homes)
                {
                    // A house sits in the middle of its yard, a little smaller than the lot.
                    var hw = MathF.Min(plan.Half.X, c.Next(4.5f, 6.5f));
                    var hd = MathF.Min(plan.Half.Y, c.Next(4f, 6f));
                    plan = plan with { Half = new Vector2(hw, hd) };
                    // The tree is settled before the lot's own skip roll, so a yard can have a
                    // tree and no house. The chance is drawn only when the plot is free, which
                    // means moving a landmark also shifts the later draws.
                    if (!Reserved(c, plan, 2) && c.random.NextDouble() < 0.6)
                    {
                        // A point 2.2 m beyond the house in both directions, at one of two
                        // opposite corners.
                        var corner = plan.Center + new Vector2(plan.Half.X + 2.2f, plan.Half.Y + 2.2f) * (c.random.Next(2) == 0 ? 1 : -1);
                        if (!Reserved(c, new Footprint(corner, new Vector2(1.5f), 0), 0))
                            CityNaturePlan.AddTree(c, new Vector3(corner.X, 0, corner.Y), c.Next(5, 8), c.Next(2, 3), conifer: false);
                    }
                }
                // The roll comes first so that it is drawn for every lot, reserved or not.
                if (c.random.NextDouble() < skip || Reserved(c, plan, 3)) continue;
                // Squaring the Downtown draw makes low towers common and tall ones rare: a draw of
                // 0.5 gives 30 + 0.25 * 95 = 53.75 m, and the limit is 125 m.
                var (height, floor, walls) = district switch
                {
                    District.Downtown => (30 + MathF.Pow(c.Next(0, 1), 2) * 95, 3.6f, DowntownWalls),
                    District.Homes => (c.Next(4.5f, 7.5f), 3f, HomeWalls),
                    District.Industrial => (c.Next(7, 14), 7f, IndustrialWalls),
                    District.Outskirts => (c.Next(5, 9), 5f, IndustrialWalls),
                    _ => (c.Next(10, 34), 3.2f, ResidentialWalls),
                };
                var wall = Pick(c, walls, 0.08f);
                // Homes draw a roof colour of their own; other roofs are the wall colour taken 55%
                // of the way to dark grey.
                var roof = district == District.Homes ? Pick(c, HomeRoofs, 0.05f) : Color.Lerp(wall, Color.FromBytes(60, 60, 62), 0.55f);
                // The plan's centre picks the area, so a building across a border belongs to one
                // area only.
                c.buildings.Add(new BuildingSpec(plan, height, floor, wall, roof, c.Next(0.2f, 0.55f), c.random.Next(), district,
                    AreaAt(plan.Center.X, plan.Center.Y)));
            }
    }
}
