namespace Zelmora.Kits.Cameras;

/// <summary>The chase camera behind the car the player drives.</summary>
public sealed class CarCamera : ChaseCamera
{
}
