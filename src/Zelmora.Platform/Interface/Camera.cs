using Zelmora.Platform.Objects;
using Zelmora.Platform.Rendering;

namespace Zelmora.Platform.Interface;

/// <summary>A camera at its object's pose: field of view, clip planes and aspect.</summary>
public sealed class Camera : Component
{
    bool registered;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Nearest distance drawn.</summary>
    public float NearClip { get; set; } = 0.3f;

    /// <summary>Farthest distance drawn; fog reaches full at this distance.</summary>
    public float FarClip { get; set; } = 1000f;

    /// <summary>Width over height: the screen's when the camera goes live, and the window sets it to its own shape every frame.</summary>
    public float Aspect { get; set; } = 16f / 9f;

    /// <summary>Among active cameras, the one with the highest depth is drawn.</summary>
    public float Depth { get; set; }

    /// <summary>The sky's colour at the horizon, which the fog fades to.</summary>
    public Color Background { get; set; } = new(0.62f, 0.76f, 0.9f);

    /// <summary>The sky's colour overhead.</summary>
    public Color SkyTop { get; set; } = new(0.28f, 0.5f, 0.82f);

    /// <summary>Where fog begins, as a share of the far clip.</summary>
    public float FogStart { get; set; } = 0.35f;

    /// <inheritdoc />
    protected internal override void OnLiveChanged(bool isLive)
    {
        if (registered == isLive) return;
        registered = isLive;
        // Right from the first frame step, before the window has drawn through it.
        if (isLive) Aspect = World.Screen.Aspect;
        World.Physics.CameraLiveChanged(this, isLive);
        DrawList.Set(World.Screen.Drawn.cameras, this, isLive);
    }

    /// <inheritdoc />
    protected internal override void OnCopied() => registered = false;
}
