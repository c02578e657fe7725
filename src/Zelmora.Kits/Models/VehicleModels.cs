/*
 * Builds each vehicle out of boxes, wheels, cylinders and spheres, sent to the sink anew on every
 * call. The public Write methods share one signature so that the model registry can hold them;
 * they read the paint from the renderer and hand over to a private method that places the pieces.
 * Measures are in the model's own space, with the ground at y 0 and the front toward positive z.
 * Wheel, steering and rotor angles are read from the renderer in degrees and turned to radians
 * here, and nothing is kept between calls. Only the police car's light bar depends on the time.
 */
using System.Numerics;
using Zelmora.Platform.Rendering;
using static Zelmora.Kits.Models.ModelParts;

namespace Zelmora.Kits.Models;

/// <summary>Writes the vehicles: cars, the police car's light bar, the monster truck, the motorbike, the bus, the lorry, the helicopter, the hovercraft and the boat.</summary>
internal static class VehicleModels
{
    // Wheel places: x, z, and whether the wheel steers.
    static readonly (float X, float Z, bool Steers)[] TruckWheels = [(-1.1f, 1.4f, true), (1.1f, 1.4f, true), (-1.1f, -1.4f, false), (1.1f, -1.4f, false)];
    /// <summary>
    /// The x of 1.15 with a tyre 0.32 wide puts the outer face at 1.31, just proud of the body side
    /// at 1.25.
    /// </summary>
    static readonly (float X, float Z, bool Steers)[] BusWheels = [(-1.15f, 3.6f, true), (1.15f, 3.6f, true), (-1.15f, -3.4f, false), (1.15f, -3.4f, false)];
    /// <summary>
    /// These serve Truck, while TruckWheels above serves MonsterTruck. The two rear axles are 1.2
    /// apart, which leaves 0.2 between tyres of diameter 1.
    /// </summary>
    static readonly (float X, float Z, bool Steers)[] LorryWheels = [(-1.1f, 3f, true), (1.1f, 3f, true), (-1.1f, -2.6f, false), (1.1f, -2.6f, false), (-1.1f, -1.4f, false), (1.1f, -1.4f, false)];

    /// <summary>
    /// Packed on each write, so a colour changed on the renderer shows the next time the model is
    /// written.
    /// </summary>
    static uint Paint(ModelRenderer m) => ShapeColor.Pack(m.Color);

    static uint Second(ModelRenderer m) => ShapeColor.Pack(m.SecondaryColor);

    public static void WriteCar(IModelSink w, ModelRenderer m, in Matrix4x4 world, float time) => Car(w, m, world, Paint(m), 0.68f, 1.8f, 4.2f, 0.6f, 1f, time);

    /// <summary>
    /// LightBar uses fixed heights and widths that match the numbers passed to Car here; change
    /// them together.
    /// </summary>
    public static void WritePoliceCar(IModelSink w, ModelRenderer m, in Matrix4x4 world, float time)
    {
        Car(w, m, world, Paint(m), 0.68f, 1.8f, 4.3f, 0.6f, 1f, time);
        LightBar(w, m, world, time);
    }

    /// <summary>
    /// Lower and shorter in the cabin than the plain car: 4.3 * 0.48 * 0.7 gives about 1.44 of
    /// glass, against 2.02.
    /// </summary>
    public static void WriteSportsCar(IModelSink w, ModelRenderer m, in Matrix4x4 world, float time) => Car(w, m, world, Paint(m), 0.64f, 1.9f, 4.3f, 0.45f, 0.7f, time);

    public static void WriteMonsterTruck(IModelSink w, ModelRenderer m, in Matrix4x4 world, float time) => MonsterTruck(w, m, world, Paint(m));

    public static void WriteMotorbike(IModelSink w, ModelRenderer m, in Matrix4x4 world, float time) => Motorbike(w, m, world, Paint(m));

    public static void WriteBus(IModelSink w, ModelRenderer m, in Matrix4x4 world, float time) => Bus(w, m, world, Paint(m));

    public static void WriteTruck(IModelSink w, ModelRenderer m, in Matrix4x4 world, float time) => Truck(w, m, world, Paint(m), Second(m));

    public static void WriteHelicopter(IModelSink w, ModelRenderer m, in Matrix4x4 world, float time) => Helicopter(w, m, world, Paint(m));

    public static void WriteHovercraft(IModelSink w, ModelRenderer m, in Matrix4x4 world, float time) => Hovercraft(w, m, world, Paint(m), Second(m));

    public static void WriteBoat(IModelSink w, ModelRenderer m, in Matrix4x4 world, float time) => Boat(w, world, Paint(m));

    /// <summary>
    /// Shared by the three road cars. Heights build up from the axle at half the wheel's diameter,
    /// so a bigger wheel lifts the whole body. The cabin factor shortens the glass and roof without
    /// touching the body.
    /// </summary>
    static void Car(IModelSink w, ModelRenderer m, in Matrix4x4 world, uint paint, float wheel, float width, float length, float cabinH, float cabinLen, float time)
    {
        var spin = m.WheelSpin * MathF.PI / 180f;
        var steer = m.WheelSteer * MathF.PI / 180f;
        var y = wheel * 0.5f;
        Box(w, new Vector3(width, 0.55f, length), new Vector3(0, y + 0.25f, 0), world, paint);
        // The glass starts at y + 0.52, just under the body's top at y + 0.525, so no slit shows
        // between them.
        Box(w, new Vector3(width - 0.22f, cabinH, length * 0.48f * cabinLen), new Vector3(0, y + 0.52f + cabinH * 0.5f, -length * 0.06f), world, Glass);
        // The roof is 0.02 wider than the glass on each side but a little shorter, and its
        // underside dips 0.005 into the glass.
        Box(w, new Vector3(width - 0.18f, 0.07f, length * 0.45f * cabinLen), new Vector3(0, y + 0.55f + cabinH, -length * 0.06f), world, paint);
        Box(w, new Vector3(width + 0.04f, 0.16f, 0.14f), new Vector3(0, y + 0.05f, length * 0.5f), world, Dark);
        Box(w, new Vector3(width + 0.04f, 0.16f, 0.14f), new Vector3(0, y + 0.05f, -length * 0.5f), world, Dark);
        var hl = m.LightsOn ? HeadLight : HeadLightOff;
        var tl = m.LightsOn ? TailLight : TailLightOff;
        // Lamps are centred 0.01 beyond the body's end and are 0.06 deep, so they stand out by
        // 0.04 instead of sharing a face with the paint, which would flicker.
        Box(w, new Vector3(0.36f, 0.14f, 0.06f), new Vector3(-width * 0.33f, y + 0.35f, length * 0.5f + 0.01f), world, hl);
        Box(w, new Vector3(0.36f, 0.14f, 0.06f), new Vector3(width * 0.33f, y + 0.35f, length * 0.5f + 0.01f), world, hl);
        Box(w, new Vector3(0.34f, 0.14f, 0.06f), new Vector3(-width * 0.35f, y + 0.35f, -length * 0.5f - 0.01f), world, tl);
        Box(w, new Vector3(0.34f, 0.14f, 0.06f), new Vector3(width * 0.35f, y + 0.35f, -length * 0.5f - 0.01f), world, tl);
        // With tyres 0.26 wide, an inset of 0.12 leaves the outer face 0.01 outside the body: for
        // width 1.8 the centre is at 0.78 and the face at 0.91. Without that the body box would
        // hide the upper part of the tyre.
        var ax = width * 0.5f - 0.12f;
        var az = length * 0.5f - 0.75f;
        Wheel(w, new Vector3(-ax, y, az), wheel, 0.26f, spin, steer, world);
        Wheel(w, new Vector3(ax, y, az), wheel, 0.26f, spin, steer, world);
        Wheel(w, new Vector3(-ax, y, -az), wheel, 0.26f, spin, 0, world);
        Wheel(w, new Vector3(ax, y, -az), wheel, 0.26f, spin, 0, world);
        _ = time;
    }

    /// <summary>
    /// Red and blue take turns, each bright for a sixth of a second while the siren is on: time 0.1
    /// gives step 0 and red, time 0.2 gives step 1 and blue.
    /// </summary>
    static void LightBar(IModelSink w, ModelRenderer m, in Matrix4x4 world, float time)
    {
        var phase = m.SirenOn && (int)(time * 6f) % 2 == 0;
        var red = ShapeColor.Pack(m.SirenOn && phase ? new Color(1f, 0.1f, 0.1f) : new Color(0.5f, 0.05f, 0.05f), lit: !m.SirenOn || !phase);
        // With the siren off, phase is false too, so the siren test must stay here or the blue
        // lamp would shine on a parked car.
        var blue = ShapeColor.Pack(m.SirenOn && !phase ? new Color(0.15f, 0.35f, 1f) : new Color(0.05f, 0.1f, 0.45f), lit: !m.SirenOn || phase);
        // Sits on the roof, whose top is at 1.56 for the police car's wheel and cabin sizes.
        Box(w, new Vector3(1.2f, 0.06f, 0.3f), new Vector3(0, 1.59f, -0.25f), world, Dark);
        // The lamps span 1.62 to 1.76 and so rest on top of the dark base.
        Box(w, new Vector3(0.55f, 0.14f, 0.26f), new Vector3(-0.3f, 1.69f, -0.25f), world, red);
        Box(w, new Vector3(0.55f, 0.14f, 0.26f), new Vector3(0.3f, 1.69f, -0.25f), world, blue);
        // A white band, 0.02 proud of the 1.8 wide body on each side.
        Box(w, new Vector3(1.84f, 0.12f, 1.2f), new Vector3(0, 0.9f, 0.2f), world, White);
    }

    /// <summary>
    /// The body starts at 1.5, level with the top of the tyres. The dark frame is 0.6 to each side
    /// and the tyres begin at 0.75, so they stay clear of it.
    /// </summary>
    static void MonsterTruck(IModelSink w, ModelRenderer m, in Matrix4x4 world, uint paint)
    {
        var spin = m.WheelSpin * MathF.PI / 180f;
        var steer = m.WheelSteer * MathF.PI / 180f;
        Box(w, new Vector3(2f, 0.8f, 4f), new Vector3(0, 1.9f, 0), world, paint);
        Box(w, new Vector3(1.8f, 0.7f, 1.8f), new Vector3(0, 2.65f, -0.3f), world, Glass);
        Box(w, new Vector3(1.2f, 0.3f, 3.2f), new Vector3(0, 1.2f, 0), world, Dark);
        Wheels(w, TruckWheels, 0.75f, 1.5f, 0.7f, spin, steer, world);
    }

    /// <summary>
    /// Only the front wheel turns with the steering; the handlebar box stays straight. Both axles
    /// sit at 0.33, half the wheel diameter.
    /// </summary>
    static void Motorbike(IModelSink w, ModelRenderer m, in Matrix4x4 world, uint paint)
    {
        var spin = m.WheelSpin * MathF.PI / 180f;
        var steer = m.WheelSteer * MathF.PI / 180f;
        Wheel(w, new Vector3(0, 0.33f, 0.75f), 0.66f, 0.14f, spin, steer, world);
        Wheel(w, new Vector3(0, 0.33f, -0.7f), 0.66f, 0.16f, spin, 0, world);
        Box(w, new Vector3(0.3f, 0.35f, 1.1f), new Vector3(0, 0.7f, 0), world, paint);
        Box(w, new Vector3(0.26f, 0.12f, 0.6f), new Vector3(0, 0.92f, -0.3f), world, Dark);
        Box(w, new Vector3(0.7f, 0.05f, 0.05f), new Vector3(0, 1.05f, 0.55f), world, Hub);
    }

    static void Bus(IModelSink w, ModelRenderer m, in Matrix4x4 world, uint paint)
    {
        var spin = m.WheelSpin * MathF.PI / 180f;
        var steer = m.WheelSteer * MathF.PI / 180f;
        Box(w, new Vector3(2.5f, 2.5f, 11f), new Vector3(0, 1.75f, 0), world, paint);
        // The window band goes right through the body and stands 0.02 proud of each side, so one
        // box serves both rows of windows.
        Box(w, new Vector3(2.54f, 0.8f, 10f), new Vector3(0, 2.2f, -0.2f), world, Glass);
        Box(w, new Vector3(2.2f, 1.0f, 0.06f), new Vector3(0, 2.1f, 5.5f), world, Glass);
        Box(w, new Vector3(0.4f, 0.2f, 0.06f), new Vector3(-0.8f, 0.9f, 5.51f), world, m.LightsOn ? HeadLight : HeadLightOff);
        Box(w, new Vector3(0.4f, 0.2f, 0.06f), new Vector3(0.8f, 0.9f, 5.51f), world, m.LightsOn ? HeadLight : HeadLightOff);
        Wheels(w, BusWheels, 0.5f, 1.0f, 0.32f, spin, steer, world);
    }

    /// <summary>
    /// The cab ends at z 2 and the cargo box starts at 1.8; the dark frame runs beneath both and
    /// bridges the gap. The cargo takes the renderer's second colour.
    /// </summary>
    static void Truck(IModelSink w, ModelRenderer m, in Matrix4x4 world, uint paint, uint cargo)
    {
        var spin = m.WheelSpin * MathF.PI / 180f;
        var steer = m.WheelSteer * MathF.PI / 180f;
        Box(w, new Vector3(2.4f, 2.2f, 2f), new Vector3(0, 1.7f, 3f), world, paint);
        Box(w, new Vector3(2.2f, 0.8f, 0.06f), new Vector3(0, 2.2f, 4.01f), world, Glass);
        Box(w, new Vector3(2.5f, 2.8f, 6f), new Vector3(0, 2.1f, -1.2f), world, cargo);
        Box(w, new Vector3(1.4f, 0.3f, 8.5f), new Vector3(0, 0.7f, 0), world, Dark);
        Wheels(w, LorryWheels, 0.5f, 1.0f, 0.36f, spin, steer, world);
    }

    static void Helicopter(IModelSink w, ModelRenderer m, in Matrix4x4 world, uint paint)
    {
        var rot = m.RotorAngle * MathF.PI / 180f;
        w.Sphere(Part(new Vector3(2.1f, 2.0f, 3.8f), new Vector3(0, 1.6f, 0.2f), world), paint, 7);
        // The glass overlaps the hull instead of being cut into it, so its forward and upward
        // offset decides how much of it shows.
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
        // The mast ends at 3.0 and the blades are centred at 3.02, so they rest on its top. Two
        // crossed bars make four blades, each reaching 4.75 from the hub.
        var hub = Matrix4x4.CreateRotationY(rot) * Matrix4x4.CreateTranslation(0, 3.02f, 0.2f) * world;
        w.Box(Matrix4x4.CreateScale(0.28f, 0.05f, 9.5f) * hub, Dark);
        w.Box(Matrix4x4.CreateScale(9.5f, 0.05f, 0.28f) * hub, Dark);
        // Turns about x, beside the fin, at 1.7 times the main rotor's angle: 100 degrees there is
        // 170 here. After one full main turn the tail stands at 612, that is 252 degrees, so the
        // two do not come round together.
        var tail = Matrix4x4.CreateRotationX(rot * 1.7f) * Matrix4x4.CreateTranslation(0.2f, 2.5f, -5.3f) * world;
        w.Box(Matrix4x4.CreateScale(0.05f, 1.5f, 0.14f) * tail, Dark);
        w.Box(Matrix4x4.CreateScale(0.05f, 0.14f, 1.5f) * tail, Dark);
    }

    static void Hovercraft(IModelSink w, ModelRenderer m, in Matrix4x4 world, uint paint, uint trim)
    {
        var rot = m.RotorAngle * MathF.PI / 180f;
        // Unequal x and z scales make the round skirt an oval. It ends at 0.6, where the deck box
        // begins.
        w.Cylinder(Part(new Vector3(3.0f, 0.6f, 4.8f), new Vector3(0, 0.3f, 0), world), Dark, 14);
        Box(w, new Vector3(2.4f, 0.5f, 3.8f), new Vector3(0, 0.85f, 0), world, paint);
        Box(w, new Vector3(1.6f, 0.7f, 1.6f), new Vector3(0, 1.45f, 0.5f), world, Glass);
        Box(w, new Vector3(1.64f, 0.08f, 1.5f), new Vector3(0, 1.84f, 0.45f), world, trim);
        // The spin comes before the move, so the blades turn about their own centre; the other way
        // round they would circle the craft's origin.
        var fan = Matrix4x4.CreateRotationZ(rot) * Matrix4x4.CreateTranslation(0, 1.9f, -1.6f) * world;
        // The housing is tipped to lie along z and leaves out the spin. Its diameter of 1.8 gives
        // the 1.5 blades room to turn.
        w.Cylinder(Matrix4x4.CreateScale(1.8f, 0.3f, 1.8f) * Matrix4x4.CreateRotationX(MathF.PI * 0.5f) * Matrix4x4.CreateTranslation(0, 1.9f, -1.7f) * world, trim, 14);
        w.Box(Matrix4x4.CreateScale(1.5f, 0.16f, 0.06f) * fan * Matrix4x4.CreateTranslation(0, 0, 0), Dark);
        w.Box(Matrix4x4.CreateScale(0.16f, 1.5f, 0.06f) * fan, Dark);
        Box(w, new Vector3(0.1f, 1.2f, 0.5f), new Vector3(0, 1.9f, -2.3f), world, paint);
    }

    /// <summary>
    /// No part of the boat moves, so it needs only the paint.
    /// </summary>
    static void Boat(IModelSink w, in Matrix4x4 world, uint paint)
    {
        Box(w, new Vector3(2.0f, 0.8f, 4.2f), new Vector3(0, 0.4f, -0.3f), world, White);
        // A square of side 1.41 turned by 45 degrees has a diagonal of about 2. Centred on the
        // hull's front edge at 1.8, its side corners meet the 2.0 wide hull and its tip reaches
        // about 2.8. It is scaled before it is turned; the reverse would skew it if the sides ever
        // differed.
        var bow = Matrix4x4.CreateScale(1.41f, 0.8f, 1.41f) * Matrix4x4.CreateRotationY(MathF.PI * 0.25f) * Matrix4x4.CreateTranslation(0, 0.4f, 1.8f) * world;
        w.Box(bow, White);
        Box(w, new Vector3(2.04f, 0.16f, 4.2f), new Vector3(0, 0.55f, -0.3f), world, paint);
        Box(w, new Vector3(1.2f, 0.6f, 1.2f), new Vector3(0, 1.1f, -0.4f), world, Glass);
        // Reaches 0.1 into the stern, which ends at -2.4, so it stays joined to the hull.
        Box(w, new Vector3(0.4f, 0.6f, 0.4f), new Vector3(0, 0.5f, -2.5f), world, Dark);
    }
}
