/*
 * Checks the exact overlap tests between spheres, boxes, capsules and triangles, without a physics
 * world. Named cases from Cases are turned into pairs of shapes by Make and tested in both
 * argument orders; the triangle tests use inline numbers. Many cases sit just inside or just
 * outside contact, so a small error in a distance or a missing separating axis changes an answer.
 */
using System.Numerics;
using Zelmora.Platform.Physics;

namespace Zelmora.Tests.Platform.Physics;

public class ShapeOverlapTests
{
    /// <summary>
    /// Turned by 45 degrees, a box of half size 1 reaches 1.41 along the two axes it turns in,
    /// instead of 1.
    /// </summary>
    static readonly Quaternion Turn45Y = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4);
    static readonly Quaternion Turn45X = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 4);
    static readonly Quaternion Turn45Z = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4);

    /// <summary>
    /// Makes a cube from one half size, so the default is 2 m wide; a null rotation means unturned.
    /// </summary>
    static ShapeVolume Box(float x, float y, float z, Quaternion? rot = null, float half = 1) =>
        ShapeVolume.Box(new Vector3(x, y, z), rot ?? Quaternion.Identity, new Vector3(half));

    /// <summary>
    /// The names are keys into Make and must match its arms exactly; a name without an arm throws
    /// ArgumentException there.
    /// </summary>
    public static TheoryData<string, bool> Cases => new()
    {
        { "sphere-sphere touching", true },
        { "sphere-sphere apart", false },
        { "sphere-box face", true },
        { "sphere-box near corner but outside", false },
        { "box-box aligned overlap", true },
        { "box-box aligned gap", false },
        { "box-box turned corner reaches", true },
        { "box-box crossed edges separated only on a cross axis", false },
        { "box-box crossed edges overlapping", true },
        { "capsule-sphere beside the middle", true },
        { "capsule-sphere beyond the end", false },
        { "capsule-capsule crossing", true },
        { "capsule-capsule parallel apart", false },
        { "capsule-box through the box", true },
        { "capsule-box passing by a corner", false },
    };

    /// <summary>
    /// Builds the pair for a case, with gaps that can be checked by hand. The sphere near the
    /// corner is 0.75 * 1.73 = 1.30 m from (1, 1, 1), more than its radius of 1.2, although on
    /// single axes it reaches the box. The turned box has its corner at 2.35 - 1.41 = 0.94, inside
    /// the other's face at 1. The crossed edges overlap at 2.7 because the two reaches add up to
    /// 2.83. The crossing capsules are 0.5 apart with radii adding up to 0.6.
    /// </summary>
    static (ShapeVolume, ShapeVolume) Make(string name) => name switch
    {
        "sphere-sphere touching" => (ShapeVolume.Sphere(Vector3.Zero, 1), ShapeVolume.Sphere(new Vector3(1.99f, 0, 0), 1)),
        "sphere-sphere apart" => (ShapeVolume.Sphere(Vector3.Zero, 1), ShapeVolume.Sphere(new Vector3(2.01f, 0, 0), 1)),
        "sphere-box face" => (ShapeVolume.Sphere(new Vector3(1.9f, 0, 0), 1), Box(0, 0, 0)),
        "sphere-box near corner but outside" => (ShapeVolume.Sphere(new Vector3(1.75f, 1.75f, 1.75f), 1.2f), Box(0, 0, 0)),
        "box-box aligned overlap" => (Box(0, 0, 0), Box(1.9f, 0.5f, 0)),
        "box-box aligned gap" => (Box(0, 0, 0), Box(2.1f, 0, 0)),
        "box-box turned corner reaches" => (Box(0, 0, 0), Box(2.35f, 0, 0, Turn45Y)),
        // A's top edge runs along x at y = 1.41, B's bottom edge along z at 3 - 1.41: no face axis of either
        // separates them, only world y, the cross product of the two edges.
        "box-box crossed edges separated only on a cross axis" => (Box(0, 0, 0, Turn45X), Box(0, 3f, 0, Turn45Z)),
        "box-box crossed edges overlapping" => (Box(0, 0, 0, Turn45X), Box(0, 2.7f, 0, Turn45Z)),
        "capsule-sphere beside the middle" => (ShapeVolume.Capsule(new Vector3(0, -2, 0), new Vector3(0, 2, 0), 0.5f), ShapeVolume.Sphere(new Vector3(1.4f, 0, 0), 1)),
        "capsule-sphere beyond the end" => (ShapeVolume.Capsule(new Vector3(0, -2, 0), new Vector3(0, 2, 0), 0.5f), ShapeVolume.Sphere(new Vector3(0, 3.6f, 0), 1)),
        "capsule-capsule crossing" => (ShapeVolume.Capsule(new Vector3(-2, 0, 0), new Vector3(2, 0, 0), 0.3f), ShapeVolume.Capsule(new Vector3(0, -2, 0.5f), new Vector3(0, 2, 0.5f), 0.3f)),
        "capsule-capsule parallel apart" => (ShapeVolume.Capsule(new Vector3(-2, 0, 0), new Vector3(2, 0, 0), 0.3f), ShapeVolume.Capsule(new Vector3(-2, 0, 0.7f), new Vector3(2, 0, 0.7f), 0.3f)),
        "capsule-box through the box" => (ShapeVolume.Capsule(new Vector3(-5, 0, 0), new Vector3(5, 0.5f, 0), 0.1f), Box(0, 0, 0)),
        // The segment passes the box's corner (1, 1, *) at 0.35 m; the radius is 0.3.
        "capsule-box passing by a corner" => (ShapeVolume.Capsule(new Vector3(-1, 3.5f, 0), new Vector3(3.5f, -1, 0), 0.3f), Box(0, 0, 0)),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Exact_overlap_of_convex_forms_agrees_both_ways_round(string name, bool expected)
    {
        var (a, b) = Make(name);
        Assert.Equal(expected, ShapeOverlap.Overlaps(a, b));
        // The pair is tested again swapped, since the answer must not depend on which shape comes
        // first.
        Assert.Equal(expected, ShapeOverlap.Overlaps(b, a));
    }

    [Theory]
    [InlineData(0, 0.5f, 0, 0.6f, true)]
    [InlineData(0, 0.7f, 0, 0.6f, false)]
    [InlineData(3, 0.2f, 3, 0.6f, false)]
    [InlineData(0.9f, 0.2f, 0, 0.5f, true)]
    public void A_sphere_overlaps_a_triangle_only_when_it_reaches_its_surface(float x, float y, float z, float r, bool expected)
    {
        // The triangle lies flat in y = 0. The third case is low enough but far off to the side.
        // In the fourth the centre is outside the slanted edge by 0.36 m and 0.2 m up, so 0.41 m
        // away, within the radius of 0.5.
        var hit = ShapeOverlap.OverlapsTriangle(ShapeVolume.Sphere(new Vector3(x, y, z), r), new Vector3(-1, 0, -1), new Vector3(1, 0, -1), new Vector3(0, 0, 1));
        Assert.Equal(expected, hit);
    }

    [Theory]
    [InlineData(0, 0.9f, true)]
    [InlineData(0, 1.1f, false)]
    [InlineData(2.5f, 0.5f, false)]
    public void A_box_overlaps_a_triangle_by_separating_axes(float x, float y, bool expected)
    {
        // The cube reaches 1 m from its centre: at y = 0.9 it dips to -0.1 and cuts the plane, at
        // 1.1 it stays 0.1 above. At x = 2.5 it starts at 1.5, past the triangle's largest x of 1.
        var hit = ShapeOverlap.OverlapsTriangle(Box(x, y, 0), new Vector3(-1, 0, -1), new Vector3(1, 0, -1), new Vector3(0, 0, 1));
        Assert.Equal(expected, hit);
    }
}
