using System.Numerics;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Physics;

namespace Zelmora.Platform.Rendering;

/// <summary>The primitive shapes a mesh renderer can draw.</summary>
public enum MeshShape
{
    /// <summary>A box of <see cref="MeshRenderer.Size"/>.</summary>
    Box,
    /// <summary>A sphere of diameter Size.X.</summary>
    Sphere,
    /// <summary>A cylinder along y: diameter Size.X, height Size.Y.</summary>
    Cylinder,
    /// <summary>A capsule along y: diameter Size.X, height Size.Y.</summary>
    Capsule,
    /// <summary>A flat plane on x and z of Size.X by Size.Z.</summary>
    Plane,
    /// <summary>A mesh made in code, in <see cref="MeshRenderer.Mesh"/>.</summary>
    Custom,
}

/// <summary>Draws a shape or a generated mesh in a colour at its object's transform.</summary>
public class MeshRenderer : Component
{
    bool registeredStatic;
    bool registered;

    /// <summary>The shape drawn.</summary>
    public MeshShape Shape { get; set; } = MeshShape.Box;

    /// <summary>The shape's size in local units, before the object's scale.</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>The shape's centre in local space.</summary>
    public Vector3 Offset { get; set; }

    /// <summary>The colour.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>A generated mesh, for <see cref="MeshShape.Custom"/>.</summary>
    public MeshData? Mesh { get; set; }

    /// <summary>Never moves: merged with the other static geometry of its scene.</summary>
    public bool IsStatic { get; set; }

    /// <summary>Static geometry only: drawn once the eye is at least this far (m, across the ground) from its drawing cell; the far stand-in of finer geometry.</summary>
    public float DrawFrom { get; set; }

    /// <summary>Static geometry only: drawn while the eye is nearer than this to its drawing cell; 0 for no limit.</summary>
    public float DrawUntil { get; set; }

    /// <summary>Lit by the sun; unlit shapes glow in their own colour (windows at night, lamps).</summary>
    public bool Lit { get; set; } = true;

    /// <summary>The drawn shape's bounds in world space.</summary>
    public Bounds WorldBounds
    {
        get
        {
            var t = Transform;
            Vector3 min, max;
            if (Shape == MeshShape.Custom && Mesh is not null) { min = Mesh.Min; max = Mesh.Max; }
            else { min = Offset - Size * 0.5f; max = Offset + Size * 0.5f; }
            var m = t.WorldMatrix;
            var c = Vector3.Transform((min + max) * 0.5f, m);
            var h = (max - min) * 0.5f;
            var ext = new Vector3(
                MathF.Abs(m.M11) * h.X + MathF.Abs(m.M21) * h.Y + MathF.Abs(m.M31) * h.Z,
                MathF.Abs(m.M12) * h.X + MathF.Abs(m.M22) * h.Y + MathF.Abs(m.M32) * h.Z,
                MathF.Abs(m.M13) * h.X + MathF.Abs(m.M23) * h.Y + MathF.Abs(m.M33) * h.Z);
            return new Bounds(c, ext);
        }
    }

    /// <summary>Whether an active camera can see it now.</summary>
    public virtual bool IsVisible => IsActiveAndEnabled && World.Physics.IsSeenByAnyCamera(WorldBounds);

    /// <inheritdoc />
    protected internal override void OnLiveChanged(bool isLive)
    {
        var list = World.Screen.Drawn;
        if (isLive)
        {
            if (registered) return;
            registered = true;
            registeredStatic = IsStatic;
            list.SetMesh(this, true, registeredStatic);
        }
        else if (registered)
        {
            registered = false;
            list.SetMesh(this, false, registeredStatic);
        }
    }

    /// <inheritdoc />
    protected internal override void OnCopied()
    {
        registered = false;
        registeredStatic = false;
    }
}
