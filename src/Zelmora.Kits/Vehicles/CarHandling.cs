namespace Zelmora.Kits.Vehicles;

/// <summary>How a wheeled vehicle drives: engine, brakes, steering and tyres; the defaults are the ordinary car's.</summary>
public sealed record CarHandling
{
    /// <summary>Pushing force of the engine at low speed, newtons.</summary>
    public float EngineForce { get; init; } = 7800f;
    /// <summary>Top speed forward, metres per second.</summary>
    public float TopSpeed { get; init; } = 46f;
    /// <summary>Top speed in reverse.</summary>
    public float ReverseSpeed { get; init; } = 9f;
    /// <summary>Braking force of all wheels together, newtons.</summary>
    public float BrakeForce { get; init; } = 14000f;
    /// <summary>Steering lock at standstill, degrees.</summary>
    public float MaxSteer { get; init; } = 34f;
    /// <summary>Steering lock at top speed, degrees.</summary>
    public float MaxSteerAtSpeed { get; init; } = 7f;
    /// <summary>Tyre friction coefficient.</summary>
    public float Grip { get; init; } = 1.25f;
    /// <summary>Rear tyres' grip as a share of the front's: below 1 the tail lets go first at the limit.</summary>
    public float RearGrip { get; init; } = 1f;
    /// <summary>How far above its mount a wheel still finds what it rolls onto, metres: big wheels climb kerbs and cars.</summary>
    public float WheelClimb { get; init; }
    /// <summary>Share of rear grip left with the handbrake on.</summary>
    public float HandbrakeGrip { get; init; } = 0.35f;
    /// <summary>Air drag coefficient (force = drag × speed²).</summary>
    public float Drag { get; init; } = 0.9f;
    /// <summary>Downforce per speed squared, newtons.</summary>
    public float Downforce { get; init; } = 2.2f;
    /// <summary>Anti-roll stiffness, newtons per metre of compression difference.</summary>
    public float AntiRoll { get; init; } = 16000f;
    /// <summary>How far below the body's centre forces act as if the mass sat, metres.</summary>
    public float CentreOfMassDrop { get; init; } = 0.45f;
    /// <summary>Share per second of an unasked-for spin that dies away with the handbrake off.</summary>
    public float SpinRecovery { get; init; } = 5f;
    /// <summary>How strongly the yaw is damped at speed; low lets the tail step out at the limit.</summary>
    public float YawDamping { get; init; } = 0.02f;
    /// <summary>Whether the wheels roll over other vehicles (a monster truck climbs onto small cars).</summary>
    public bool RollsOverVehicles { get; init; }
    /// <summary>The engine's note (one of <see cref="EngineNotes"/>), or empty for none.</summary>
    public string EngineNote { get; init; } = "";
}
