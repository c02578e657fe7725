using Zelmora.Kits.Vehicles;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Rendering;

namespace Zelmora.Kits.Hovercraft;

/// <summary>Builds a hovercraft from its kind's facts: body, lift fans, engine note and model.</summary>
public static class HovercraftBuilder
{
    /// <summary>Fills an object with a hovercraft; its control flag starts clear.</summary>
    public static HovercraftController Build(SceneObject craft, Color? paint = null)
    {
        var facts = VehicleKinds.Hovercraft;
        var body = VehicleBuilder.Body(craft, facts);
        body.AngularDrag = 0.5f;
        craft.AddComponent<EngineSound>(e => { e.Clip = EngineNotes.Hovercraft; e.IdlePitch = 0.8f; e.TopPitch = 1.5f; });
        var controller = craft.AddComponent<HovercraftController>();
        var model = VehicleBuilder.Model(craft, facts, paint);
        model.RotorSpeed = 4f;
        return controller;
    }
}
