using System.Numerics;

namespace Zelmora.Kits.Cameras;

/// <summary>Where and facing which way the player arrives in a scene: a saved position and a yaw in degrees.</summary>
public readonly record struct ArrivalPose(Vector3 Position, float Yaw);
