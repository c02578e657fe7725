namespace Zelmora.Platform.Animation;

/// <summary>Which animator parameters drive which part of a procedural pose; set by the kit whose models read them.</summary>
/// <remarks>Each entry lists the names that count; a list left empty leaves that part of the pose alone.</remarks>
public sealed record MotionNames
{
    /// <summary>No parameters: the pose follows only the measured ground speed.</summary>
    public static MotionNames None { get; } = new();

    /// <summary>Floats giving the gait's speed (the largest wins over the measured one).</summary>
    public string[] SpeedFloats { get; init; } = [];

    /// <summary>Bools that walk in place.</summary>
    public string[] WalkBools { get; init; } = [];

    /// <summary>Bools that run in place.</summary>
    public string[] RunBools { get; init; } = [];

    /// <summary>Triggers that throw one strike, consumed when taken.</summary>
    public string[] StrikeTriggers { get; init; } = [];

    /// <summary>Bools held for the length of a blow; a long hold throws another.</summary>
    public string[] StrikeBools { get; init; } = [];

    /// <summary>Triggers that lay the body down for good, consumed when taken.</summary>
    public string[] DeathTriggers { get; init; } = [];

    /// <summary>Triggers that start a dance of a few seconds; the first one set is consumed.</summary>
    public string[] DanceTriggers { get; init; } = [];

    /// <summary>Bools that box: both arms punching in turn.</summary>
    public string[] BoxBools { get; init; } = [];

    /// <summary>Bools that cheer: arms up, rocking.</summary>
    public string[] CheerBools { get; init; } = [];

    /// <summary>Bools that mean in the air: legs apart, arms out, no stride.</summary>
    public string[] AirBools { get; init; } = [];

    /// <summary>Bools that somersault.</summary>
    public string[] FlipBools { get; init; } = [];
}
