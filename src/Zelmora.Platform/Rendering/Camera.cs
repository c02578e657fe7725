using Zelmora.Platform.Objects;
using Zelmora.Platform.Physics;

namespace Zelmora.Platform.Rendering;

/// <summary>A camera at its object's pose: field of view, clip planes and aspect.</summary>
public sealed class Camera : Component
{
    bool registered;
    Frustum view;
    long viewStamp;
    float viewFov, viewAspect, viewNear, viewFar;
    bool viewValid;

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
        DrawList.Set(World.Screen.Drawn.cameras, this, isLive);
    }

    /// <summary>What the camera sees, rebuilt only when it moved or its lens changed.</summary>
    public Frustum View
    {
        get
        {
            var stamp = Transform.ChangeStamp;
            if (!viewValid || viewStamp != stamp || viewFov != FieldOfView || viewAspect != Aspect || viewNear != NearClip || viewFar != FarClip)
            {
                view = Frustum.FromCamera(this);
                (viewStamp, viewFov, viewAspect, viewNear, viewFar, viewValid) = (stamp, FieldOfView, Aspect, NearClip, FarClip, true);
            }
            return view;
        }
    }

    /// <inheritdoc />
    protected internal override void OnCopied()
    {
        registered = false;
        viewValid = false;
    }
}
