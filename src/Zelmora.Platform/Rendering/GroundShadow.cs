using System.Numerics;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Physics;

namespace Zelmora.Platform.Rendering;

/// <summary>A soft dark patch lying flat at its object's position and yaw: darkest in the middle, fading to nothing at its rim.</summary>
/// <remarks>
/// Drawn blended over the solid scene without writing depth, and held a little toward the eye, so ground drawn a few
/// centimetres above where the patch lies (a kerb, a pavement) still shows it, and it never fights with the ground.
/// </remarks>
public sealed class GroundShadow : Component
{
    /// <summary>Width across (x) and length along (z), metres.</summary>
    public Vector2 Size { get; set; } = new(1, 1);

    /// <summary>How much of the light is taken in the middle, 0 (none) to 1 (black).</summary>
    public float Darkness { get; set; } = 0.55f;

    /// <summary>The patch's bounds in world space (a thin slab).</summary>
    public Bounds WorldBounds
    {
        get
        {
            var m = Transform.WorldMatrix;
            var hx = Size.X * 0.5f;
            var hz = Size.Y * 0.5f;
            var ext = new Vector3(
                MathF.Abs(m.M11) * hx + MathF.Abs(m.M31) * hz,
                MathF.Abs(m.M12) * hx + MathF.Abs(m.M32) * hz + 0.01f,
                MathF.Abs(m.M13) * hx + MathF.Abs(m.M33) * hz);
            return new Bounds(m.Translation, ext);
        }
    }

    /// <inheritdoc />
    protected internal override void OnLiveChanged(bool isLive) => DrawList.Set(World.Screen.Drawn.shadows, this, isLive);
}
