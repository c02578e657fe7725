namespace Zelmora.Kits.Vehicles;

/// <summary>Where a vehicle's wheels sit and how they spring, in its local space; two wheels for a bike, none for what floats or flies.</summary>
public sealed record WheelLayout
{
    /// <summary>No wheels: the vehicle hovers, floats, flies or walks.</summary>
    public static readonly WheelLayout None = new() { Count = 0 };

    /// <summary>How many wheels: 4 (two axles) or 2 (in line).</summary>
    public int Count { get; init; } = 4;

    /// <summary>Distance of the front axle ahead of the origin.</summary>
    public float FrontAxle { get; init; } = 1.35f;

    /// <summary>Distance of the rear axle behind the origin.</summary>
    public float RearAxle { get; init; } = 1.35f;

    /// <summary>Half the distance between left and right wheels; 0 for wheels in line.</summary>
    public float HalfTrack { get; init; } = 0.82f;

    /// <summary>Height of the suspension mounts above the origin.</summary>
    public float MountHeight { get; init; } = 0.7f;

    /// <summary>Wheel radius.</summary>
    public float Radius { get; init; } = 0.34f;

    /// <summary>Suspension travel from the mount to the wheel centre at rest length.</summary>
    public float SuspensionLength { get; init; } = 0.42f;

    /// <summary>Spring stiffness per wheel, newtons per metre.</summary>
    public float Spring { get; init; } = 42000f;

    /// <summary>Damping per wheel, newtons per metre per second.</summary>
    public float Damper { get; init; } = 4200f;
}
