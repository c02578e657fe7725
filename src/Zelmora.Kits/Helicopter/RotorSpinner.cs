using Zelmora.Platform.Objects;
using Zelmora.Platform.Rendering;

namespace Zelmora.Kits.Helicopter;

/// <summary>Turns the helicopter model's rotors at a speed that follows the flight controller's engine speed.</summary>
public sealed class RotorSpinner : Behaviour
{
    /// <summary>Rotor turns per second at full engine speed.</summary>
    public float FullSpeed = 5.5f;

    /// <summary>How quickly the rotor follows the engine, per second.</summary>
    public float Response = 1.5f;

    /// <summary>Turns per second now.</summary>
    public float Speed { get; private set; }

    HelicopterController? controller;
    ModelRenderer? model;

    /// <inheritdoc />
    protected override void OnCreated()
    {
        controller = GetComponent<HelicopterController>();
        model = GetComponent<ModelRenderer>();
    }

    /// <inheritdoc />
    protected override void OnFrame()
    {
        var goal = controller is { IsActiveAndEnabled: true } c ? c.EngineSpeed * FullSpeed : 0f;
        Speed += (goal - Speed) * MathF.Min(1f, Response * Time.Delta);
        if (model is not null) model.RotorSpeed = Speed;
    }

    /// <inheritdoc />
    protected override void OnDisabled()
    {
        Speed = 0;
        if (model is not null) model.RotorSpeed = 0;
    }
}
