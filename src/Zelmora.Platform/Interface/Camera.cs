using Zelmora.Platform.Objects;

namespace Zelmora.Platform.Interface;

/// <summary>A camera at its object's pose: field of view, clip planes and aspect.</summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Nearest distance drawn.</summary>
    public float NearClip { get; set; } = 0.3f;

    /// <summary>Farthest distance drawn; fog reaches full at this distance.</summary>
    public float FarClip { get; set; } = 1000f;

    /// <summary>Width over height; follows the window unless set.</summary>
    public float Aspect { get; set; } = 16f / 9f;

    /// <summary>Among active cameras, the one with the highest depth is drawn.</summary>
    public float Depth { get; set; }

    /// <inheritdoc />
    protected internal override void OnLiveChanged(bool isLive) => World.Physics.CameraLiveChanged(this, isLive);
}
