using System.Numerics;
using Zelmora.Kits.Driving;
using Zelmora.Kits.Vehicles;
using Zelmora.Platform.Effects;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Physics;
using Zelmora.Platform.Rendering;
using Zelmora.Platform.Scenes;

namespace Zelmora.Game.Places;

/// <summary>The object templates of the "City/" resource folder: props and vehicles that zones and spawners create.</summary>
public static class CityTemplates
{
    /// <summary>The paths registered.</summary>
    public static readonly string[] Paths = ["City/Bench", "City/Lamp", "City/Kiosk", "City/ParkedCar", "City/Bus", "City/Pedestrian", "City/Spark", "City/MoneyPickup"];

    /// <summary>Where the "City/Kiosk" newsstand stands when a zone puts it up.</summary>
    public static readonly Vector3 KioskPosition = new(420, 0, 700);

    /// <summary>Registers every template with the resource library.</summary>
    public static void Register(ResourceLibrary resources)
    {
        resources.Register("City/Bench", static t => BuildProp(t, new Vector3(1.8f, 0.9f, 0.6f), Color.FromBytes(130, 90, 55)));
        resources.Register("City/Lamp", static t =>
        {
            BuildProp(t, new Vector3(0.3f, 6.2f, 0.3f), Color.FromBytes(60, 64, 70));
            var head = t.CreateChild("Light", new Vector3(0, 5.9f, 0));
            head.AddComponent<MeshRenderer>(static r => { r.Size = new Vector3(0.6f, 0.3f, 0.6f); r.Color = Color.FromBytes(255, 240, 200); r.Lit = false; });
        });
        resources.Register("City/Kiosk", static t =>
        {
            // Its stored pose is where a zone puts it up.
            t.Transform.Position = KioskPosition;
            BuildProp(t, new Vector3(2.5f, 2.6f, 2f), Color.FromBytes(40, 120, 160));
        });
        resources.Register("City/ParkedCar", static t => CarBuilder.Build(t, VehicleKinds.Car, Color.FromBytes(180, 30, 30)));
        resources.Register("City/Bus", static t => BuildBus(t));
        resources.Register("City/Pedestrian", static t => BuildPedestrian(t, Color.FromBytes(120, 100, 160)));
        resources.Register("City/Spark", static t =>
        {
            t.AddComponent<ParticleSystem>(static p => { p.Kind = ParticleKind.Sparks; p.Duration = 0.6f; p.PlayOnStart = true; });
        });
        resources.Register("City/MoneyPickup", static t =>
        {
            t.Layer = Layers.Zone;
            t.AddComponent<SphereCollider>(static c => { c.IsTrigger = true; c.Radius = 0.8f; });
            t.AddComponent<MeshRenderer>(static r => { r.Shape = MeshShape.Cylinder; r.Size = new Vector3(0.8f, 0.12f, 0.8f); r.Offset = new Vector3(0, 0.9f, 0); r.Color = Color.FromBytes(80, 200, 90); r.Lit = false; });
        });
    }

    /// <summary>A person standing: an upright capsule body.</summary>
    public static void BuildPedestrian(SceneObject t, Color clothes)
    {
        t.Layer = Layers.Pedestrian;
        t.AddComponent<RigidBody>(b => { b.Mass = 70; b.KeepUpright = true; });
        t.AddComponent<CapsuleCollider>(c => { c.Radius = 0.35f; c.Height = 1.75f; c.Center = new Vector3(0, 0.875f, 0); });
        t.AddComponent<MeshRenderer>(r => { r.Shape = MeshShape.Capsule; r.Size = new Vector3(0.7f, 1.6f, 0.7f); r.Offset = new Vector3(0, 0.8f, 0); r.Color = clothes; });
        var head = t.CreateChild("Head", new Vector3(0, 1.6f, 0));
        head.AddComponent<MeshRenderer>(static r => { r.Shape = MeshShape.Sphere; r.Size = new Vector3(0.3f); r.Color = Color.FromBytes(226, 190, 160); });
    }

    /// <summary>A solid prop: a box collider and a box to draw, standing on its base.</summary>
    public static void BuildProp(SceneObject t, Vector3 size, Color color)
    {
        t.Layer = Layers.Props;
        t.AddComponent<BoxCollider>(c => { c.Size = size; c.Center = new Vector3(0, size.Y * 0.5f, 0); });
        t.AddComponent<MeshRenderer>(r => { r.Size = size; r.Offset = new Vector3(0, size.Y * 0.5f, 0); r.Color = color; });
    }

    /// <summary>A bus from its facts: the body standing on its box, and its model.</summary>
    public static void BuildBus(SceneObject t)
    {
        VehicleBuilder.Body(t, VehicleKinds.Bus, standing: true);
        VehicleBuilder.Model(t, VehicleKinds.Bus);
    }
}
