using Zelmora.Platform.Objects;

namespace Zelmora.Kits.Cameras;

/// <summary>A behaviour that places the camera object it sits on; a <see cref="CameraRig"/> keeps one of them live.</summary>
public abstract class CameraBehaviour : Behaviour
{
}
