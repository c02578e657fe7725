using System.Numerics;
using Zelmora.Platform.Animation;
using Zelmora.Platform.Objects;

namespace Zelmora.Platform.Rendering;

/// <summary>Draws a registered model at its object; kits set the wheel, rotor and light values, an animator on the object poses people and animals.</summary>
public sealed class ModelRenderer : Component
{
    bool registered;
    Vector3 lastPosition;
    bool hasLast;

    /// <summary>What is drawn: a model registered in <see cref="ModelRegistry"/>; none draws nothing.</summary>
    public ModelId Kind { get; set; }

    /// <summary>The main colour (body paint, shirt, fur).</summary>
    public Color Color { get; set; } = new(0.8f, 0.15f, 0.12f);

    /// <summary>The second colour (trousers, cabin trim, mane).</summary>
    public Color SecondaryColor { get; set; } = new(0.15f, 0.18f, 0.25f);

    /// <summary>Uniform size factor.</summary>
    public float Scale { get; set; } = 1f;

    /// <summary>Front wheels' steering angle in degrees, positive to the right.</summary>
    public float WheelSteer { get; set; }

    /// <summary>Wheels' roll angle in degrees; advanced from the model's own movement while <see cref="AutoWheelSpin"/> is on.</summary>
    public float WheelSpin { get; set; }

    /// <summary>Roll the wheels from the distance the model moves along its forward.</summary>
    public bool AutoWheelSpin { get; set; } = true;

    /// <summary>Rotor or fan turns per second.</summary>
    public float RotorSpeed { get; set; }

    /// <summary>Rotor or fan angle in degrees, advanced from <see cref="RotorSpeed"/>.</summary>
    public float RotorAngle { get; set; }

    /// <summary>Head and tail lights lit.</summary>
    public bool LightsOn { get; set; } = true;

    /// <summary>Police light bar flashing.</summary>
    public bool SirenOn { get; set; }

    /// <summary>The procedural pose of a person or animal, advanced from the object's animator.</summary>
    public MotionState Motion { get; } = new();

    /// <summary>Advances wheels, rotors and motion by a frame of scaled time; the frame loop calls it for every live model, with or without a window.</summary>
    public void Advance(float dt)
    {
        var pos = Transform.Position;
        if (AutoWheelSpin && hasLast && dt > 0)
        {
            var along = Vector3.Dot(pos - lastPosition, Transform.Forward);
            var radius = 0.34f * Scale;
            WheelSpin = (WheelSpin + along / radius * (180f / MathF.PI)) % 360f;
        }
        if (dt > 0 || !hasLast) { lastPosition = pos; hasLast = true; }
        if (RotorSpeed != 0) RotorAngle = (RotorAngle + RotorSpeed * 360f * dt) % 360f;
        var animator = Object.GetComponent<Animator>();
        Motion.Advance(animator, Kind.Definition.Motion, dt, hasLast ? Speed(dt) : 0);
    }

    float measuredSpeed;
    Vector3 speedRef;

    float Speed(float dt)
    {
        if (dt <= 0) return measuredSpeed;
        var p = Transform.Position;
        var v = new Vector3(p.X - speedRef.X, 0, p.Z - speedRef.Z).Length() / dt;
        speedRef = p;
        measuredSpeed += (Math.Min(v, 20f) - measuredSpeed) * Math.Min(1f, dt * 8f);
        return measuredSpeed;
    }

    /// <inheritdoc />
    protected internal override void OnLiveChanged(bool isLive)
    {
        if (registered == isLive) return;
        registered = isLive;
        if (isLive) { hasLast = false; speedRef = Transform.Position; }
        DrawList.Set(World.Screen.Drawn.models, this, isLive);
    }

    /// <inheritdoc />
    protected internal override void OnCopied()
    {
        registered = false;
        hasLast = false;
    }
}
