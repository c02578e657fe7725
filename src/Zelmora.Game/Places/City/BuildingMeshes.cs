/*
 * Turns building and landmark specs into triangles, nearly all in the wall batch. Building and
 * Landmark both choose window settings, have WindowedBox raise the shell, and then add what sets
 * the kind apart, such as gables, shop fronts, pylons or crosses. Generated buildings vary by
 * district and have their front on the -f side of the plan, while landmarks vary by name and have
 * it on the +f side. Window patterns come from seeds through Hash01, so equal specs get equal
 * windows, and the class keeps no state between calls.
 */
using System.Numerics;
using Zelmora.Game.Places.Geometry;
using Zelmora.Platform.Rendering;
using static Zelmora.Game.Places.City.CityMeshes;

namespace Zelmora.Game.Places.City;

/// <summary>Buildings and landmarks as meshes: walls with their window grids, roofs, doors and marks.</summary>
public static class BuildingMeshes
{
    /// <summary>
    /// Mixes four integers into a repeatable value from 0 to 1, both ends included, since only the
    /// low 16 bits are kept and divided by 65535. The products overflow for large seeds and must
    /// wrap, so the arithmetic has to stay unchecked.
    /// </summary>
    static float Hash01(int seed, int a, int b, int c)
    {
        unchecked
        {
            var h = (uint)(seed * 73856093 ^ a * 19349663 ^ b * 83492791 ^ c * 2654435761u);
            h ^= h >> 15; h *= 2246822519u; h ^= h >> 13;
            return (h & 0xFFFF) / 65535f;
        }
    }

    /// <summary>A generated building: walls with their window grid, roof and a door.</summary>
    public static void Building(MeshBatch walls, MeshBatch glow, BuildingSpec b)
    {
        var plan = b.Plan;
        var baseC = Lift(plan.Center, 0);
        // A cap of int.MaxValue leaves the number of rows or columns to the size of the wall.
        // Homes stop at two rows of three windows a side, and Industrial and Outskirts have one
        // row at most.
        var (spacing, rows, perSide) = b.District switch
        {
            District.Downtown => (3.2f, int.MaxValue, int.MaxValue),
            District.Homes => (3.4f, 2, 3),
            District.Industrial => (6f, 1, int.MaxValue),
            District.Outskirts => (6f, 1, 3),
            _ => (3.4f, int.MaxValue, int.MaxValue),
        };
        // Downtown skips the ground row because the shop front added below covers the wall there
        // up to 3 m.
        WindowedBox(walls, plan, b.Height, b.Wall, b.Roof, b.FloorHeight, spacing, rows, perSide, b.LitWindows, b.WindowSeed, skipGround: b.District == District.Downtown);
        var (r, f) = MeshBatch.Axes(plan.Yaw);
        if (b.District == District.Homes)
        {
            GableRoof(walls, plan, b.Height, 2.2f, b.Roof);
            // The extra 0.04 m keeps the door in front of the wall; in the same plane the two
            // would flicker.
            var door = baseC - f * (plan.Half.Y + 0.04f);
            walls.Quad(door - r * 0.55f, door - r * 0.55f + new Vector3(0, 2.1f, 0), door + r * 0.55f + new Vector3(0, 2.1f, 0), door + r * 0.55f, Wood);
        }
        else if (b.District == District.Downtown)
        {
            // A glass shop front and a roof box.
            var front = baseC - f * (plan.Half.Y + 0.05f);
            var w = r * (plan.Half.X * 0.85f);
            walls.Quad(front - w + new Vector3(0, 0.3f, 0), front - w + new Vector3(0, 3f, 0), front + w + new Vector3(0, 3f, 0), front + w + new Vector3(0, 0.3f, 0), Glass);
            // Box takes full sizes, so passing the half extents gives a roof box half as wide and
            // half as deep as the building.
            walls.Box(baseC + new Vector3(0, b.Height, 0), new Vector3(plan.Half.X, 2.5f, plan.Half.Y), plan.Yaw, Color.Lerp(b.Roof, Color.Gray, 0.5f));
        }
        else if (b.District == District.Industrial)
        {
            var front = baseC - f * (plan.Half.Y + 0.05f);
            // Half the gate's width: 60% of the front at most, and never over 4 m. A plan with
            // Half.X of 6 gets 3.6, a gate 7.2 m wide.
            var w = r * MathF.Min(4, plan.Half.X * 0.6f);
            walls.Quad(front - w, front - w + new Vector3(0, 5f, 0), front + w + new Vector3(0, 5f, 0), front + w, Color.FromBytes(150, 150, 140));
        }
    }

    /// <summary>
    /// Sets a ridged roof on top of the walls, with the eaves at wallHeight and the ridge rise
    /// metres above them. A square plan takes its ridge along r.
    /// </summary>
    static void GableRoof(MeshBatch m, Footprint plan, float wallHeight, float rise, Color color)
    {
        var (r, f) = MeshBatch.Axes(plan.Yaw);
        // The ridge runs along the longer side.
        var along = plan.Half.X >= plan.Half.Y ? r : f;
        var across = plan.Half.X >= plan.Half.Y ? f : r;
        // The roof overhangs the walls by 0.3 m at the gable ends and 0.4 m at the eaves. A 14 by
        // 12 m house gets 7.3 and 6.4 here.
        var la = MathF.Max(plan.Half.X, plan.Half.Y) + 0.3f;
        var lc = MathF.Min(plan.Half.X, plan.Half.Y) + 0.4f;
        var c = Lift(plan.Center, wallHeight);
        var ridgeA = c - along * la + new Vector3(0, rise, 0);
        var ridgeB = c + along * la + new Vector3(0, rise, 0);
        var a0 = c - along * la - across * lc;
        var a1 = c + along * la - across * lc;
        var b0 = c - along * la + across * lc;
        var b1 = c + along * la + across * lc;
        m.Quad(a0, ridgeA, ridgeB, a1, color);
        m.Quad(b1, ridgeB, ridgeA, b0, color);
        // The same two slopes again in the opposite winding. This shows the overhang from below,
        // and it also keeps the slopes visible from above when the ridge runs along f, because
        // swapping the axes reverses the winding of the first pair.
        m.Quad(a0, a1, ridgeB, ridgeA, color);
        m.Quad(b1, b0, ridgeA, ridgeB, color);
        m.Triangle(b0, ridgeA, a0, Color.Lerp(color, Color.White, 0.3f));
        m.Triangle(a1, ridgeB, b1, Color.Lerp(color, Color.White, 0.3f));
    }

    /// <summary>
    /// An upright box whose four walls carry a grid of windows painted by the renderer, lit ones glowing: a window costs no
    /// vertices, so a facade of a hundred windows is one quad.
    /// </summary>
    static void WindowedBox(MeshBatch walls, Footprint plan, float height, Color wall, Color roof, float floor, float spacing, int maxRows, int maxPerSide,
        float lit, int seed, bool skipGround)
    {
        var (r, f) = MeshBatch.Axes(plan.Yaw);
        var c = Lift(plan.Center, 0);
        var up = new Vector3(0, height, 0);
        var hx = r * plan.Half.X;
        var hz = f * plan.Half.Y;
        Span<Vector3> corners = [c - hx - hz, c + hx - hz, c + hx + hz, c - hx + hz];
        // Only whole floors count, so a height of 22 with floors of 3.6 gives 6. The loop below
        // may stop earlier, and end is exclusive: the rows drawn are first to end - 1.
        var floors = Math.Min(maxRows, (int)(height / floor));
        var first = skipGround ? 1 : 0;
        var wh = floor * FacadeWindows.HeightShare * 0.5f;
        // A floor's windows need their top below the parapet.
        var end = first;
        while (end < floors && end * floor + floor * 0.5f + wh <= height - 0.4f) end++;
        for (var side = 0; side < 4; side++)
        {
            // Walk each facade left to right as seen from outside.
            var a = corners[side];
            var b = corners[(side + 1) % 4];
            var len = side % 2 == 0 ? plan.Half.X * 2 : plan.Half.Y * 2;
            // Sides 0 and 2 run along r and the others along f, which is why the length
            // alternates. A wall narrower than one spacing gets 0 columns and stays blank.
            var cols = Math.Min(maxPerSide, (int)(len / spacing));
            // Centres the columns by splitting the leftover width. A 34 m wall with a spacing of
            // 3.2 holds 10 columns, leaving 1 m at each end.
            var margin = (len - Math.Max(cols, 0) * spacing) * 0.5f;
            var sideSeed = (int)(Hash01(seed, side, 7, 11) * 4095f);
            // The last component packs two values: the whole part is the side's seed, 0 to 4095,
            // and the fraction is the share of lit windows. Clamping at 0.999 stops a full share
            // from carrying into the seed. An all-zero grid means no windows.
            var grid = cols >= 1 && end > first ? new Vector4(first, end, cols, sideSeed + Math.Clamp(lit, 0f, 0.999f)) : Vector4.Zero;
            // Texture coordinates count window cells, with 0 at the first column's left edge. For
            // the 34 m wall they run from -0.3125 to 10.3125, so the margins fall outside columns
            // 0 to 9.
            walls.FacadeQuad(a, a + up, b + up, b, wall, new Vector2(-margin / spacing, 0), new Vector2((len - margin) / spacing, height / floor), grid);
        }
        walls.Quad(corners[0] + up, corners[3] + up, corners[2] + up, corners[1] + up, roof);
    }

    /// <summary>A landmark: its walls and roof, its particular marks and windows; its door is marked where the door is placed.</summary>
    public static void Landmark(MeshBatch walls, MeshBatch glow, LandmarkSpec l)
    {
        var plan = l.Plan;
        var baseC = Lift(plan.Center, 0);
        var (r, f) = MeshBatch.Axes(plan.Yaw);
        var up = Vector3.UnitY;
        var front = baseC + f * (plan.Half.Y + 0.07f);
        // Names of equal length share a seed; a landmark's windows stay the same as long as its
        // name keeps its length.
        var seed = l.Name.Length * 7919;
        // A floor height of 0 marks a landmark without windows. It then takes the plain box below,
        // so WindowedBox never divides by that zero floor or spacing.
        var (floor, spacing, rows, perSide, lit, skipGround) = l.Name switch
        {
            "House" => (3.2f, 3.4f, 2, 4, 0.5f, false),
            "Hospital" => (3.6f, 3.2f, int.MaxValue, int.MaxValue, 0.6f, true),
            "Tower" => (4f, 3f, int.MaxValue, int.MaxValue, 0.45f, true),
            _ => (0f, 0f, 0, 0, 0f, false),
        };
        if (floor > 0) WindowedBox(walls, plan, l.Height, l.Wall, l.Roof, floor, spacing, rows, perSide, lit, seed, skipGround);
        else walls.Box(baseC, new Vector3(plan.Half.X * 2, l.Height, plan.Half.Y * 2), plan.Yaw, l.Wall, l.Roof);
        switch (l.Name)
        {
            case "House":
                GableRoof(walls, plan, l.Height, 3f, l.Roof);
                // A porch roof over the door.
                walls.Box(front + f * 1.2f + up * 2.7f, new Vector3(4, 0.2f, 2.4f), plan.Yaw, l.Accent);
                break;
            case "RaceGate":
                // A chequered band along the top and two pylons beside the entrance.
                for (var i = 0; i < 26; i++)
                    for (var row = 0; row < 2; row++)
                    {
                        var cc = ((i + row) & 1) == 0 ? Color.Black : Color.White;
                        // One-metre squares centred from -12.5 to 12.5 m, which fill the gate's 26
                        // m width exactly. The count of 26 is fixed, so a change of the plan's
                        // width needs a change there too.
                        var p = front - r * (plan.Half.X - 0.5f - i) + up * (l.Height - 1.5f - row);
                        walls.Quad(p - r * 0.5f - up * 0.5f, p - r * 0.5f + up * 0.5f, p + r * 0.5f + up * 0.5f, p + r * 0.5f - up * 0.5f, cc);
                    }
                walls.Box(front + f * 1.5f - r * 5, new Vector3(1.4f, l.Height + 6, 1.4f), plan.Yaw, l.Roof);
                walls.Box(front + f * 1.5f + r * 5, new Vector3(1.4f, l.Height + 6, 1.4f), plan.Yaw, l.Roof);
                // The beam's 11.4 m is the 10 m between the pylon centres plus one pylon's
                // thickness, so it ends flush with their outer sides.
                walls.Box(front + f * 1.5f + up * (l.Height + 4), new Vector3(11.4f, 1.6f, 1.0f), plan.Yaw, l.Accent);
                break;
            case "ShootingRange":
                // Targets painted on the front.
                for (var i = -2; i <= 2; i += 4)
                {
                    // With a step of 4, i takes just -2 and 2, placing the targets 5 m either side
                    // of the middle.
                    var p = front + r * (i * 2.5f) + up * 4.5f;
                    // Smaller discs sit further out from the wall, at 0.008, 0.018 and 0.03 m, so
                    // each ring shows over the larger one behind it.
                    foreach (var (rad, cc) in new[] { (1.6f, Color.White), (1.1f, l.Accent), (0.5f, Color.Red) })
                        Disc(walls, p + f * (0.02f * (2 - rad)), r, up, rad, cc);
                }
                walls.Box(front + f * 1.5f + up * 3f, new Vector3(8, 0.25f, 3), plan.Yaw, l.Roof);
                break;
            case "Hospital":
                // A red cross above the entrance and on the roof, and a canopy.
                Cross(walls, front + up * (l.Height - 4), r, up, 3.2f, l.Accent);
                Cross(walls, baseC + up * (l.Height + 0.05f), r, f, 6f, l.Accent);
                walls.Box(front + f * 2f + up * 3.4f, new Vector3(12, 0.3f, 4), plan.Yaw, Color.FromBytes(200, 204, 208));
                break;
            case "Tower":
                walls.Box(baseC + up * l.Height, new Vector3(20, 8, 20), plan.Yaw, l.Roof);
                // The mast stands on the 8 m roof box and is 28 m long, so the red light starts at
                // 36 m above the roof. Change one of these and the others must follow.
                walls.Cylinder(baseC + up * (l.Height + 8), 0.6f, 28, 8, Metal);
                glow.Cylinder(baseC + up * (l.Height + 36), 1.0f, 1.5f, 8, Color.Red);
                break;
        }
    }

    /// <summary>
    /// Draws two bars crossing at the centre in the plane of u and v, each size long and 0.34 of
    /// size wide. The caller picks the plane: r and up for a wall, r and f for a roof.
    /// </summary>
    static void Cross(MeshBatch m, Vector3 center, Vector3 u, Vector3 v, float size, Color color)
    {
        var a = size * 0.5f;
        var b = size * 0.17f;
        m.Quad(center - u * b - v * a, center - u * b + v * a, center + u * b + v * a, center + u * b - v * a, color);
        m.Quad(center - u * a - v * b, center - u * a + v * b, center + u * a + v * b, center + u * a - v * b, color);
    }

    static void Disc(MeshBatch m, Vector3 center, Vector3 u, Vector3 v, float radius, Color color)
    {
        // A fan of 16 triangles around the centre; u and v must be perpendicular unit vectors or
        // the disc comes out skewed.
        const int sides = 16;
        for (var i = 0; i < sides; i++)
        {
            var a0 = MathF.Tau * i / sides;
            var a1 = MathF.Tau * (i + 1) / sides;
            m.Triangle(center, center + (u * MathF.Cos(a0) + v * MathF.Sin(a0)) * radius, center + (u * MathF.Cos(a1) + v * MathF.Sin(a1)) * radius, color);
        }
    }
}
