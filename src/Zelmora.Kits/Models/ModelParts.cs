/*
 * Turns sizes, centres and angles into transforms for a model sink, and holds the colours the
 * models share, packed once when the type is first used. System.Numerics matrices apply from left
 * to right, so each piece is scaled and turned about its own centre or pivot before it is moved,
 * and the caller's world comes last. Nothing here changes after start-up, so the result depends on
 * the arguments alone.
 */
using System.Numerics;
using Zelmora.Platform.Rendering;

namespace Zelmora.Kits.Models;

/// <summary>The pieces the generated models are made of: the shared colours, placed boxes, hanging limbs and wheels.</summary>
internal static class ModelParts
{
    public static readonly uint Tyre = ShapeColor.Pack(new Color(0.08f, 0.08f, 0.09f));
    public static readonly uint Hub = ShapeColor.Pack(new Color(0.72f, 0.74f, 0.78f));
    public static readonly uint Glass = ShapeColor.Pack(new Color(0.16f, 0.22f, 0.3f));
    public static readonly uint Dark = ShapeColor.Pack(new Color(0.14f, 0.14f, 0.16f));
    public static readonly uint Skin = ShapeColor.Pack(new Color(0.87f, 0.68f, 0.54f));
    public static readonly uint Hair = ShapeColor.Pack(new Color(0.2f, 0.13f, 0.08f));
    /// <summary>
    /// The two lamps that are on are packed with lit off; their Off partners keep the default, so a
    /// model switches lamps by choosing between the colours.
    /// </summary>
    public static readonly uint HeadLight = ShapeColor.Pack(new Color(1f, 0.97f, 0.8f), lit: false);
    public static readonly uint HeadLightOff = ShapeColor.Pack(new Color(0.75f, 0.75f, 0.7f));
    public static readonly uint TailLight = ShapeColor.Pack(new Color(0.95f, 0.08f, 0.05f), lit: false);
    public static readonly uint TailLightOff = ShapeColor.Pack(new Color(0.45f, 0.05f, 0.05f));
    public static readonly uint White = ShapeColor.Pack(new Color(0.95f, 0.95f, 0.95f));
    public static readonly uint Bark = ShapeColor.Pack(new Color(0.36f, 0.25f, 0.15f));
    public static readonly uint Leaves = ShapeColor.Pack(new Color(0.22f, 0.5f, 0.2f));
    public static readonly uint Horn = ShapeColor.Pack(new Color(0.85f, 0.8f, 0.65f));

    /// <summary>
    /// Scale must come first: placed after the translation it would stretch the centre's offset
    /// too.
    /// </summary>
    public static Matrix4x4 Part(Vector3 size, Vector3 center, in Matrix4x4 world) =>
        Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(center) * world;

    public static void Box(IModelSink w, Vector3 size, Vector3 center, in Matrix4x4 world, uint c) => w.Box(Part(size, center, world), c);

    // A limb hanging from its pivot, turned about x (negative swings it forward).
    public static void Limb(IModelSink w, Vector3 size, Vector3 pivot, float angle, in Matrix4x4 body, uint c, uint end = 0)
    {
        // The turn precedes the move to the pivot, so the limb swings about its top end and not
        // about the body's origin.
        var at = Matrix4x4.CreateRotationX(angle) * Matrix4x4.CreateTranslation(pivot) * body;
        w.Box(Part(size, new Vector3(0, -size.Y * 0.5f, 0), at), c);
        // An end colour of 0 means no hand or foot. The piece is 0.14 high and centred 0.06 below
        // the limb, so it overlaps the limb by 0.01 and leaves no gap.
        if (end != 0) w.Box(Part(new Vector3(size.X * 0.9f, 0.14f, size.Z * 0.9f), new Vector3(0, -size.Y - 0.06f, 0), at), end);
    }

    public static void Wheel(IModelSink w, Vector3 at, float diameter, float width, float spin, float steer, in Matrix4x4 world)
    {
        // The quarter turn lays the cylinder's upright axis along x, the spin then rolls it about
        // that axle, and the steer comes after. With steer before spin, a turned wheel would
        // tumble about the wrong axis.
        var m = Matrix4x4.CreateRotationZ(MathF.PI * 0.5f) * Matrix4x4.CreateRotationX(spin) * Matrix4x4.CreateRotationY(steer) * Matrix4x4.CreateTranslation(at) * world;
        w.Cylinder(Matrix4x4.CreateScale(diameter, width, diameter) * m, Tyre, 10);
        // A bright spoke bar shows the wheel turning.
        w.Box(Matrix4x4.CreateScale(diameter * 0.6f, width + 0.02f, diameter * 0.14f) * m, Hub);
    }

    /// <summary>
    /// All wheels share one size and spin; those not marked as steering get angle 0. Pass half the
    /// diameter as y to rest the tyres on the ground.
    /// </summary>
    public static void Wheels(IModelSink w, (float X, float Z, bool Steers)[] places, float y, float diameter, float width, float spin, float steer, in Matrix4x4 world)
    {
        for (var i = 0; i < places.Length; i++)
        {
            var p = places[i];
            Wheel(w, new Vector3(p.X, y, p.Z), diameter, width, spin, p.Steers ? steer : 0, world);
        }
    }
}
