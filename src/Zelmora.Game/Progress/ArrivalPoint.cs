using System.Numerics;

namespace Zelmora.Game.Progress;

/// <summary>A fixed place where the player appears in the city, and the heading given there (null when none is fixed).</summary>
public readonly record struct ArrivalPoint(string Name, Vector3 Position, float? Yaw)
{
    /// <summary>The facing direction on the ground for the heading: (sin yaw, cos yaw).</summary>
    public Vector2 Forward
    {
        get
        {
            var (s, c) = MathF.SinCos((Yaw ?? 0) * MathF.PI / 180f);
            return new Vector2(s, c);
        }
    }

    /// <summary>The point on the ground.</summary>
    public Vector2 Ground => new(Position.X, Position.Z);
}
