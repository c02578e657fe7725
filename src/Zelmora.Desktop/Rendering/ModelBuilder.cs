/*
 * Turns a ModelRenderer into boxes, spheres and cylinders sent to an IShapeSink, keeping no state
 * between calls. Write packs the two paints and picks the writer for the kind; some kinds add a
 * second writer for what sets them apart, such as siren lamps or tusks. Matrices are multiplied in
 * row-vector order, so the leftmost factor acts first: size, place in the model, pose, then the
 * caller's world matrix. Models have their origin on the ground and face +z, with +x on their
 * right.
 */
using System.Numerics;
using Zelmora.Platform.Rendering;

namespace Zelmora.Desktop.Rendering;

/// <summary>Writes the generated models (people, vehicles, animals) as primitives, posed by their wheel, rotor and motion values.</summary>
internal static class ModelBuilder
{
    static readonly uint Tyre = GeometryWriter.Pack(new Color(0.08f, 0.08f, 0.09f));
    static readonly uint Hub = GeometryWriter.Pack(new Color(0.72f, 0.74f, 0.78f));
    static readonly uint Glass = GeometryWriter.Pack(new Color(0.16f, 0.22f, 0.3f));
    static readonly uint Dark = GeometryWriter.Pack(new Color(0.14f, 0.14f, 0.16f));
    static readonly uint Skin = GeometryWriter.Pack(new Color(0.87f, 0.68f, 0.54f));
    static readonly uint Hair = GeometryWriter.Pack(new Color(0.2f, 0.13f, 0.08f));
    /// <summary>
    /// Burning lamps are packed with lit off, their unlit twins without it, so LightsOn switches
    /// both the colour and the shading flag.
    /// </summary>
    static readonly uint HeadLight = GeometryWriter.Pack(new Color(1f, 0.97f, 0.8f), lit: false);
    static readonly uint HeadLightOff = GeometryWriter.Pack(new Color(0.75f, 0.75f, 0.7f));
    static readonly uint TailLight = GeometryWriter.Pack(new Color(0.95f, 0.08f, 0.05f), lit: false);
    static readonly uint TailLightOff = GeometryWriter.Pack(new Color(0.45f, 0.05f, 0.05f));
    static readonly uint White = GeometryWriter.Pack(new Color(0.95f, 0.95f, 0.95f));
    static readonly uint Bark = GeometryWriter.Pack(new Color(0.36f, 0.25f, 0.15f));
    static readonly uint Leaves = GeometryWriter.Pack(new Color(0.22f, 0.5f, 0.2f));
    static readonly uint Horn = GeometryWriter.Pack(new Color(0.85f, 0.8f, 0.65f));

    /// <summary>Rough half extents of each kind around its origin at the ground, for culling.</summary>
    public static Vector3 HalfExtents(ModelKind k) => k switch
    {
        ModelKind.Person => new(0.5f, 1.9f, 0.5f),
        ModelKind.Bus => new(1.5f, 3.2f, 6f),
        ModelKind.Truck => new(1.5f, 3.6f, 4.5f),
        ModelKind.Helicopter => new(5f, 3.5f, 6.5f),
        ModelKind.Boat or ModelKind.Hovercraft => new(2f, 2.5f, 3.5f),
        ModelKind.MonsterTruck => new(1.8f, 3f, 3f),
        ModelKind.Tree => new(2.5f, 7f, 2.5f),
        _ => new(1.6f, 2.6f, 3f),
    };

    /// <summary>
    /// Expects primitives of unit size centred on the origin. Scaling before moving keeps center in
    /// model units; swapped, a box 4 long placed at z 1 would land at z 4.
    /// </summary>
    static Matrix4x4 Part(Vector3 size, Vector3 center, in Matrix4x4 world) =>
        Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(center) * world;

    static void Box(IShapeSink w, Vector3 size, Vector3 center, in Matrix4x4 world, uint c) => w.Box(Part(size, center, world), c);

    /// <summary>
    /// A kind with no case writes nothing. time has a visible effect through LightBar alone;
    /// wheels, rotors and limbs are posed by the renderer's own values.
    /// </summary>
    public static void Write(IShapeSink w, ModelRenderer m, in Matrix4x4 world, float time)
    {
        var paint = GeometryWriter.Pack(m.Color);
        var second = GeometryWriter.Pack(m.SecondaryColor);
        switch (m.Kind)
        {
            case ModelKind.Person: Person(w, m, world, paint, second); break;
            case ModelKind.Car: Car(w, m, world, paint, 0.68f, 1.8f, 4.2f, 0.6f, 1f, time); break;
            case ModelKind.PoliceCar: Car(w, m, world, paint, 0.68f, 1.8f, 4.3f, 0.6f, 1f, time); LightBar(w, m, world, time); break;
            case ModelKind.SportsCar: Car(w, m, world, paint, 0.64f, 1.9f, 4.3f, 0.45f, 0.7f, time); break;
            case ModelKind.MonsterTruck: MonsterTruck(w, m, world, paint); break;
            case ModelKind.Motorbike: Motorbike(w, m, world, paint); break;
            case ModelKind.Bus: Bus(w, m, world, paint); break;
            case ModelKind.Truck: Truck(w, m, world, paint, second); break;
            case ModelKind.Helicopter: Helicopter(w, m, world, paint); break;
            case ModelKind.Hovercraft: Hovercraft(w, m, world, paint, second); break;
            case ModelKind.Boat: Boat(w, world, paint); break;
            // The numbers are barrel length, height and width, leg length and head size; the flag
            // picks the long moving tail.
            case ModelKind.Horse: Quadruped(w, m, world, paint, second, 1.7f, 0.75f, 0.55f, 1.0f, 0.3f, false); break;
            case ModelKind.Boar: Quadruped(w, m, world, paint, second, 1.1f, 0.55f, 0.5f, 0.35f, 0.34f, false); Tusks(w, m, world); break;
            case ModelKind.Bear: Quadruped(w, m, world, paint, second, 1.6f, 0.95f, 0.85f, 0.55f, 0.45f, false); break;
            case ModelKind.Wolf: Quadruped(w, m, world, paint, second, 1.1f, 0.4f, 0.32f, 0.55f, 0.26f, true); break;
            case ModelKind.Stag: Quadruped(w, m, world, paint, second, 1.4f, 0.6f, 0.42f, 0.95f, 0.28f, false); Antlers(w, m, world); break;
            case ModelKind.Tree: Tree(w, world); break;
        }
    }

    static void Person(IShapeSink w, ModelRenderer m, in Matrix4x4 world, uint shirt, uint trousers)
    {
        // In body, the drop of 1 brings the hips to the origin so that Flip turns about them, and
        // Bob is added on the way back up. Fall 1 tips the figure a quarter turn onto its back
        // about the feet. The lift of 0.15 then leaves the torso, 0.26 deep, with its back at 0.15
        // - 0.13 = 0.02 above the ground.
        var s = m.Motion;
        // Falling pivots about the feet, a somersault about the hips, a twist and lean about the body's own axes.
        var body = Matrix4x4.CreateRotationY(s.Twist) * Matrix4x4.CreateRotationX(s.Lean * 0.4f)
                   * Matrix4x4.CreateTranslation(0, -1f, 0) * Matrix4x4.CreateRotationX(s.Flip) * Matrix4x4.CreateTranslation(0, 1f + s.Bob, 0)
                   * Matrix4x4.CreateRotationX(-s.Fall * MathF.PI * 0.5f) * Matrix4x4.CreateTranslation(0, s.Fall * 0.15f, 0) * world;
        Limb(w, new Vector3(0.17f, 0.9f, 0.19f), new Vector3(-0.11f, 0.92f, 0), -s.LegSwing, body, trousers);
        Limb(w, new Vector3(0.17f, 0.9f, 0.19f), new Vector3(0.11f, 0.92f, 0), s.LegSwing, body, trousers);
        // The shoe is placed as if standing, then turned about the hip by the leg's own angle so
        // that it stays at the leg's end. With LegSwing 0.5 the left shoe's centre moves from y
        // 0.04, z 0.05 to about y 0.17, z 0.47.
        Box(w, new Vector3(0.18f, 0.08f, 0.28f), new Vector3(-0.11f, 0.04f, 0.05f), Matrix4x4.CreateTranslation(0, 0, 0) * LegFoot(-s.LegSwing, -0.11f) * body, Dark);
        Box(w, new Vector3(0.18f, 0.08f, 0.28f), new Vector3(0.11f, 0.04f, 0.05f), LegFoot(s.LegSwing, 0.11f) * body, Dark);
        Box(w, new Vector3(0.46f, 0.62f, 0.26f), new Vector3(0, 1.24f, 0), body, shirt);
        Box(w, new Vector3(0.18f, 0.1f, 0.18f), new Vector3(0, 1.58f, 0), body, Skin);
        w.Sphere(Part(new Vector3(0.27f, 0.3f, 0.27f), new Vector3(0, 1.74f, 0), body), Skin, 6);
        Box(w, new Vector3(0.28f, 0.1f, 0.28f), new Vector3(0, 1.86f, -0.02f), body, Hair);
        // ArmsUp 1 gives 0.9 of a half turn, 162 degrees; the minus sign raises the arms through
        // the front.
        var up = -s.ArmsUp * MathF.PI * 0.9f;
        // Swing, strike and raise add up to one shoulder angle without a clamp. StrikeLeft 1 alone
        // gives -1.45 radians, about 83 degrees forward, so the arm is nearly level.
        Limb(w, new Vector3(0.12f, 0.66f, 0.14f), new Vector3(-0.3f, 1.52f, 0), s.ArmSwing - s.StrikeLeft * 1.45f + up, body, shirt, Skin);
        Limb(w, new Vector3(0.12f, 0.66f, 0.14f), new Vector3(0.3f, 1.52f, 0), -s.ArmSwing - s.StrikeRight * 1.45f + up, body, shirt, Skin);
    }

    /// <summary>
    /// 0.92 must equal the height of the leg pivots in Person, or the shoes drift off the legs as
    /// they swing.
    /// </summary>
    static Matrix4x4 LegFoot(float angle, float x) =>
        Matrix4x4.CreateTranslation(-x, -0.92f, 0) * Matrix4x4.CreateRotationX(angle) * Matrix4x4.CreateTranslation(x, 0.92f, 0);

    // A limb hanging from its pivot, turned about x (negative swings it forward).
    static void Limb(IShapeSink w, Vector3 size, Vector3 pivot, float angle, in Matrix4x4 body, uint c, uint end = 0)
    {
        // Turning before the move to pivot makes the limb swing about its own top end.
        var at = Matrix4x4.CreateRotationX(angle) * Matrix4x4.CreateTranslation(pivot) * body;
        w.Box(Part(size, new Vector3(0, -size.Y * 0.5f, 0), at), c);
        // An end of 0 means no hand or hoof, so a colour that packs to 0 would be left out too.
        // The piece is 0.14 high and centred 0.06 below the limb, which overlaps it by 0.01 and
        // closes the seam.
        if (end != 0) w.Box(Part(new Vector3(size.X * 0.9f, 0.14f, size.Z * 0.9f), new Vector3(0, -size.Y - 0.06f, 0), at), end);
    }

    /// <summary>
    /// at is the wheel's centre, so its height must be half the diameter for the tyre to touch the
    /// ground. The hub bar is 0.02 wider than the tyre and so stands out 0.01 on either face.
    /// </summary>
    static void Wheel(IShapeSink w, Vector3 at, float diameter, float width, float spin, float steer, in Matrix4x4 world)
    {
        // The first turn lays the cylinder's axis, y, along x as an axle. Spin must come before
        // steer: the wheel rolls about its axle, and the axle is then swung about the vertical.
        // Swapped, a steered wheel would tumble. Positive spin carries the top of the wheel toward
        // +z.
        var m = Matrix4x4.CreateRotationZ(MathF.PI * 0.5f) * Matrix4x4.CreateRotationX(spin) * Matrix4x4.CreateRotationY(steer) * Matrix4x4.CreateTranslation(at) * world;
        w.Cylinder(Matrix4x4.CreateScale(diameter, width, diameter) * m, Tyre, 10);
        // A bright spoke bar shows the wheel turning.
        w.Box(Matrix4x4.CreateScale(diameter * 0.6f, width + 0.02f, diameter * 0.14f) * m, Hub);
    }

    // Wheel places: x, z, and whether the wheel steers.
    static readonly (float X, float Z, bool Steers)[] TruckWheels = [(-1.1f, 1.4f, true), (1.1f, 1.4f, true), (-1.1f, -1.4f, false), (1.1f, -1.4f, false)];
    /// <summary>
    /// With x 1.15 and a width of 0.32 the tyres reach 1.31, beyond the bus body's half width of
    /// 1.25, so they show although their upper halves are level with the body.
    /// </summary>
    static readonly (float X, float Z, bool Steers)[] BusWheels = [(-1.15f, 3.6f, true), (1.15f, 3.6f, true), (-1.15f, -3.4f, false), (1.15f, -3.4f, false)];
    /// <summary>
    /// Used by Truck, while TruckWheels serves MonsterTruck. The two rear axles do not steer.
    /// </summary>
    static readonly (float X, float Z, bool Steers)[] LorryWheels = [(-1.1f, 3f, true), (1.1f, 3f, true), (-1.1f, -2.6f, false), (1.1f, -2.6f, false), (-1.1f, -1.4f, false), (1.1f, -1.4f, false)];

    static void Wheels(IShapeSink w, (float X, float Z, bool Steers)[] places, float y, float diameter, float width, float spin, float steer, in Matrix4x4 world)
    {
        for (var i = 0; i < places.Length; i++)
        {
            var p = places[i];
            Wheel(w, new Vector3(p.X, y, p.Z), diameter, width, spin, p.Steers ? steer : 0, world);
        }
    }

    /// <summary>
    /// Heights are measured from the axle height y, so larger wheels lift the whole body. cabinLen
    /// shortens the cabin: the sports car's 0.7 gives 4.3 * 0.48 * 0.7 = 1.44, against 2.02 for the
    /// plain car.
    /// </summary>
    static void Car(IShapeSink w, ModelRenderer m, in Matrix4x4 world, uint paint, float wheel, float width, float length, float cabinH, float cabinLen, float time)
    {
        // WheelSpin and WheelSteer are in degrees, while the matrix calls take radians.
        var spin = m.WheelSpin * MathF.PI / 180f;
        var steer = m.WheelSteer * MathF.PI / 180f;
        var y = wheel * 0.5f;
        Box(w, new Vector3(width, 0.55f, length), new Vector3(0, y + 0.25f, 0), world, paint);
        Box(w, new Vector3(width - 0.22f, cabinH, length * 0.48f * cabinLen), new Vector3(0, y + 0.52f + cabinH * 0.5f, -length * 0.06f), world, Glass);
        // The slab sinks 0.005 into the glass, so no gap shows. For wheel 0.68 and cabinH 0.6 it
        // spans 1.455 to 1.525.
        Box(w, new Vector3(width - 0.18f, 0.07f, length * 0.45f * cabinLen), new Vector3(0, y + 0.55f + cabinH, -length * 0.06f), world, paint);
        Box(w, new Vector3(width + 0.04f, 0.16f, 0.14f), new Vector3(0, y + 0.05f, length * 0.5f), world, Dark);
        Box(w, new Vector3(width + 0.04f, 0.16f, 0.14f), new Vector3(0, y + 0.05f, -length * 0.5f), world, Dark);
        var hl = m.LightsOn ? HeadLight : HeadLightOff;
        var tl = m.LightsOn ? TailLight : TailLightOff;
        Box(w, new Vector3(0.36f, 0.14f, 0.06f), new Vector3(-width * 0.33f, y + 0.35f, length * 0.5f + 0.01f), world, hl);
        Box(w, new Vector3(0.36f, 0.14f, 0.06f), new Vector3(width * 0.33f, y + 0.35f, length * 0.5f + 0.01f), world, hl);
        Box(w, new Vector3(0.34f, 0.14f, 0.06f), new Vector3(-width * 0.35f, y + 0.35f, -length * 0.5f - 0.01f), world, tl);
        Box(w, new Vector3(0.34f, 0.14f, 0.06f), new Vector3(width * 0.35f, y + 0.35f, -length * 0.5f - 0.01f), world, tl);
        // The tyres are 0.26 wide, so this inset leaves their outer faces 0.01 outside the body:
        // for width 1.8, 0.78 + 0.13 = 0.91 against 0.9.
        var ax = width * 0.5f - 0.12f;
        var az = length * 0.5f - 0.75f;
        Wheel(w, new Vector3(-ax, y, az), wheel, 0.26f, spin, steer, world);
        Wheel(w, new Vector3(ax, y, az), wheel, 0.26f, spin, steer, world);
        Wheel(w, new Vector3(-ax, y, -az), wheel, 0.26f, spin, 0, world);
        Wheel(w, new Vector3(ax, y, -az), wheel, 0.26f, spin, 0, world);
        _ = time;
    }

    static void LightBar(IShapeSink w, ModelRenderer m, in Matrix4x4 world, float time)
    {
        // Time is counted in sixths of a second: at 0.1 the count is 0 and red burns, at 0.2 it is
        // 1 and blue burns, so each lamp flashes three times a second. With the siren off neither
        // bright colour is chosen and both lamps stay dim.
        var phase = m.SirenOn && (int)(time * 6f) % 2 == 0;
        var red = GeometryWriter.Pack(m.SirenOn && phase ? new Color(1f, 0.1f, 0.1f) : new Color(0.5f, 0.05f, 0.05f), lit: !m.SirenOn || !phase);
        var blue = GeometryWriter.Pack(m.SirenOn && !phase ? new Color(0.15f, 0.35f, 1f) : new Color(0.05f, 0.1f, 0.45f), lit: !m.SirenOn || phase);
        // Sits on the roof, whose top is at 1.56 for the police car's wheel and cabin sizes.
        Box(w, new Vector3(1.2f, 0.06f, 0.3f), new Vector3(0, 1.59f, -0.25f), world, Dark);
        Box(w, new Vector3(0.55f, 0.14f, 0.26f), new Vector3(-0.3f, 1.69f, -0.25f), world, red);
        Box(w, new Vector3(0.55f, 0.14f, 0.26f), new Vector3(0.3f, 1.69f, -0.25f), world, blue);
        Box(w, new Vector3(1.84f, 0.12f, 1.2f), new Vector3(0, 0.9f, 0.2f), world, White);
    }

    static void MonsterTruck(IShapeSink w, ModelRenderer m, in Matrix4x4 world, uint paint)
    {
        var spin = m.WheelSpin * MathF.PI / 180f;
        var steer = m.WheelSteer * MathF.PI / 180f;
        // The underside is at 1.9 - 0.4 = 1.5, exactly the top of the wheels, so they can steer
        // without cutting into the body.
        Box(w, new Vector3(2f, 0.8f, 4f), new Vector3(0, 1.9f, 0), world, paint);
        Box(w, new Vector3(1.8f, 0.7f, 1.8f), new Vector3(0, 2.65f, -0.3f), world, Glass);
        Box(w, new Vector3(1.2f, 0.3f, 3.2f), new Vector3(0, 1.2f, 0), world, Dark);
        Wheels(w, TruckWheels, 0.75f, 1.5f, 0.7f, spin, steer, world);
    }

    static void Motorbike(IShapeSink w, ModelRenderer m, in Matrix4x4 world, uint paint)
    {
        var spin = m.WheelSpin * MathF.PI / 180f;
        var steer = m.WheelSteer * MathF.PI / 180f;
        Wheel(w, new Vector3(0, 0.33f, 0.75f), 0.66f, 0.14f, spin, steer, world);
        Wheel(w, new Vector3(0, 0.33f, -0.7f), 0.66f, 0.16f, spin, 0, world);
        Box(w, new Vector3(0.3f, 0.35f, 1.1f), new Vector3(0, 0.7f, 0), world, paint);
        Box(w, new Vector3(0.26f, 0.12f, 0.6f), new Vector3(0, 0.92f, -0.3f), world, Dark);
        Box(w, new Vector3(0.7f, 0.05f, 0.05f), new Vector3(0, 1.05f, 0.55f), world, Hub);
    }

    static void Bus(IShapeSink w, ModelRenderer m, in Matrix4x4 world, uint paint)
    {
        var spin = m.WheelSpin * MathF.PI / 180f;
        var steer = m.WheelSteer * MathF.PI / 180f;
        Box(w, new Vector3(2.5f, 2.5f, 11f), new Vector3(0, 1.75f, 0), world, paint);
        // One glass box, 0.02 wider than the body on either side, forms the windows of both
        // flanks. Its ends stay hidden inside the body, so the windscreen needs a slab of its own.
        Box(w, new Vector3(2.54f, 0.8f, 10f), new Vector3(0, 2.2f, -0.2f), world, Glass);
        Box(w, new Vector3(2.2f, 1.0f, 0.06f), new Vector3(0, 2.1f, 5.5f), world, Glass);
        Box(w, new Vector3(0.4f, 0.2f, 0.06f), new Vector3(-0.8f, 0.9f, 5.51f), world, m.LightsOn ? HeadLight : HeadLightOff);
        Box(w, new Vector3(0.4f, 0.2f, 0.06f), new Vector3(0.8f, 0.9f, 5.51f), world, m.LightsOn ? HeadLight : HeadLightOff);
        Wheels(w, BusWheels, 0.5f, 1.0f, 0.32f, spin, steer, world);
    }

    static void Truck(IShapeSink w, ModelRenderer m, in Matrix4x4 world, uint paint, uint cargo)
    {
        var spin = m.WheelSpin * MathF.PI / 180f;
        var steer = m.WheelSteer * MathF.PI / 180f;
        // The cab spans z 2 to 4 and the cargo box -4.2 to 1.8; the chassis below bridges the gap
        // of 0.2 between them.
        Box(w, new Vector3(2.4f, 2.2f, 2f), new Vector3(0, 1.7f, 3f), world, paint);
        Box(w, new Vector3(2.2f, 0.8f, 0.06f), new Vector3(0, 2.2f, 4.01f), world, Glass);
        Box(w, new Vector3(2.5f, 2.8f, 6f), new Vector3(0, 2.1f, -1.2f), world, cargo);
        Box(w, new Vector3(1.4f, 0.3f, 8.5f), new Vector3(0, 0.7f, 0), world, Dark);
        Wheels(w, LorryWheels, 0.5f, 1.0f, 0.36f, spin, steer, world);
    }

    static void Helicopter(IShapeSink w, ModelRenderer m, in Matrix4x4 world, uint paint)
    {
        var rot = m.RotorAngle * MathF.PI / 180f;
        w.Sphere(Part(new Vector3(2.1f, 2.0f, 3.8f), new Vector3(0, 1.6f, 0.2f), world), paint, 7);
        w.Sphere(Part(new Vector3(1.7f, 1.3f, 1.6f), new Vector3(0, 1.9f, 1.3f), world), Glass, 7);
        Box(w, new Vector3(0.35f, 0.4f, 4.2f), new Vector3(0, 1.9f, -3.4f), world, paint);
        Box(w, new Vector3(0.12f, 1.3f, 0.7f), new Vector3(0, 2.5f, -5.3f), world, paint);
        Box(w, new Vector3(1.6f, 0.1f, 0.5f), new Vector3(0, 2.0f, -4.9f), world, paint);
        Box(w, new Vector3(0.1f, 0.1f, 3.2f), new Vector3(-0.8f, 0.1f, 0.2f), world, Dark);
        Box(w, new Vector3(0.1f, 0.1f, 3.2f), new Vector3(0.8f, 0.1f, 0.2f), world, Dark);
        Box(w, new Vector3(0.08f, 0.6f, 0.08f), new Vector3(-0.7f, 0.4f, 0.9f), world, Dark);
        Box(w, new Vector3(0.08f, 0.6f, 0.08f), new Vector3(0.7f, 0.4f, 0.9f), world, Dark);
        Box(w, new Vector3(0.08f, 0.6f, 0.08f), new Vector3(-0.7f, 0.4f, -0.5f), world, Dark);
        Box(w, new Vector3(0.08f, 0.6f, 0.08f), new Vector3(0.7f, 0.4f, -0.5f), world, Dark);
        w.Cylinder(Part(new Vector3(0.2f, 0.5f, 0.2f), new Vector3(0, 2.75f, 0.2f), world), Dark, 8);
        // The blades turn about y at the origin before they move to the mast, so they circle it.
        // Two crossed bars of 9.5 make four blades, each reaching 4.75.
        var hub = Matrix4x4.CreateRotationY(rot) * Matrix4x4.CreateTranslation(0, 3.02f, 0.2f) * world;
        w.Box(Matrix4x4.CreateScale(0.28f, 0.05f, 9.5f) * hub, Dark);
        w.Box(Matrix4x4.CreateScale(9.5f, 0.05f, 0.28f) * hub, Dark);
        // Turns about x at 1.7 times the main angle: RotorAngle 90 gives 153 degrees. The 0.2 to
        // the side keeps the blades clear of the fin, whose half thickness is 0.06.
        var tail = Matrix4x4.CreateRotationX(rot * 1.7f) * Matrix4x4.CreateTranslation(0.2f, 2.5f, -5.3f) * world;
        w.Box(Matrix4x4.CreateScale(0.05f, 1.5f, 0.14f) * tail, Dark);
        w.Box(Matrix4x4.CreateScale(0.05f, 0.14f, 1.5f) * tail, Dark);
    }

    static void Hovercraft(IShapeSink w, ModelRenderer m, in Matrix4x4 world, uint paint, uint trim)
    {
        var rot = m.RotorAngle * MathF.PI / 180f;
        w.Cylinder(Part(new Vector3(3.0f, 0.6f, 4.8f), new Vector3(0, 0.3f, 0), world), Dark, 14);
        Box(w, new Vector3(2.4f, 0.5f, 3.8f), new Vector3(0, 0.85f, 0), world, paint);
        Box(w, new Vector3(1.6f, 0.7f, 1.6f), new Vector3(0, 1.45f, 0.5f), world, Glass);
        Box(w, new Vector3(1.64f, 0.08f, 1.5f), new Vector3(0, 1.84f, 0.45f), world, trim);
        // Carries the rotor angle for the two blade bars. The ring is placed without it and stands
        // still; its own quarter turn about x points the cylinder's axis along z.
        var fan = Matrix4x4.CreateRotationZ(rot) * Matrix4x4.CreateTranslation(0, 1.9f, -1.6f) * world;
        w.Cylinder(Matrix4x4.CreateScale(1.8f, 0.3f, 1.8f) * Matrix4x4.CreateRotationX(MathF.PI * 0.5f) * Matrix4x4.CreateTranslation(0, 1.9f, -1.7f) * world, trim, 14);
        w.Box(Matrix4x4.CreateScale(1.5f, 0.16f, 0.06f) * fan * Matrix4x4.CreateTranslation(0, 0, 0), Dark);
        w.Box(Matrix4x4.CreateScale(0.16f, 1.5f, 0.06f) * fan, Dark);
        Box(w, new Vector3(0.1f, 1.2f, 0.5f), new Vector3(0, 1.9f, -2.3f), world, paint);
    }

    static void Boat(IShapeSink w, in Matrix4x4 world, uint paint)
    {
        Box(w, new Vector3(2.0f, 0.8f, 4.2f), new Vector3(0, 0.4f, -0.3f), world, White);
        // A square of side 1.41 turned by 45 degrees has a diagonal of about 2, the hull's width.
        // Centred on the hull's front edge at z 1.8, half of it is buried and the other half forms
        // a pointed bow reaching z 2.8.
        var bow = Matrix4x4.CreateScale(1.41f, 0.8f, 1.41f) * Matrix4x4.CreateRotationY(MathF.PI * 0.25f) * Matrix4x4.CreateTranslation(0, 0.4f, 1.8f) * world;
        w.Box(bow, White);
        Box(w, new Vector3(2.04f, 0.16f, 4.2f), new Vector3(0, 0.55f, -0.3f), world, paint);
        Box(w, new Vector3(1.2f, 0.6f, 1.2f), new Vector3(0, 1.1f, -0.4f), world, Glass);
        Box(w, new Vector3(0.4f, 0.6f, 0.4f), new Vector3(0, 0.5f, -2.5f), world, Dark);
    }

    static void Quadruped(IShapeSink w, ModelRenderer m, in Matrix4x4 world, uint fur, uint second, float length, float height, float width, float legLen, float head, bool tail)
    {
        var s = m.Motion;
        // A positive Lean raises the front, and Fall 1 rolls the animal a quarter turn onto its
        // left side. The roll alone would carry the barrel's centre out by legLen + height / 2;
        // the shift takes half of that back, so a horse lies 0.69 from its origin and not 1.38.
        var body = Matrix4x4.CreateRotationX(-s.Lean * 0.3f) * Matrix4x4.CreateTranslation(0, s.Bob, 0)
                   * Matrix4x4.CreateRotationZ(s.Fall * MathF.PI * 0.5f) * Matrix4x4.CreateTranslation(s.Fall * (legLen + height * 0.5f) * 0.5f, 0, 0) * world;
        var by = legLen + height * 0.5f;
        Box(w, new Vector3(width, height, length), new Vector3(0, by, 0), body, fur);
        // Neck and head share this frame, hinged at the front of the barrel, so a change here
        // moves both.
        var neck = Matrix4x4.CreateRotationX(-0.6f) * Matrix4x4.CreateTranslation(0, by + height * 0.35f, length * 0.5f) * body;
        w.Box(Part(new Vector3(width * 0.55f, height * 0.9f, head * 1.1f), new Vector3(0, height * 0.35f, 0), neck), fur);
        w.Box(Part(new Vector3(head * 1.1f, head, head * 1.8f), new Vector3(0, height * 0.8f, head * 0.5f), neck), second);
        var swing = s.LegSwing * 0.9f;
        var lx = width * 0.32f;
        var lz = length * 0.4f;
        // Legs swing in diagonal pairs, front left with back right. Each pivots at legLen, the
        // height of the barrel's underside.
        Limb(w, new Vector3(width * 0.24f, legLen, width * 0.24f), new Vector3(-lx, legLen, lz), -swing, body, fur, Dark);
        Limb(w, new Vector3(width * 0.24f, legLen, width * 0.24f), new Vector3(lx, legLen, -lz), -swing, body, fur, Dark);
        Limb(w, new Vector3(width * 0.24f, legLen, width * 0.24f), new Vector3(lx, legLen, lz), swing, body, fur, Dark);
        Limb(w, new Vector3(width * 0.24f, legLen, width * 0.24f), new Vector3(-lx, legLen, -lz), swing, body, fur, Dark);
        // The long tail swings 0.2 radians either way around -0.9, about once a second (6 / 2 pi),
        // by the clock in Motion. The short one holds still at -0.3.
        var t = Matrix4x4.CreateRotationX(tail ? -0.9f + 0.2f * MathF.Sin(s.Time * 6f) : -0.3f) * Matrix4x4.CreateTranslation(0, by + height * 0.3f, -length * 0.5f) * body;
        w.Box(Part(new Vector3(0.08f, tail ? 0.5f : 0.25f, 0.08f), new Vector3(0, tail ? 0.25f : 0.12f, 0), t * Matrix4x4.CreateRotationX(0)), tail ? fur : second);
    }

    static void Tusks(IShapeSink w, ModelRenderer m, in Matrix4x4 world)
    {
        var s = m.Motion;
        // The tusks are placed by world and not by the posed body, so past half a fall they would
        // stay at standing height above the rolled animal. At exactly 0.5 they are still drawn.
        if (s.Fall > 0.5f) return;
        Box(w, new Vector3(0.05f, 0.05f, 0.2f), new Vector3(-0.1f, 0.55f, 0.95f), world, Horn);
        Box(w, new Vector3(0.05f, 0.05f, 0.2f), new Vector3(0.1f, 0.55f, 0.95f), world, Horn);
    }

    static void Antlers(IShapeSink w, ModelRenderer m, in Matrix4x4 world)
    {
        if (m.Motion.Fall > 0.5f) return;
        for (var side = -1; side <= 1; side += 2)
        {
            // side mirrors the pair: at 1 the turn of -0.5 radians tips the antler toward +x, at
            // -1 toward -x, so they spread outward.
            var a = Matrix4x4.CreateRotationZ(side * -0.5f) * Matrix4x4.CreateTranslation(side * 0.1f, 2.25f, 0.95f) * world;
            w.Box(Part(new Vector3(0.05f, 0.6f, 0.05f), new Vector3(0, 0.3f, 0), a), Horn);
            w.Box(Part(new Vector3(0.04f, 0.3f, 0.04f), new Vector3(side * 0.1f, 0.45f, 0.1f), a), Horn);
        }
    }

    static void Tree(IShapeSink w, in Matrix4x4 world)
    {
        w.Cylinder(Part(new Vector3(0.4f, 2.6f, 0.4f), new Vector3(0, 1.3f, 0), world), Bark, 8);
        // The crown's lowest point is 4 - 1.7 = 2.3, so it swallows the top 0.3 of the trunk and
        // leaves no gap.
        w.Sphere(Part(new Vector3(3.2f, 3.4f, 3.2f), new Vector3(0, 4f, 0), world), Leaves, 6);
    }
}
