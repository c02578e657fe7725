namespace Zelmora.Platform.Animation;

/// <summary>The procedural pose of a person or animal, advanced each frame from its animator's parameters.</summary>
/// <remarks>Which parameters count for what is the model's <see cref="MotionNames"/>, set by the kit that registered it.</remarks>
public sealed class MotionState
{
    float phase;
    float strikeLeft;
    float danceLeft;
    float saltoTime;
    float fall;

    /// <summary>Seconds the motion has run.</summary>
    public float Time { get; private set; }

    /// <summary>Leg swing in radians, positive: left leg forward.</summary>
    public float LegSwing { get; private set; }

    /// <summary>Arm swing in radians, positive: right arm forward.</summary>
    public float ArmSwing { get; private set; }

    /// <summary>Vertical bob of the body in metres.</summary>
    public float Bob { get; private set; }

    /// <summary>Forward lean in radians.</summary>
    public float Lean { get; private set; }

    /// <summary>Right arm raised forward for a strike or punch, 0 to 1.</summary>
    public float StrikeRight { get; private set; }

    /// <summary>Left arm raised forward for a punch, 0 to 1.</summary>
    public float StrikeLeft { get; private set; }

    /// <summary>Both arms raised (dance, exercise), 0 to 1.</summary>
    public float ArmsUp { get; private set; }

    /// <summary>Turn of the whole body about y in radians (dance).</summary>
    public float Twist { get; private set; }

    /// <summary>Somersault angle in radians about the body's right axis.</summary>
    public float Flip { get; private set; }

    /// <summary>Fallen over, 0 standing to 1 lying.</summary>
    public float Fall => fall;

    /// <summary>Whether the death trigger has fired.</summary>
    public bool Dead { get; private set; }

    /// <summary>The gait's speed in metres a second, as last used.</summary>
    public float Speed { get; private set; }

    /// <summary>Moves the pose on by scaled seconds, reading no parameters; a disabled animator holds the pose.</summary>
    public void Advance(Animator? a, float dt, float measuredSpeed) => Advance(a, MotionNames.None, dt, measuredSpeed);

    /// <summary>Moves the pose on by scaled seconds, reading the parameters named; a disabled animator holds the pose.</summary>
    public void Advance(Animator? a, MotionNames names, float dt, float measuredSpeed)
    {
        if (a is not null && !a.Enabled) return;
        if (dt < 0) dt = 0;
        Time += dt;
        var speed = measuredSpeed;
        var walkInPlace = false;
        if (a is not null)
        {
            var s = MaxFloat(a, names.SpeedFloats);
            if (s > 0) speed = s;
            if (AnyBool(a, names.RunBools)) { speed = Math.Max(speed, 5f); walkInPlace = true; }
            else if (AnyBool(a, names.WalkBools)) { speed = Math.Max(speed, 1.5f); walkInPlace = true; }
            if (ConsumeFirst(a, names.StrikeTriggers)) strikeLeft = 0.45f;
            // Held by the kit for the length of a blow; a long hold throws another.
            if (AnyBool(a, names.StrikeBools) && strikeLeft <= 0) strikeLeft = 0.45f;
            if (ConsumeFirst(a, names.DeathTriggers)) Dead = true;
            if (ConsumeFirst(a, names.DanceTriggers)) danceLeft = 4f;
        }
        _ = walkInPlace;
        Speed = Dead ? 0 : speed;
        fall = Dead ? Math.Min(1f, fall + dt * 2.5f) : Math.Max(0f, fall - dt * 2.5f);

        // Stride frequency grows with speed but slower than linearly, as a real gait does.
        var freq = Speed < 0.05f ? 0f : 1.1f + MathF.Sqrt(Speed) * 0.75f;
        phase = (phase + dt * freq * MathF.Tau) % MathF.Tau;
        var amp = Math.Min(1f, Speed / 5f);
        var swing = MathF.Sin(phase) * (0.35f + 0.45f * amp) * Math.Min(1f, Speed * 2f);
        LegSwing = swing;
        ArmSwing = swing * 0.8f;
        Bob = MathF.Abs(MathF.Cos(phase)) * 0.05f * Math.Min(1f, Speed);
        Lean = 0.25f * amp;

        StrikeRight = StrikeLeft = ArmsUp = Twist = 0;
        if (strikeLeft > 0)
        {
            strikeLeft = Math.Max(0, strikeLeft - dt);
            StrikeRight = MathF.Sin(strikeLeft / 0.45f * MathF.PI);
        }
        if (a is not null && AnyBool(a, names.BoxBools))
        {
            var t = Time * 3f;
            StrikeRight = Math.Max(StrikeRight, Math.Max(0, MathF.Sin(t * MathF.PI)));
            StrikeLeft = Math.Max(0, -MathF.Sin(t * MathF.PI));
            Bob = MathF.Abs(MathF.Sin(t * MathF.PI)) * 0.04f;
        }
        if (a is not null && AnyBool(a, names.CheerBools))
        {
            Lean = 0.35f * MathF.Sin(Time * 9f);
            ArmsUp = 0.6f;
        }
        if (a is not null && AnyBool(a, names.AirBools))
        {
            // In the air: legs apart, arms out for balance, no stride.
            LegSwing = 0.45f;
            ArmSwing = 0;
            ArmsUp = Math.Max(ArmsUp, 0.35f);
            Bob = 0;
        }
        if (danceLeft > 0)
        {
            danceLeft = Math.Max(0, danceLeft - dt);
            ArmsUp = 0.5f + 0.5f * MathF.Sin(Time * 6f);
            Twist = 0.5f * MathF.Sin(Time * 3f);
            Bob = MathF.Abs(MathF.Sin(Time * 6f)) * 0.08f;
            LegSwing = 0.3f * MathF.Sin(Time * 6f);
        }
        var salto = a is not null && AnyBool(a, names.FlipBools);
        saltoTime = salto ? saltoTime + dt : 0;
        Flip = salto ? (saltoTime * MathF.Tau / 1.2f) % MathF.Tau : 0;
        if (salto) Bob = MathF.Abs(MathF.Sin(saltoTime * MathF.PI / 1.2f)) * 0.8f;
        if (Dead) { LegSwing = ArmSwing = Bob = StrikeRight = StrikeLeft = ArmsUp = 0; }
    }

    static bool AnyBool(Animator a, string[] names)
    {
        for (var i = 0; i < names.Length; i++)
            if (a.GetBool(names[i])) return true;
        return false;
    }

    static float MaxFloat(Animator a, string[] names)
    {
        var max = 0f;
        for (var i = 0; i < names.Length; i++) max = Math.Max(max, a.GetFloat(names[i]));
        return max;
    }

    // Only the first one set is taken, so two triggers set together still play one after the other.
    static bool ConsumeFirst(Animator a, string[] names)
    {
        for (var i = 0; i < names.Length; i++)
            if (a.ConsumeTrigger(names[i])) return true;
        return false;
    }
}
