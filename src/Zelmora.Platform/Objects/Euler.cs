using System.Numerics;

namespace Zelmora.Platform.Objects;

/// <summary>Euler angles in degrees: roll about z first, then pitch about x, then yaw about y.</summary>
public static class Euler
{
    const float Deg = 180f / MathF.PI;
    const float Rad = MathF.PI / 180f;

    /// <summary>The rotation for pitch (x), yaw (y) and roll (z) in degrees.</summary>
    public static Quaternion FromDegrees(Vector3 degrees) => FromDegrees(degrees.X, degrees.Y, degrees.Z);

    /// <summary>The rotation for pitch, yaw and roll in degrees.</summary>
    public static Quaternion FromDegrees(float pitch, float yaw, float roll)
    {
        var qx = Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch * Rad);
        var qy = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * Rad);
        var qz = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, roll * Rad);
        // a * b applies b first, then a.
        return Quaternion.Normalize(qy * qx * qz);
    }

    /// <summary>A yaw-only rotation.</summary>
    public static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * Rad);

    /// <summary>Pitch, yaw and roll of a rotation, each in degrees in [0, 360).</summary>
    public static Vector3 ToDegrees(Quaternion q)
    {
        var f = Vector3.Transform(Vector3.UnitZ, q);
        var r = Vector3.Transform(Vector3.UnitX, q);
        var u = Vector3.Transform(Vector3.UnitY, q);
        var pitch = MathF.Asin(Math.Clamp(-f.Y, -1f, 1f));
        float yaw, roll;
        if (MathF.Abs(f.Y) < 0.99999f)
        {
            yaw = MathF.Atan2(f.X, f.Z);
            roll = MathF.Atan2(r.Y, u.Y);
        }
        else
        {
            yaw = MathF.Atan2(-r.Z, r.X);
            roll = 0;
        }
        return new Vector3(Wrap(pitch * Deg), Wrap(yaw * Deg), Wrap(roll * Deg));
    }

    /// <summary>The yaw of a rotation in degrees in [0, 360), from where its forward points on the ground plane.</summary>
    public static float YawOf(Quaternion q)
    {
        var f = Vector3.Transform(Vector3.UnitZ, q);
        return Wrap(MathF.Atan2(f.X, f.Z) * Deg);
    }

    /// <summary>An angle in degrees brought into [0, 360).</summary>
    public static float Wrap(float degrees)
    {
        var d = degrees % 360f;
        if (d < 0) d += 360f;
        return d >= 360f ? 0 : d;
    }
}
