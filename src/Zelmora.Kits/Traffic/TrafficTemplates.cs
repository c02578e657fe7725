/*
 * Assembles cars and pedestrians in code from components and simple coloured shapes. Car,
 * PoliceCar and Person each create a named template and pass it to BuildCar or BuildPerson, which
 * add physics and behaviour first and then call the matching looks method. The build and looks
 * methods take any SceneObject, so they work on objects that are not templates too. TrafficSpawner
 * copies such templates and throws if a copy lacks its AiVehicle or Pedestrian, so those two
 * components must stay. Sizes are in the object's local space, with Y up, Z forward and the origin
 * at ground level.
 */
using System.Numerics;
using Zelmora.Kits.Vehicles;
using Zelmora.Platform;
using Zelmora.Platform.Animation;
using Zelmora.Platform.Audio;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Physics;
using Zelmora.Platform.Rendering;

namespace Zelmora.Kits.Traffic;

/// <summary>Builds the templates of traffic cars, police cars and pedestrians: bodies, colliders, the kit's behaviours and their looks.</summary>
public static class TrafficTemplates
{
    /// <summary>Body paints of ordinary cars.</summary>
    public static readonly Color[] Paints =
    [
        new(0.72f, 0.1f, 0.1f), new(0.12f, 0.25f, 0.6f), new(0.85f, 0.85f, 0.82f), new(0.15f, 0.15f, 0.17f),
        new(0.2f, 0.45f, 0.25f), new(0.9f, 0.65f, 0.1f), new(0.55f, 0.55f, 0.6f),
    ];

    /// <summary>Shirt colours of pedestrians.</summary>
    public static readonly Color[] Shirts =
    [
        new(0.8f, 0.2f, 0.2f), new(0.2f, 0.4f, 0.8f), new(0.9f, 0.9f, 0.9f), new(0.3f, 0.6f, 0.3f), new(0.6f, 0.3f, 0.6f), new(0.95f, 0.7f, 0.2f),
    ];

    /// <summary>A traffic car template: tagged "Vehicle", on the layer "Vehicle", AI-driven.</summary>
    public static SceneObject Car(GameWorld world, string name, Color paint)
    {
        var t = world.Resources.CreateTemplate(name);
        BuildCar(t, paint, police: false);
        return t;
    }

    /// <summary>A police car template: tagged "Vehicle", on the layer "Police", with a siren.</summary>
    public static SceneObject PoliceCar(GameWorld world, string name = "PoliceCar")
    {
        var t = world.Resources.CreateTemplate(name);
        BuildCar(t, new Color(0.95f, 0.95f, 0.97f), police: true);
        return t;
    }

    /// <summary>A pedestrian template on the layer "Pedestrian".</summary>
    public static SceneObject Person(GameWorld world, string name, Color shirt)
    {
        var t = world.Resources.CreateTemplate(name);
        BuildPerson(t, shirt);
        return t;
    }

    /// <summary>Fills an object with a car's body (standing on its box), physics and AI driver, from the car or police car facts.</summary>
    public static void BuildCar(SceneObject car, Color paint, bool police)
    {
        // One set of facts feeds both the physical body and the driver's length (Z) and width (X),
        // so those two agree. The drawn shapes use fixed numbers instead: a change to the facts
        // does not resize them.
        var facts = police ? VehicleKinds.PoliceCar : VehicleKinds.Car;
        VehicleBuilder.Body(car, facts, standing: true, kinematic: true);
        car.AddComponent<AiVehicle>(a => { a.Status = AiVehicle.AiDriven; a.Length = facts.BodySize.Z; a.Width = facts.BodySize.X; });
        AddCarLooks(car, paint, police);
    }

    /// <summary>The drawn parts of a car: body, cabin, windows, wheels, lights; police cars get a light bar.</summary>
    public static void AddCarLooks(SceneObject car, Color paint, bool police)
    {
        // The body spans heights 0.325 to 1.075; the cabin starts at 1.045, so the two overlap
        // slightly and show no gap.
        car.AddComponent<MeshRenderer>(r => { r.Shape = MeshShape.Box; r.Size = new Vector3(1.86f, 0.75f, 4.4f); r.Offset = new Vector3(0, 0.7f, 0); r.Color = paint; });
        var cabin = car.CreateChild("Cabin", new Vector3(0, 1.32f, -0.25f));
        // An ordinary cabin keeps three quarters of the paint's brightness: a red of 0.72 becomes
        // 0.54.
        cabin.AddComponent<MeshRenderer>(r => { r.Size = new Vector3(1.7f, 0.55f, 2.3f); r.Color = police ? new Color(0.1f, 0.1f, 0.12f) : Color.Lerp(paint, Color.Black, 0.25f); });
        var glass = car.CreateChild("Windows", new Vector3(0, 1.33f, -0.25f));
        // Slightly wider than the cabin (1.72 against 1.7) but shorter (2.0 against 2.3), so the
        // glass shows only on the sides, 1 cm proud.
        glass.AddComponent<MeshRenderer>(r => { r.Size = new Vector3(1.72f, 0.42f, 2.0f); r.Color = new Color(0.2f, 0.3f, 0.4f); });
        if (police)
        {
            var stripe = car.CreateChild("Stripe", new Vector3(0, 0.75f, 0));
            // Stands 2 cm proud of the 1.86 wide body on each side; at equal width the faces would
            // coincide and flicker.
            stripe.AddComponent<MeshRenderer>(r => { r.Size = new Vector3(1.9f, 0.22f, 3.2f); r.Color = new Color(0.1f, 0.2f, 0.7f); });
            var bar = car.CreateChild("LightBar", new Vector3(0, 1.67f, -0.2f));
            // Both halves of the bar hang at the same point and only the offset parts them: red
            // covers X -0.55 to -0.05, blue 0.05 to 0.55.
            bar.AddComponent<MeshRenderer>(r => { r.Size = new Vector3(0.5f, 0.14f, 0.28f); r.Offset = new Vector3(-0.3f, 0, 0); r.Color = new Color(1f, 0.1f, 0.1f); r.Lit = false; });
            var bar2 = car.CreateChild("LightBar2", new Vector3(0, 1.67f, -0.2f));
            bar2.AddComponent<MeshRenderer>(r => { r.Size = new Vector3(0.5f, 0.14f, 0.28f); r.Offset = new Vector3(0.3f, 0, 0); r.Color = new Color(0.1f, 0.3f, 1f); r.Lit = false; });
        }
        for (var i = 0; i < 4; i++)
        {
            // The lowest bit of i picks the side and its half picks the axle: 0 and 1 are the
            // front pair, 2 and 3 the rear, so wheel 2 sits at (-0.85, -1.35).
            var x = i % 2 == 0 ? -0.85f : 0.85f;
            var z = i < 2 ? 1.35f : -1.35f;
            var w = car.CreateChild("Wheel" + i, new Vector3(x, 0.34f, z));
            // The cylinder's axis is Y; a quarter turn about Z lays it along X as an axle. The
            // mount height of 0.34 is half the 0.68 diameter, so the wheel touches the ground.
            w.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI * 0.5f);
            w.AddComponent<MeshRenderer>(r => { r.Shape = MeshShape.Cylinder; r.Size = new Vector3(0.68f, 0.26f, 0.68f); r.Color = new Color(0.08f, 0.08f, 0.08f); });
        }
        var lights = car.CreateChild("HeadLights", new Vector3(0, 0.75f, 2.2f));
        // Centred on the body's front face at Z 2.2, so half its depth, 2.5 cm, stands out.
        lights.AddComponent<MeshRenderer>(r => { r.Size = new Vector3(1.5f, 0.15f, 0.05f); r.Color = new Color(1f, 0.95f, 0.75f); r.Lit = false; });
        var tail = car.CreateChild("TailLights", new Vector3(0, 0.8f, -2.2f));
        tail.AddComponent<MeshRenderer>(r => { r.Size = new Vector3(1.5f, 0.12f, 0.05f); r.Color = new Color(0.8f, 0.05f, 0.05f); r.Lit = false; });
    }

    /// <summary>Fills an object with a pedestrian's body, collider, walker and animator.</summary>
    public static void BuildPerson(SceneObject person, Color shirt)
    {
        person.Layer = Layers.Pedestrian;
        person.Tag = "Pedestrian";
        // Kinematic, so forces and gravity do not move the walker; its position is set by code.
        person.AddComponent<RigidBody>(b => { b.Mass = 70; b.IsKinematic = true; });
        // The centre is at half the height because the origin is at the feet, the point the
        // spawner puts on the sidewalk.
        person.AddComponent<CapsuleCollider>(c => { c.Radius = 0.3f; c.Height = 1.8f; c.Center = new Vector3(0, 0.9f, 0); });
        person.AddComponent<Animator>();
        person.AddComponent<Pedestrian>();
        AddPersonLooks(person, shirt, new Color(0.2f, 0.22f, 0.35f));
    }

    /// <summary>The drawn parts of a person: legs, body, arms, head.</summary>
    public static void AddPersonLooks(SceneObject person, Color shirt, Color trousers)
    {
        var skin = new Color(0.85f, 0.68f, 0.55f);
        // Torso from 0.87 to 1.49, just overlapping the legs, which end at 0.88.
        person.AddComponent<MeshRenderer>(r => { r.Shape = MeshShape.Box; r.Size = new Vector3(0.44f, 0.62f, 0.26f); r.Offset = new Vector3(0, 1.18f, 0); r.Color = shirt; });
        var legs = person.CreateChild("Legs", new Vector3(0, 0.44f, 0));
        legs.AddComponent<MeshRenderer>(r => { r.Size = new Vector3(0.38f, 0.88f, 0.22f); r.Color = trousers; });
        var arms = person.CreateChild("Arms", new Vector3(0, 1.16f, 0));
        // One box serves for both arms: it passes through the torso and sticks out 0.11 on each
        // side.
        arms.AddComponent<MeshRenderer>(r => { r.Size = new Vector3(0.66f, 0.56f, 0.14f); r.Color = shirt; });
        var head = person.CreateChild("Head", new Vector3(0, 1.64f, 0));
        head.AddComponent<MeshRenderer>(r => { r.Shape = MeshShape.Sphere; r.Size = new Vector3(0.26f); r.Color = skin; });
    }
}
