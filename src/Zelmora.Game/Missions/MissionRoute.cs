using System.Numerics;
using Zelmora.Game.Places.City;
using Zelmora.Kits.Vehicles;

namespace Zelmora.Game.Missions;

/// <summary>
/// A mission's way through the streets, worked out from the city's road plan: the start beside a street, a junction
/// for each checkpoint with no junction twice where the streets allow, and the finish a little way down the next street.
/// </summary>
public sealed class MissionRoute
{
    /// <summary>Where the start zone stands: on the sidewalk, on the right of the street the route sets off along.</summary>
    public Vector3 Start { get; }
    /// <summary>The way the route sets off, as a yaw in degrees.</summary>
    public float StartYaw { get; }
    /// <summary>The kerb lane beside the start, for a car waiting there.</summary>
    public Vector3 Kerb { get; }
    /// <summary>The junctions to pass, in order.</summary>
    public IReadOnlyList<Vector3> Checkpoints { get; }
    /// <summary>Where the finish zone stands, in the street after the last junction (30 m down it unless another mission is near).</summary>
    public Vector3 Finish { get; }
    /// <summary>The length of the way from the start through every checkpoint to the finish, metres.</summary>
    public float Length { get; }

    MissionRoute(Vector3 start, float yaw, Vector3 kerb, List<Vector3> checkpoints, Vector3 finish, float length)
    {
        Start = start; StartYaw = yaw; Kerb = kerb; Checkpoints = checkpoints; Finish = finish; Length = length;
    }

    /// <summary>
    /// A route that starts on the street from junction <paramref name="from"/> to junction <paramref name="to"/> and then
    /// passes <paramref name="count"/> junctions, the turns picked by a seed.
    /// </summary>
    public static MissionRoute Plan(CityLayout city, Vector2 from, Vector2 to, int count, int seed) =>
        Plan(city, from, to, count, seed, [], 0);

    /// <summary>
    /// As above, with the finish kept <paramref name="clearance"/> metres from other missions' spots where a street off
    /// the last junction allows it, so that no one walks into one mission at another's finish.
    /// </summary>
    public static MissionRoute Plan(CityLayout city, Vector2 from, Vector2 to, int count, int seed, IReadOnlyList<Vector3> keepAway, float clearance)
    {
        var first = FindRoad(city, from, to);
        var a = new Vector3(from.X, 0, from.Y);
        var b = new Vector3(to.X, 0, to.Y);
        var dir = Vector3.Normalize(b - a);
        var right = new Vector3(dir.Z, 0, -dir.X);
        var along = a + (b - a) * 0.55f;
        var start = along + right * (first.Width * 0.5f + first.SidewalkWidth * 0.5f) + new Vector3(0, 0.05f, 0);
        // In the parking lane, as the city parks its cars, so that the traffic passes it and the sidewalk stays clear.
        var kerb = along + dir * 9f + right * first.ParkedCarOffset(VehicleKinds.Car.BodySize.X) + new Vector3(0, 0.1f, 0);
        var yaw = MathF.Atan2(dir.X, dir.Z) * 180f / MathF.PI;

        var random = new Random(seed);
        var visited = new HashSet<Vector2> { from };
        var points = new List<Vector3>();
        var previous = from;
        var here = to;
        var length = Vector2.Distance(new Vector2(start.X, start.Z), to);
        var options = new List<Vector2>();
        for (var i = 0; i < count; i++)
        {
            points.Add(new Vector3(here.X, 0, here.Y));
            visited.Add(here);
            if (i == count - 1) break;
            var next = PickNext(city, here, previous, visited, random, options);
            length += Vector2.Distance(here, next);
            previous = here;
            here = next;
        }
        // The finish stands 30 m down a street leaving the last junction, never the one the route came in by.
        var last = here;
        var onward = PickNext(city, last, previous, visited, random, options);
        var down = 30f;
        var finish = FinishOn(last, onward, down);
        if (Nearest(finish, keepAway) < clearance)
        {
            // Too near another mission: further down the same street, else down another way on, else what leaves most room;
            // always short of the street's far junction.
            var room = Nearest(finish, keepAway);
            options.Remove(onward);
            options.Insert(0, onward);
            var found = false;
            foreach (var o in options)
            {
                for (var m = 30f; m <= Vector2.Distance(last, o) - 25f && !found; m += 5f)
                {
                    var f = FinishOn(last, o, m);
                    var r = Nearest(f, keepAway);
                    if (r >= clearance) found = true;
                    if (found || r > room) { room = r; finish = f; down = m; }
                }
                if (found) break;
            }
        }
        length += down;
        return new MissionRoute(start, yaw, kerb, points, finish, length);
    }

    static Vector3 FinishOn(Vector2 junction, Vector2 toward, float metres)
    {
        var d = Vector2.Normalize(toward - junction);
        return new Vector3(junction.X + d.X * metres, 0.05f, junction.Y + d.Y * metres);
    }

    static float Nearest(Vector3 at, IReadOnlyList<Vector3> spots)
    {
        var best = float.MaxValue;
        foreach (var s in spots) best = MathF.Min(best, Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(s.X, s.Z)));
        return best;
    }

    static Vector2 PickNext(CityLayout city, Vector2 here, Vector2 previous, HashSet<Vector2> visited, Random random, List<Vector2> options)
    {
        options.Clear();
        Vector2? back = null;
        foreach (var r in city.Roads)
        {
            var a = new Vector2(r.A.X, r.A.Z);
            var b = new Vector2(r.B.X, r.B.Z);
            Vector2 other;
            if (a == here) other = b;
            else if (b == here) other = a;
            else continue;
            if (other == previous) { back = other; continue; }
            if (!visited.Contains(other)) options.Add(other);
        }
        if (options.Count == 0)
        {
            // Every way on leads somewhere already passed: take any but the way back, or turn back at a dead end.
            foreach (var r in city.Roads)
            {
                var a = new Vector2(r.A.X, r.A.Z);
                var b = new Vector2(r.B.X, r.B.Z);
                if (a == here && b != previous) options.Add(b);
                else if (b == here && a != previous) options.Add(a);
            }
        }
        if (options.Count == 0) return back ?? throw new InvalidOperationException($"No street leaves the junction at {here}.");
        return options[random.Next(options.Count)];
    }

    static RoadSegment FindRoad(CityLayout city, Vector2 from, Vector2 to)
    {
        foreach (var r in city.Roads)
        {
            var a = new Vector2(r.A.X, r.A.Z);
            var b = new Vector2(r.B.X, r.B.Z);
            if ((a == from && b == to) || (a == to && b == from)) return r;
        }
        throw new InvalidOperationException($"The city has no street from {from} to {to}.");
    }
}
