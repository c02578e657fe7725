using System.Numerics;
using Zelmora.Platform.Rendering;
using Zelmora.Platform.Interface;

namespace Zelmora.Platform.Physics;

/// <summary>The six planes of a camera's view volume, normals pointing inward.</summary>
public readonly struct Frustum
{
    readonly Plane near, far, left, right, top, bottom;

    /// <summary>A view volume from a pose, a vertical field of view in degrees, width over height and clip distances.</summary>
    public Frustum(Vector3 position, Quaternion rotation, float fieldOfView, float aspect, float nearClip, float farClip)
    {
        var f = Vector3.Transform(Vector3.UnitZ, rotation);
        var r = Vector3.Transform(Vector3.UnitX, rotation);
        var u = Vector3.Transform(Vector3.UnitY, rotation);
        var ty = MathF.Tan(Math.Clamp(fieldOfView, 0.01f, 179.9f) * MathF.PI / 360f);
        var tx = ty * MathF.Max(aspect, 1e-4f);
        near = Through(f, position + f * nearClip);
        far = Through(-f, position + f * farClip);
        right = Through(Vector3.Normalize(f * tx - r), position);
        left = Through(Vector3.Normalize(f * tx + r), position);
        top = Through(Vector3.Normalize(f * ty - u), position);
        bottom = Through(Vector3.Normalize(f * ty + u), position);
    }

    /// <summary>The view volume of a camera at its object's pose.</summary>
    public static Frustum FromCamera(Camera camera)
    {
        var t = camera.Transform;
        return new Frustum(t.Position, t.Rotation, camera.FieldOfView, camera.Aspect, camera.NearClip, camera.FarClip);
    }

    /// <summary>Whether a box is at least partly inside; boxes near the corners may count as inside.</summary>
    public bool Intersects(in Bounds bounds) =>
        !Outside(near, bounds) && !Outside(far, bounds) && !Outside(left, bounds) &&
        !Outside(right, bounds) && !Outside(top, bounds) && !Outside(bottom, bounds);

    /// <summary>Whether a point is inside.</summary>
    public bool Contains(Vector3 p) =>
        Side(near, p) >= 0 && Side(far, p) >= 0 && Side(left, p) >= 0 && Side(right, p) >= 0 && Side(top, p) >= 0 && Side(bottom, p) >= 0;

    static Plane Through(Vector3 normal, Vector3 point) => new(normal, -Vector3.Dot(normal, point));

    static float Side(in Plane p, Vector3 x) => Vector3.Dot(p.Normal, x) + p.D;

    static bool Outside(in Plane p, in Bounds b)
    {
        var reach = Vector3.Dot(b.Extents, Vector3.Abs(p.Normal));
        return Side(p, b.Center) + reach < 0;
    }
}
