/*
 * Builds each figure from boxes, spheres and cylinders written to an IModelSink, with every part
 * placed by a matrix that ends in the caller's world matrix. The Write methods are the way in:
 * each passes the renderer's packed colours and a set of proportions to Person, Quadruped or Tree,
 * and the boar and stag then add their own headgear. Poses come from the renderer's Motion values,
 * read anew on each call, so nothing is kept between calls. Matrices multiply left to right, the
 * leftmost acting first, so reordering a product changes the pivot of a turn.
 */
using System.Numerics;
using Zelmora.Platform.Rendering;
using static Zelmora.Kits.Models.ModelParts;

namespace Zelmora.Kits.Models;

/// <summary>Writes the figures posed by their motion: people, four-legged animals with their tusks and antlers, and trees.</summary>
internal static class FigureModels
{
    static uint Paint(ModelRenderer m) => ShapeColor.Pack(m.Color);

    /// <summary>
    /// Colours a person's trousers, and an animal's head and short tail.
    /// </summary>
    static uint Second(ModelRenderer m) => ShapeColor.Pack(m.SecondaryColor);

    public static void WritePerson(IModelSink w, ModelRenderer m, in Matrix4x4 world, float time) => Person(w, m, world, Paint(m), Second(m));

    public static void WriteHorse(IModelSink w, ModelRenderer m, in Matrix4x4 world, float time) => Quadruped(w, m, world, Paint(m), Second(m), 1.7f, 0.75f, 0.55f, 1.0f, 0.3f, false);

    public static void WriteBoar(IModelSink w, ModelRenderer m, in Matrix4x4 world, float time)
    {
        Quadruped(w, m, world, Paint(m), Second(m), 1.1f, 0.55f, 0.5f, 0.35f, 0.34f, false);
        Tusks(w, m, world);
    }

    public static void WriteBear(IModelSink w, ModelRenderer m, in Matrix4x4 world, float time) => Quadruped(w, m, world, Paint(m), Second(m), 1.6f, 0.95f, 0.85f, 0.55f, 0.45f, false);

    public static void WriteWolf(IModelSink w, ModelRenderer m, in Matrix4x4 world, float time) => Quadruped(w, m, world, Paint(m), Second(m), 1.1f, 0.4f, 0.32f, 0.55f, 0.26f, true);

    public static void WriteStag(IModelSink w, ModelRenderer m, in Matrix4x4 world, float time)
    {
        Quadruped(w, m, world, Paint(m), Second(m), 1.4f, 0.6f, 0.42f, 0.95f, 0.28f, false);
        Antlers(w, m, world);
    }

    public static void WriteTree(IModelSink w, ModelRenderer m, in Matrix4x4 world, float time) => Tree(w, world);

    /// <summary>
    /// The flip is wrapped in a shift of 1 down and 1 up, which puts its pivot a metre above the
    /// feet. A Fall of 1 turns the body -90 degrees about X, laying it on its back with the head
    /// toward -Z, and raises it 0.15.
    /// </summary>
    static void Person(IModelSink w, ModelRenderer m, in Matrix4x4 world, uint shirt, uint trousers)
    {
        var s = m.Motion;
        // Falling pivots about the feet, a somersault about the hips, a twist and lean about the body's own axes.
        var body = Matrix4x4.CreateRotationY(s.Twist) * Matrix4x4.CreateRotationX(s.Lean * 0.4f)
                   * Matrix4x4.CreateTranslation(0, -1f, 0) * Matrix4x4.CreateRotationX(s.Flip) * Matrix4x4.CreateTranslation(0, 1f + s.Bob, 0)
                   * Matrix4x4.CreateRotationX(-s.Fall * MathF.PI * 0.5f) * Matrix4x4.CreateTranslation(0, s.Fall * 0.15f, 0) * world;
        Limb(w, new Vector3(0.17f, 0.9f, 0.19f), new Vector3(-0.11f, 0.92f, 0), -s.LegSwing, body, trousers);
        Limb(w, new Vector3(0.17f, 0.9f, 0.19f), new Vector3(0.11f, 0.92f, 0), s.LegSwing, body, trousers);
        // Each shoe takes the same angle as the leg above it, so the two stay joined through the
        // stride.
        Box(w, new Vector3(0.18f, 0.08f, 0.28f), new Vector3(-0.11f, 0.04f, 0.05f), Matrix4x4.CreateTranslation(0, 0, 0) * LegFoot(-s.LegSwing, -0.11f) * body, Dark);
        Box(w, new Vector3(0.18f, 0.08f, 0.28f), new Vector3(0.11f, 0.04f, 0.05f), LegFoot(s.LegSwing, 0.11f) * body, Dark);
        Box(w, new Vector3(0.46f, 0.62f, 0.26f), new Vector3(0, 1.24f, 0), body, shirt);
        Box(w, new Vector3(0.18f, 0.1f, 0.18f), new Vector3(0, 1.58f, 0), body, Skin);
        w.Sphere(Part(new Vector3(0.27f, 0.3f, 0.27f), new Vector3(0, 1.74f, 0), body), Skin, 6);
        Box(w, new Vector3(0.28f, 0.1f, 0.28f), new Vector3(0, 1.86f, -0.02f), body, Hair);
        // Full ArmsUp gives -162 degrees; strikes and swing add to the same angle. Each arm swings
        // against the leg on its own side.
        var up = -s.ArmsUp * MathF.PI * 0.9f;
        Limb(w, new Vector3(0.12f, 0.66f, 0.14f), new Vector3(-0.3f, 1.52f, 0), s.ArmSwing - s.StrikeLeft * 1.45f + up, body, shirt, Skin);
        Limb(w, new Vector3(0.12f, 0.66f, 0.14f), new Vector3(0.3f, 1.52f, 0), -s.ArmSwing - s.StrikeRight * 1.45f + up, body, shirt, Skin);
    }

    /// <summary>
    /// Turns about the hip by moving it to the origin and back; 0.92 must match the height given to
    /// the legs in Person.
    /// </summary>
    static Matrix4x4 LegFoot(float angle, float x) =>
        Matrix4x4.CreateTranslation(-x, -0.92f, 0) * Matrix4x4.CreateRotationX(angle) * Matrix4x4.CreateTranslation(x, 0.92f, 0);

    /// <summary>
    /// Sizes the whole animal from a few measures, standing on y = 0 and facing +Z. Fall rolls it
    /// about Z toward -X, and the sideways shift takes back half of the trunk's height.
    /// </summary>
    static void Quadruped(IModelSink w, ModelRenderer m, in Matrix4x4 world, uint fur, uint second, float length, float height, float width, float legLen, float head, bool tail)
    {
        var s = m.Motion;
        var body = Matrix4x4.CreateRotationX(-s.Lean * 0.3f) * Matrix4x4.CreateTranslation(0, s.Bob, 0)
                   * Matrix4x4.CreateRotationZ(s.Fall * MathF.PI * 0.5f) * Matrix4x4.CreateTranslation(s.Fall * (legLen + height * 0.5f) * 0.5f, 0, 0) * world;
        // Height of the trunk's centre, so its underside meets the leg tops: the horse gets 1.0 +
        // 0.75 / 2 = 1.375.
        var by = legLen + height * 0.5f;
        Box(w, new Vector3(width, height, length), new Vector3(0, by, 0), body, fur);
        // The head is placed in the neck's frame, so a change to this tilt or position carries
        // both.
        var neck = Matrix4x4.CreateRotationX(-0.6f) * Matrix4x4.CreateTranslation(0, by + height * 0.35f, length * 0.5f) * body;
        w.Box(Part(new Vector3(width * 0.55f, height * 0.9f, head * 1.1f), new Vector3(0, height * 0.35f, 0), neck), fur);
        w.Box(Part(new Vector3(head * 1.1f, head, head * 1.8f), new Vector3(0, height * 0.8f, head * 0.5f), neck), second);
        var swing = s.LegSwing * 0.9f;
        var lx = width * 0.32f;
        var lz = length * 0.4f;
        // Diagonal legs share a sign: this foreleg moves with the opposite hind leg, and the other
        // pair goes against them.
        Limb(w, new Vector3(width * 0.24f, legLen, width * 0.24f), new Vector3(-lx, legLen, lz), -swing, body, fur, Dark);
        Limb(w, new Vector3(width * 0.24f, legLen, width * 0.24f), new Vector3(lx, legLen, -lz), -swing, body, fur, Dark);
        Limb(w, new Vector3(width * 0.24f, legLen, width * 0.24f), new Vector3(lx, legLen, lz), swing, body, fur, Dark);
        Limb(w, new Vector3(width * 0.24f, legLen, width * 0.24f), new Vector3(-lx, legLen, -lz), swing, body, fur, Dark);
        // A long tail rocks between -1.1 and -0.7 radians by Motion.Time; a short one holds still
        // at -0.3.
        var t = Matrix4x4.CreateRotationX(tail ? -0.9f + 0.2f * MathF.Sin(s.Time * 6f) : -0.3f) * Matrix4x4.CreateTranslation(0, by + height * 0.3f, -length * 0.5f) * body;
        w.Box(Part(new Vector3(0.08f, tail ? 0.5f : 0.25f, 0.08f), new Vector3(0, tail ? 0.25f : 0.12f, 0), t * Matrix4x4.CreateRotationX(0)), tail ? fur : second);
    }

    /// <summary>
    /// Placed from world with fixed offsets, so the pose does not move the tusks, and past half a
    /// fall they are left out. The offsets do not follow the sizes in WriteBoar.
    /// </summary>
    static void Tusks(IModelSink w, ModelRenderer m, in Matrix4x4 world)
    {
        var s = m.Motion;
        if (s.Fall > 0.5f) return;
        Box(w, new Vector3(0.05f, 0.05f, 0.2f), new Vector3(-0.1f, 0.55f, 0.95f), world, Horn);
        Box(w, new Vector3(0.05f, 0.05f, 0.2f), new Vector3(0.1f, 0.55f, 0.95f), world, Horn);
    }

    static void Antlers(IModelSink w, ModelRenderer m, in Matrix4x4 world)
    {
        if (m.Motion.Fall > 0.5f) return;
        for (var side = -1; side <= 1; side += 2)
        {
            // The sign of side mirrors the antler and leans it outward by 0.5 radians, about 29
            // degrees. The height of 2.25 is fixed, so it must be changed along with the stag's
            // proportions.
            var a = Matrix4x4.CreateRotationZ(side * -0.5f) * Matrix4x4.CreateTranslation(side * 0.1f, 2.25f, 0.95f) * world;
            w.Box(Part(new Vector3(0.05f, 0.6f, 0.05f), new Vector3(0, 0.3f, 0), a), Horn);
            w.Box(Part(new Vector3(0.04f, 0.3f, 0.04f), new Vector3(side * 0.1f, 0.45f, 0.1f), a), Horn);
        }
    }

    static void Tree(IModelSink w, in Matrix4x4 world)
    {
        w.Cylinder(Part(new Vector3(0.4f, 2.6f, 0.4f), new Vector3(0, 1.3f, 0), world), Bark, 8);
        // The crown reaches down to 4 - 1.7 = 2.3, below the trunk's top at 2.6, so no gap shows.
        w.Sphere(Part(new Vector3(3.2f, 3.4f, 3.2f), new Vector3(0, 4f, 0), world), Leaves, 6);
    }
}
