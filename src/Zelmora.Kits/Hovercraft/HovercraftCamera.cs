using Zelmora.Kits.Cameras;

namespace Zelmora.Kits.Hovercraft;

/// <summary>The chase camera behind the hovercraft: a little higher and farther back than a car's, so the slide shows.</summary>
public sealed class HovercraftCamera : ChaseCamera
{
    /// <summary>Sets the hovercraft's distances.</summary>
    public HovercraftCamera()
    {
        Distance = 8f;
        Height = 3.2f;
        LookHeight = 1.4f;
        SwingTime = 0.45f;
        FullSpeed = 32f;
    }
}
