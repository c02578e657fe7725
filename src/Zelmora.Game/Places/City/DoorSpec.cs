using System.Numerics;

namespace Zelmora.Game.Places.City;

/// <summary>
/// A door in the city: the scene it leads to, the arrival pose just outside it, and its trigger box.
/// The player arriving faces away from the door.
/// </summary>
public sealed record DoorSpec(string Level, Vector3 Arrival, float ArrivalYaw, Vector3 TriggerCenter, Vector3 TriggerSize, float Yaw, string Building);
