using System.Numerics;

namespace Zelmora.Game.Places.City;

/// <summary>
/// A straight road between two junctions: its traffic lanes each way and their width, a parking lane along each kerb,
/// and the sidewalk on each side.
/// </summary>
public readonly record struct RoadSegment(Vector3 A, Vector3 B, int LanesEachWay, float LaneWidth, float SidewalkWidth, float ParkingWidth = 0)
{
    /// <summary>Carriageway width, kerb to kerb, parking lanes included.</summary>
    public float Width => 2 * (TrafficHalfWidth + ParkingWidth);

    /// <summary>From the centre line to the outer edge of the traffic lanes, where a parking lane begins.</summary>
    public float TrafficHalfWidth => LanesEachWay * LaneWidth;

    /// <summary>From the centre line to where a parked car's middle stands: a hand's width off the kerb.</summary>
    public float ParkedCarOffset(float carWidth) => Width * 0.5f - 0.2f - carWidth * 0.5f;

    /// <summary>Half the width including both sidewalks.</summary>
    public float CorridorHalfWidth => Width * 0.5f + SidewalkWidth;

    /// <summary>Length from junction to junction.</summary>
    public float Length => Vector3.Distance(A, B);

    /// <summary>The unit direction from A to B on the ground.</summary>
    public Vector2 Direction => Vector2.Normalize(new Vector2(B.X - A.X, B.Z - A.Z));

    /// <summary>The distance on the ground from a point to the road's centre line.</summary>
    public float DistanceTo(Vector2 p)
    {
        var a = new Vector2(A.X, A.Z);
        var ab = new Vector2(B.X, B.Z) - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    /// <summary>The carriageway and sidewalks as a footprint, optionally grown at both ends.</summary>
    public Footprint Corridor(float extendEnds = 0)
    {
        var a = new Vector2(A.X, A.Z);
        var b = new Vector2(B.X, B.Z);
        var dir = Direction;
        var yaw = MathF.Atan2(dir.X, dir.Y) * 180f / MathF.PI;
        return new Footprint((a + b) * 0.5f, new Vector2(CorridorHalfWidth, Vector2.Distance(a, b) * 0.5f + extendEnds), yaw);
    }
}
