using Zelmora.Kits.Cameras;
using Zelmora.Platform.Objects;

namespace Zelmora.Kits.Helicopter;

/// <summary>The chase camera of the helicopter: high behind it, following the object tagged "Heli" unless a target is set.</summary>
public sealed class HeliCamera : ChaseCamera
{
    /// <summary>The tag of the helicopter followed.</summary>
    public const string HeliTag = "Heli";

    SceneObject? found;

    /// <summary>Sets the helicopter's distances.</summary>
    public HeliCamera()
    {
        Distance = 13f;
        Height = 5f;
        LookHeight = 1.8f;
        LookAhead = 6f;
        SwingTime = 0.6f;
        FullSpeed = 45f;
        SpeedDistance = 3f;
    }

    /// <inheritdoc />
    protected override SceneObject? Followed
    {
        get
        {
            if (Target is { IsDestroyed: false }) return Target;
            if (found is null || found.IsDestroyed) found = FindWithTag(HeliTag);
            return found;
        }
    }
}
