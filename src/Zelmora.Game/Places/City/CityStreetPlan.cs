/*
 * Turns the street grid into road segments, marks the points where enough of them meet as
 * junctions, then sets lamps, bins and hydrants along the kerbs. The results go into the lists of
 * the CityLayout that is passed in. BuildRoads has to run before BuildStreetFurniture, which walks
 * c.roads, and the doors must be listed by then too, because PropFree keeps furniture away from
 * them.
 */
using System.Numerics;
using Zelmora.Game.Vehicles;
using static Zelmora.Game.Places.City.CityLayout;

namespace Zelmora.Game.Places.City;

/// <summary>Lays out the city's roads and junctions and puts the street furniture along them.</summary>
internal static class CityStreetPlan
{
    // An edge whose middle lies inside the forest, the lake, the park or the field is left out.
    internal static bool Excluded(Vector2 mid) =>
        (mid.X < 240 && mid.Y > 720) ||
        (mid.X > 790 && mid.X < 970 && mid.Y > 720 && mid.Y < 920) ||
        (mid.X > 330 && mid.X < 440 && mid.Y > 520 && mid.Y < 720) ||
        (mid.X > 40 && mid.X < 240 && mid.Y > 420 && mid.Y < 620);

    internal static RoadSegment Segment(Vector3 a, Vector3 b, bool major) =>
        new(a, b, major ? 2 : 1, LaneWidth, major ? AvenueSidewalk : StreetSidewalk, ParkingWidth);

    internal static void BuildRoads(CityLayout c)
    {
        // Counts the kept road ends at each grid point; excluded edges add nothing. The float keys
        // match exactly because inserts and lookups both use the unmodified values of StreetsX and
        // StreetsZ.
        var degree = new Dictionary<(float, float), int>();
        void Add(float ax, float az, float bx, float bz, bool major)
        {
            var mid = new Vector2((ax + bx) * 0.5f, (az + bz) * 0.5f);
            if (Excluded(mid)) return;
            c.roads.Add(Segment(new Vector3(ax, 0, az), new Vector3(bx, 0, bz), major));
            degree[(ax, az)] = degree.GetValueOrDefault((ax, az)) + 1;
            degree[(bx, bz)] = degree.GetValueOrDefault((bx, bz)) + 1;
        }
        foreach (var x in StreetsX)
            for (var j = 0; j + 1 < StreetsZ.Length; j++)
                Add(x, StreetsZ[j], x, StreetsZ[j + 1], IsMajorX(x));
        foreach (var z in StreetsZ)
            for (var i = 0; i + 1 < StreetsX.Length; i++)
                Add(StreetsX[i], z, StreetsX[i + 1], z, IsMajorZ(z));
        // A bend or a road running straight through has only two ends at its point, so it gets no
        // junction.
        foreach (var x in StreetsX)
            foreach (var z in StreetsZ)
                if (degree.GetValueOrDefault((x, z)) >= 3) c.junctions.Add(new Vector3(x, 0, z));
    }

    internal static void BuildStreetFurniture(CityLayout c)
    {
        foreach (var r in c.roads)
        {
            var dir = r.Direction;
            var side = new Vector2(dir.Y, -dir.X);
            // Lamps, bins and hydrants keep to the kerb, so the rest of the sidewalk stays clear for walking.
            var off = r.Width * 0.5f + 0.55f;
            var a = new Vector2(r.A.X, r.A.Z);
            var yaw = MathF.Atan2(dir.X, dir.Y) * 180f / MathF.PI;
            var n = 0;
            // On a 100 m road t takes 16, 50 and 84, which keeps lamps away from both ends.
            for (var t = 16f; t < r.Length - 14; t += 34, n++)
                for (var s = -1; s <= 1; s += 2)
                {
                    var p = a + dir * t + side * (off * s);
                    // A blocked lamp also drops the bin or hydrant that would have gone with it.
                    if (!PropFree(c, p)) continue;
                    c.props.Add(new PropSpec(PropKind.Lamp, new Vector3(p.X, 0, p.Y), yaw + (s > 0 ? -90 : 90), AreaAt(p.X, p.Y)));
                    // The sum staggers the extras between the sides: bins come at n = 1 on side -1
                    // (0) and n = 2 on side 1 (3), the first hydrant at n = 4 on side 1 (5). A sum
                    // divisible by both gives a bin.
                    if ((n + s) % 3 == 0)
                    {
                        var q = p + dir * 3;
                        if (PropFree(c, q)) c.props.Add(new PropSpec(PropKind.Bin, new Vector3(q.X, 0, q.Y), yaw, AreaAt(q.X, q.Y)));
                    }
                    else if ((n + s) % 5 == 0)
                    {
                        var q = p - dir * 4;
                        if (PropFree(c, q)) c.props.Add(new PropSpec(PropKind.Hydrant, new Vector3(q.X, 0, q.Y), yaw, AreaAt(q.X, q.Y)));
                    }
                }
        }
    }

    /// <summary>
    /// The road check below includes the prop's own road: lamps stand 0.55 beyond its half width
    /// and the limit is 0.5, so a smaller kerb offset could reject them.
    /// </summary>
    internal static bool PropFree(CityLayout c, Vector2 p)
    {
        foreach (var a in Arrivals)
            if (Vector2.Distance(a.Ground, p) < 6) return false;
        foreach (var d in c.doors)
            if (Vector2.Distance(new Vector2(d.TriggerCenter.X, d.TriggerCenter.Z), p) < 6) return false;
        // A lamp or bin beside a parked car would stand in the way of its doors.
        foreach (var (at, _) in CityLife.ParkedCars)
            if (Vector2.Distance(new Vector2(at.X, at.Z), p) < 4.5f) return false;
        if (Vector2.Distance(new Vector2(VehiclePlacement.PlayerCar.at.X, VehiclePlacement.PlayerCar.at.Z), p) < 4.5f) return false;
        // Not on the carriageway of a crossing road.
        foreach (var r in c.roads)
            if (r.DistanceTo(p) < r.Width * 0.5f + 0.5f) return false;
        return true;
    }
}
