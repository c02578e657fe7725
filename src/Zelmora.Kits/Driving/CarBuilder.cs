using System.Numerics;
using Zelmora.Kits.Models;
using Zelmora.Kits.Traffic;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Physics;
using Zelmora.Platform.Rendering;

namespace Zelmora.Kits.Driving;

/// <summary>Builds cars the player can drive: parked, tagged "Vehicle", status empty and off.</summary>
public static class CarBuilder
{
    /// <summary>Fills an object with a drivable car; police cars go on the layer "Police".</summary>
    public static DrivableCar Build(SceneObject car, Color paint, bool police = false)
    {
        car.Tag = "Vehicle";
        car.Layer = police ? Layers.Police : Layers.Vehicle;
        car.AddComponent<RigidBody>(b => { b.Mass = 1250; });
        car.AddComponent<BoxCollider>(c => { c.Size = new Vector3(1.9f, 1.0f, 4.4f); c.Center = new Vector3(0, 0.95f, 0); });
        car.AddComponent<AiVehicle>(a => a.Status = AiVehicle.EmptyOff);
        var drive = car.AddComponent<DrivableCar>();
        car.AddComponent<ModelRenderer>(m => { m.Kind = police ? ModelKind.PoliceCar : ModelKind.Car; m.Color = paint; });
        if (police) car.AddComponent<Zelmora.Platform.Audio.AudioSource>(a => { a.Clip = "siren"; a.Loop = true; a.PlayOnStart = true; a.Enabled = false; });
        return drive;
    }
}
