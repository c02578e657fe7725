using System.Numerics;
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
        resources.Register("City/ParkedCar", static t => BuildCar(t, new Vector3(1.8f, 1.4f, 4.2f), 1200, Color.FromBytes(180, 30, 30)));
        resources.Register("City/Bus", static t => BuildCar(t, new Vector3(2.5f, 3.2f, 11f), 9000, Color.FromBytes(240, 190, 30)));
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

    /// <summary>A car or a bus: body, cabin, wheels, a dynamic body and its box, tagged "Vehicle".</summary>
    public static void BuildCar(SceneObject t, Vector3 size, float mass, Color color)
    {
        t.Layer = Layers.Vehicle;
        t.Tag = "Vehicle";
        t.AddComponent<RigidBody>(b => b.Mass = mass);
        t.AddComponent<BoxCollider>(c => { c.Size = size; c.Center = new Vector3(0, size.Y * 0.5f + 0.3f, 0); });
        t.AddComponent<MeshRenderer>(r => { r.Size = size - new Vector3(0, size.Y * 0.35f, 0); r.Offset = new Vector3(0, size.Y * 0.35f + 0.3f, 0); r.Color = color; });
        var cabin = t.CreateChild("Cabin", new Vector3(0, size.Y * 0.75f + 0.3f, -size.Z * 0.05f));
        cabin.AddComponent<MeshRenderer>(r => { r.Size = new Vector3(size.X * 0.9f, size.Y * 0.5f, size.Z * 0.55f); r.Color = Color.FromBytes(40, 50, 60); });
        for (var i = 0; i < 4; i++)
        {
            var wheel = t.CreateChild("Wheel" + i, new Vector3((i & 1) == 0 ? -size.X * 0.5f : size.X * 0.5f, 0.38f, (i < 2 ? 1 : -1) * size.Z * 0.32f));
            wheel.Transform.LocalRotation = Euler.FromDegrees(0, 0, 90);
            wheel.AddComponent<MeshRenderer>(r => { r.Shape = MeshShape.Cylinder; r.Size = new Vector3(0.76f, 0.3f, 0.76f); r.Color = Color.FromBytes(25, 25, 28); });
        }
    }
}
