using System.Numerics;

namespace Zelmora.Platform.Interface;

/// <summary>A screen rectangle in pixels, origin at the top left, y down.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    /// <summary>The right edge.</summary>
    public float Right => X + Width;

    /// <summary>The bottom edge.</summary>
    public float Bottom => Y + Height;

    /// <summary>The centre point.</summary>
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    /// <summary>Whether a point lies inside (edges included on the top and left).</summary>
    public bool Contains(Vector2 p) => p.X >= X && p.Y >= Y && p.X < X + Width && p.Y < Y + Height;

    /// <summary>Whether this rectangle lies wholly inside another.</summary>
    public bool IsInside(in Rect outer) => X >= outer.X - 0.5f && Y >= outer.Y - 0.5f && Right <= outer.Right + 0.5f && Bottom <= outer.Bottom + 0.5f;
}
