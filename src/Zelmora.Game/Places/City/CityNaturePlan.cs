/*
 * Fills a CityLayout with three helicopter pads, the park's paths and furniture, and scattered
 * trees, all appended to the layout's own lists. Each planting pass walks a grid or an ellipse,
 * varies the points at random, filters them by position, chance and TreeFree, and hands the
 * survivors to AddTree. The landmarks must already be in the layout, because TreeFree can only
 * avoid those it finds there. Chance comes from the layout's shared generator, so adding, removing
 * or reordering a draw changes the trees that come after it.
 */
using System.Numerics;
using static Zelmora.Game.Places.City.CityLayout;

namespace Zelmora.Game.Places.City;

/// <summary>Plants the trees of the park, the forest, the lake shore and the hills, and places the helicopter pads and the park's furniture.</summary>
internal static class CityNaturePlan
{
    internal static void BuildField(CityLayout c)
    {
        c.heliPads.Add(new Vector3(90, 0, 470));
        c.heliPads.Add(new Vector3(190, 0, 470));
        c.heliPads.Add(new Vector3(140, 0, 570));
    }

    /// <summary>
    /// The given Y is ignored: the ground height at X and Z replaces it, which is why the callers
    /// pass 0.
    /// </summary>
    internal static void AddTree(CityLayout c, Vector3 at, float height, float crown, bool conifer)
    {
        at.Y = c.HeightAt(at.X, at.Z);
        c.trees.Add(new TreeSpec(at, height, crown, conifer, AreaAt(at.X, at.Z)));
    }

    /// <summary>
    /// Tests roads, arrival points and landmarks, each with the radius added, but not trees already
    /// planted; the spacing between trees comes from the planting grids.
    /// </summary>
    internal static bool TreeFree(CityLayout c, Vector2 p, float radius)
    {
        if (c.IsOnRoad(p, radius)) return false;
        foreach (var a in Arrivals)
            if (Vector2.Distance(a.Ground, p) < 6 + radius) return false;
        foreach (var l in c.landmarks)
            if (l.Plan.Contains(p, radius + 1)) return false;
        return true;
    }

    internal static void BuildPark(CityLayout c)
    {
        var park = ParkRegion;
        var f = new Vector2(c.Fountain.X, c.Fountain.Z);
        // Two crossing paths through the fountain and a ring around it.
        c.parkPaths.Add(new Footprint(f, new Vector2(2, park.Half.Y - 10), 0));
        c.parkPaths.Add(new Footprint(f, new Vector2(park.Half.X - 10, 2), 0));
        for (var x = park.Center.X - park.Half.X + 14; x < park.Center.X + park.Half.X - 10; x += 11)
            for (var z = park.Center.Y - park.Half.Y + 14; z < park.Center.Y + park.Half.Y - 10; z += 11)
            {
                var p = new Vector2(x + c.Next(-3, 3), z + c.Next(-3, 3));
                // Keeps trees 18 from the fountain and 5 from each path's centre line, which is 3
                // from the edge of a path with half width 2.
                if (Vector2.Distance(p, f) < 18 || MathF.Abs(p.X - f.X) < 5 || MathF.Abs(p.Y - f.Y) < 5) continue;
                if (c.random.NextDouble() < 0.45 || !TreeFree(c, p, 2)) continue;
                AddTree(c, new Vector3(p.X, 0, p.Y), c.Next(6, 11), c.Next(2.5f, 4), conifer: c.random.NextDouble() < 0.25);
            }
        // Benches and bins face the paths.
        for (var s = -3; s <= 3; s++)
        {
            if (s == 0) continue;
            // Offsets run from -39 to 39 in steps of 13, without the 0 that would fall level with
            // the fountain; bins come only at -26 and 26.
            var o = s * 13f;
            c.props.Add(new PropSpec(PropKind.Bench, new Vector3(f.X + 4, 0, f.Y + o), -90, AreaAt(f.X, f.Y + o)));
            c.props.Add(new PropSpec(PropKind.Bench, new Vector3(f.X + o * 0.6f, 0, f.Y - 4), 0, AreaAt(f.X + o * 0.6f, f.Y)));
            if (s % 2 == 0) c.props.Add(new PropSpec(PropKind.Bin, new Vector3(f.X - 4, 0, f.Y + o), 90, AreaAt(f.X, f.Y + o)));
        }
    }

    internal static void BuildForestAndShore(CityLayout c)
    {
        // The forest, thinning out up the hills; clearings are left where the c.noise is low.
        for (var x = -200f; x < 236; x += 9)
            for (var z = 728f; z < 1200; z += 9)
            {
                var p = new Vector2(x + c.Next(-3.5f, 3.5f), z + c.Next(-3.5f, 3.5f));
                // The random shift can carry a point over the forest's edge, so the limits are
                // tested after it.
                if (p.X > 234 || p.Y < 727) continue;
                var density = c.noise.At(p.X / 60f + 3, p.Y / 60f + 11);
                if (density < 0.3f || c.random.NextDouble() > 0.75 || !TreeFree(c, p, 2)) continue;
                AddTree(c, new Vector3(p.X, 0, p.Y), c.Next(8, 16), c.Next(2.2f, 3.6f), conifer: c.random.NextDouble() < 0.7);
            }
        // A ring of c.trees on the lake shore, with the pier side left open.
        for (var a = 0; a < 72; a++)
        {
            var ang = MathF.Tau * a / 72;
            // Cosines below -0.88 are skipped, which drops the 11 steps from 155 to 205 degrees,
            // on the lake's negative X side.
            if (MathF.Abs(MathF.Cos(ang) + 1) < 0.12f) continue;
            var r = c.Next(1.18f, 1.45f);
            var p = c.LakeCenter + new Vector2(MathF.Cos(ang) * c.LakeRadii.X * r, MathF.Sin(ang) * c.LakeRadii.Y * r);
            if (c.random.NextDouble() < 0.35 || !TreeFree(c, p, 2) || !LakeRegion.Contains(p, -2)) continue;
            AddTree(c, new Vector3(p.X, 0, p.Y), c.Next(7, 12), c.Next(2.5f, 3.5f), conifer: c.random.NextDouble() < 0.3);
        }
        // Trees on the hills around the city.
        for (var x = -280f; x < Size + 280; x += 22)
            for (var z = -280f; z < Size + 280; z += 22)
            {
                var p = new Vector2(x + c.Next(-6, 6), z + c.Next(-6, 6));
                var inside = p.X > 15 && p.X < Size - 15 && p.Y > 15 && p.Y < Size - 15;
                // The forest corner has its own denser planting above, so this pass leaves it out.
                if (inside || (p.X < 240 && p.Y > 720)) continue;
                if (c.random.NextDouble() < 0.45 || !TreeFree(c, p, 2)) continue;
                AddTree(c, new Vector3(p.X, 0, p.Y), c.Next(7, 14), c.Next(2.5f, 4f), conifer: c.random.NextDouble() < 0.6);
            }
    }
}
