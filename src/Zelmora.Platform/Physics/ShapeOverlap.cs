/*
 * Answers whether two collider forms overlap, as a plain yes or no with touching counted as
 * overlap. Overlaps picks a test by kind: capsules compare a squared distance with a squared
 * radius, while box against box or triangle looks for an axis that separates them. A mesh is taken
 * triangle by triangle through OverlapsTriangle, after a cheap bounds check against the other
 * form. The methods keep no state, and every form must be given in the same world space, with box
 * axes of unit length.
 */
using System.Numerics;

namespace Zelmora.Platform.Physics;

/// <summary>Exact overlap tests between colliders' forms: capsules (spheres included), oriented boxes and triangles.</summary>
internal static class ShapeOverlap
{
    /// <summary>
    /// Used in two ways: as padding on the absolute dot products in BoxBox, and as the squared
    /// length at or below which a segment counts as a point, so about 0.001 units long.
    /// </summary>
    const float Eps = 1e-6f;

    /// <summary>Whether two forms overlap or touch.</summary>
    public static bool Overlaps(in ShapeVolume a, in ShapeVolume b)
    {
        // Meshes are handled first and swapped into the first place, so the tests below see only
        // capsules and boxes.
        if (a.Kind == ShapeKind.Mesh) return MeshOverlaps(a, b);
        if (b.Kind == ShapeKind.Mesh) return MeshOverlaps(b, a);
        if (a.Kind == ShapeKind.Capsule && b.Kind == ShapeKind.Capsule)
        {
            var r = a.Radius + b.Radius;
            // Comparing squares avoids a square root: radii 1 and 2 overlap when the squared
            // distance is at most 9.
            return SegmentSegmentDistanceSquared(a.A, a.B, b.A, b.B) <= r * r;
        }
        if (a.Kind == ShapeKind.Box && b.Kind == ShapeKind.Box) return BoxBox(a, b);
        return a.Kind == ShapeKind.Box ? CapsuleBox(b, a) : CapsuleBox(a, b);
    }

    /// <summary>Whether a form overlaps one world-space triangle.</summary>
    public static bool OverlapsTriangle(in ShapeVolume v, Vector3 p0, Vector3 p1, Vector3 p2)
    {
        if (v.Kind == ShapeKind.Box) return BoxTriangle(v, p0, p1, p2);
        if (v.Kind == ShapeKind.Capsule)
        {
            var r2 = v.Radius * v.Radius;
            // With both ends equal the capsule is a sphere, so one closest-point query is enough
            // and the search is skipped.
            if (v.A == v.B) return Vector3.DistanceSquared(ClosestPointOnTriangle(v.A, p0, p1, p2), v.A) <= r2;
            return MinAlongSegment(v.A, v.B, p0, p1, p2) <= r2;
        }
        return false;
    }

    static bool MeshOverlaps(in ShapeVolume mesh, in ShapeVolume other)
    {
        // Mesh against mesh is not tested and reports no overlap, as does a mesh form without mesh
        // data.
        if (other.Kind == ShapeKind.Mesh || mesh.Mesh is null) return false;
        var m = mesh.MeshMatrix;
        var verts = mesh.Mesh.Vertices;
        var idx = mesh.Mesh.Indices;
        var ob = BoundsOf(other);
        // The bound drops a trailing incomplete triangle: 7 indices give two triangles.
        for (var i = 0; i + 2 < idx.Length; i += 3)
        {
            // The cast turns a negative index into a huge number, so one comparison rejects both
            // ends of the range; the triangle is skipped rather than throwing.
            if ((uint)idx[i] >= verts.Length || (uint)idx[i + 1] >= verts.Length || (uint)idx[i + 2] >= verts.Length) continue;
            var p0 = Vector3.Transform(verts[idx[i]], m);
            var p1 = Vector3.Transform(verts[idx[i + 1]], m);
            var p2 = Vector3.Transform(verts[idx[i + 2]], m);
            var tb = Bounds.FromMinMax(Vector3.Min(p0, Vector3.Min(p1, p2)), Vector3.Max(p0, Vector3.Max(p1, p2)));
            if (!tb.Intersects(ob)) continue;
            if (OverlapsTriangle(other, p0, p1, p2)) return true;
        }
        return false;
    }

    /// <summary>World bounds of a convex form.</summary>
    public static Bounds BoundsOf(in ShapeVolume v)
    {
        // Everything that is not a capsule is read as a box, so a mesh form must not be passed;
        // MeshOverlaps rules that out before calling.
        if (v.Kind == ShapeKind.Capsule)
        {
            var r = new Vector3(v.Radius);
            return Bounds.FromMinMax(Vector3.Min(v.A, v.B) - r, Vector3.Max(v.A, v.B) + r);
        }
        // Sums how far each box axis reaches along the world axes. Half sizes (2, 1, 1) turned 45
        // degrees about z reach about 2.12 in x and y, and 1 in z.
        var ext = Vector3.Abs(v.AxisX) * v.Half.X + Vector3.Abs(v.AxisY) * v.Half.Y + Vector3.Abs(v.AxisZ) * v.Half.Z;
        return new Bounds(v.Center, ext);
    }

    /// <summary>Separating axis test of two oriented boxes: 3 + 3 face axes and 9 edge cross products.</summary>
    static bool BoxBox(in ShapeVolume a, in ShapeVolume b)
    {
        var t = b.Center - a.Center;
        Span<float> r = stackalloc float[9];
        Span<float> ar = stackalloc float[9];
        for (var i = 0; i < 3; i++)
            for (var j = 0; j < 3; j++)
            {
                r[i * 3 + j] = Vector3.Dot(a.Axis(i), b.Axis(j));
                // When two edges are nearly parallel their cross product is almost zero, and
                // rounding could then show a false gap. The padding tips such cases towards
                // overlap.
                ar[i * 3 + j] = MathF.Abs(r[i * 3 + j]) + Eps;
            }
        // The centre offset in a's own axes, so all 15 tests can work from tl and the dot products
        // alone.
        var tl = new Vector3(Vector3.Dot(t, a.AxisX), Vector3.Dot(t, a.AxisY), Vector3.Dot(t, a.AxisZ));
        float ra, rb;
        for (var i = 0; i < 3; i++)
        {
            ra = a.HalfOn(i);
            rb = b.Half.X * ar[i * 3] + b.Half.Y * ar[i * 3 + 1] + b.Half.Z * ar[i * 3 + 2];
            // A gap exists when the centres lie further apart on this axis than both reaches
            // together: aligned boxes of half size 1 with centres 3 apart give 3 > 2.
            if (MathF.Abs(Comp(tl, i)) > ra + rb) return false;
        }
        for (var j = 0; j < 3; j++)
        {
            ra = a.Half.X * ar[j] + a.Half.Y * ar[3 + j] + a.Half.Z * ar[6 + j];
            rb = b.HalfOn(j);
            if (MathF.Abs(tl.X * r[j] + tl.Y * r[3 + j] + tl.Z * r[6 + j]) > ra + rb) return false;
        }
        for (var i = 0; i < 3; i++)
        {
            int i1 = (i + 1) % 3, i2 = (i + 2) % 3;
            for (var j = 0; j < 3; j++)
            {
                int j1 = (j + 1) % 3, j2 = (j + 2) % 3;
                // The axis is a's axis i crossed with b's axis j. It is not normalised, which is
                // harmless because the reaches and the distance d scale by the same length.
                ra = a.HalfOn(i1) * ar[i2 * 3 + j] + a.HalfOn(i2) * ar[i1 * 3 + j];
                rb = b.HalfOn(j1) * ar[i * 3 + j2] + b.HalfOn(j2) * ar[i * 3 + j1];
                var d = Comp(tl, i2) * r[i1 * 3 + j] - Comp(tl, i1) * r[i2 * 3 + j];
                if (MathF.Abs(d) > ra + rb) return false;
            }
        }
        return true;
    }

    /// <summary>A capsule touches a box when the distance from its segment to the box is at most its radius; that distance is convex along the segment.</summary>
    static bool CapsuleBox(in ShapeVolume c, in ShapeVolume box)
    {
        var r2 = c.Radius * c.Radius;
        if (c.A == c.B) return PointBoxDistanceSquared(c.A, box) <= r2;
        float lo = 0, hi = 1;
        // Each pass keeps two thirds of the range, so the width limit is met after about 29
        // passes; 48 is only a cap.
        for (var k = 0; k < 48 && hi - lo > 1e-5f; k++)
        {
            var m1 = lo + (hi - lo) / 3;
            var m2 = hi - (hi - lo) / 3;
            var d1 = PointBoxDistanceSquared(Vector3.Lerp(c.A, c.B, m1), box);
            if (d1 <= r2) return true;
            var d2 = PointBoxDistanceSquared(Vector3.Lerp(c.A, c.B, m2), box);
            if (d2 <= r2) return true;
            // Because the distance is convex, the nearest point cannot lie beyond the worse
            // sample, so that outer third is dropped. On a tie the minimum lies between the
            // samples and stays in range.
            if (d1 < d2) hi = m2; else lo = m1;
        }
        // The samples never land exactly on the ends, so these are tested separately.
        return PointBoxDistanceSquared(Vector3.Lerp(c.A, c.B, (lo + hi) * 0.5f), box) <= r2
            || PointBoxDistanceSquared(c.A, box) <= r2 || PointBoxDistanceSquared(c.B, box) <= r2;
    }

    /// <summary>Squared distance from a point to an oriented box (0 inside).</summary>
    public static float PointBoxDistanceSquared(Vector3 p, in ShapeVolume box)
    {
        var d = p - box.Center;
        var sum = 0f;
        for (var i = 0; i < 3; i++)
        {
            var proj = Vector3.Dot(d, box.Axis(i));
            var h = box.HalfOn(i);
            // Only the part beyond a face counts: half size 1 and an offset of 3 on one axis add 4
            // to the sum.
            var excess = MathF.Abs(proj) - h;
            if (excess > 0) sum += excess * excess;
        }
        return sum;
    }

    /// <summary>
    /// Smallest squared distance from segment to triangle, found by the same narrowing as in
    /// CapsuleBox but without an early exit, since the radius is not known here.
    /// </summary>
    static float MinAlongSegment(Vector3 a, Vector3 b, Vector3 p0, Vector3 p1, Vector3 p2)
    {
        // A segment crossing the triangle touches it at distance 0, which the search below could only approach.
        if (SegmentCrossesTriangle(a, b, p0, p1, p2)) return 0;
        float lo = 0, hi = 1;
        for (var k = 0; k < 48 && hi - lo > 1e-5f; k++)
        {
            var m1 = lo + (hi - lo) / 3;
            var m2 = hi - (hi - lo) / 3;
            var q1 = Vector3.Lerp(a, b, m1);
            var q2 = Vector3.Lerp(a, b, m2);
            var d1 = Vector3.DistanceSquared(ClosestPointOnTriangle(q1, p0, p1, p2), q1);
            var d2 = Vector3.DistanceSquared(ClosestPointOnTriangle(q2, p0, p1, p2), q2);
            if (d1 < d2) hi = m2; else lo = m1;
        }
        var q = Vector3.Lerp(a, b, (lo + hi) * 0.5f);
        var best = Vector3.DistanceSquared(ClosestPointOnTriangle(q, p0, p1, p2), q);
        best = MathF.Min(best, Vector3.DistanceSquared(ClosestPointOnTriangle(a, p0, p1, p2), a));
        return MathF.Min(best, Vector3.DistanceSquared(ClosestPointOnTriangle(b, p0, p1, p2), b));
    }

    static bool SegmentCrossesTriangle(Vector3 a, Vector3 b, Vector3 p0, Vector3 p1, Vector3 p2)
    {
        var n = Vector3.Cross(p1 - p0, p2 - p0);
        var da = Vector3.Dot(a - p0, n);
        var db = Vector3.Dot(b - p0, n);
        // Heights of equal sign mean both ends are on one side of the plane. Equal heights mean a
        // parallel segment or a triangle without area, and would divide by zero below; the
        // caller's search then decides.
        if (da * db > 0 || da == db) return false;
        // The normal's length cancels in the ratio: heights 2 and -1 cross at 2/3 of the way.
        var x = Vector3.Lerp(a, b, da / (da - db));
        // The crossing lies in the triangle if its closest point is itself, within 0.0001 units.
        return Vector3.DistanceSquared(ClosestPointOnTriangle(x, p0, p1, p2), x) <= 1e-8f;
    }

    /// <summary>Separating axis test of an oriented box and a triangle: 3 box axes, the triangle normal, 9 edge cross products.</summary>
    static bool BoxTriangle(in ShapeVolume box, Vector3 p0, Vector3 p1, Vector3 p2)
    {
        // Moving the box centre to the origin makes the box's projection symmetric, from -r to r,
        // which Separated relies on.
        var v0 = p0 - box.Center;
        var v1 = p1 - box.Center;
        var v2 = p2 - box.Center;
        Span<Vector3> e = [v1 - v0, v2 - v1, v0 - v2];
        for (var i = 0; i < 3; i++)
            if (Separated(box.Axis(i), v0, v1, v2, box)) return false;
        if (Separated(Vector3.Cross(e[0], e[1]), v0, v1, v2, box)) return false;
        for (var i = 0; i < 3; i++)
            for (var j = 0; j < 3; j++)
                if (Separated(Vector3.Cross(box.Axis(i), e[j]), v0, v1, v2, box)) return false;
        return true;
    }

    static bool Separated(Vector3 axis, Vector3 v0, Vector3 v1, Vector3 v2, in ShapeVolume box)
    {
        // Parallel edges or a triangle without area give a near-zero axis, which can prove no gap,
        // so the other axes decide.
        if (axis.LengthSquared() < 1e-12f) return false;
        var a = Vector3.Dot(v0, axis);
        var b = Vector3.Dot(v1, axis);
        var c = Vector3.Dot(v2, axis);
        var r = box.Half.X * MathF.Abs(Vector3.Dot(box.AxisX, axis)) + box.Half.Y * MathF.Abs(Vector3.Dot(box.AxisY, axis)) + box.Half.Z * MathF.Abs(Vector3.Dot(box.AxisZ, axis));
        return MathF.Max(a, MathF.Max(b, c)) < -r || MathF.Min(a, MathF.Min(b, c)) > r;
    }

    /// <summary>The point of a triangle nearest to p, by the triangle's Voronoi regions.</summary>
    public static Vector3 ClosestPointOnTriangle(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        var ab = b - a;
        var ac = c - a;
        var ap = p - a;
        var d1 = Vector3.Dot(ab, ap);
        var d2 = Vector3.Dot(ac, ap);
        // Corners and edges are ruled out in turn, so the final face case holds only for what is
        // left; keep the order.
        if (d1 <= 0 && d2 <= 0) return a;
        var bp = p - b;
        var d3 = Vector3.Dot(ab, bp);
        var d4 = Vector3.Dot(ac, bp);
        if (d3 >= 0 && d4 <= d3) return b;
        var vc = d1 * d4 - d3 * d2;
        // The divisor equals the squared length of ab: for length 2 and a point 0.5 along, d1 is 1
        // and d3 is -3, giving 1/4.
        if (vc <= 0 && d1 >= 0 && d3 <= 0) return a + ab * (d1 / (d1 - d3));
        var cp = p - c;
        var d5 = Vector3.Dot(ab, cp);
        var d6 = Vector3.Dot(ac, cp);
        if (d6 >= 0 && d5 <= d6) return c;
        var vb = d5 * d2 - d1 * d6;
        if (vb <= 0 && d2 >= 0 && d6 <= 0) return a + ac * (d2 / (d2 - d6));
        var va = d3 * d6 - d5 * d4;
        if (va <= 0 && d4 - d3 >= 0 && d5 - d6 >= 0) return b + (c - b) * ((d4 - d3) / (d4 - d3 + (d5 - d6)));
        var denom = 1 / (va + vb + vc);
        return a + ab * (vb * denom) + ac * (vc * denom);
    }

    /// <summary>Squared distance between two segments.</summary>
    public static float SegmentSegmentDistanceSquared(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = Vector3.Dot(d1, d1);
        var e = Vector3.Dot(d2, d2);
        var f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= Eps && e <= Eps) return Vector3.DistanceSquared(p1, p2);
        if (a <= Eps)
        {
            s = 0;
            t = Math.Clamp(f / e, 0, 1);
        }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e <= Eps)
            {
                t = 0;
                s = Math.Clamp(-c / a, 0, 1);
            }
            else
            {
                var b = Vector3.Dot(d1, d2);
                var denom = a * e - b * b;
                // A zero denominator means parallel segments, where s can start anywhere; t is
                // then fitted to it.
                s = denom != 0 ? Math.Clamp((b * f - c * e) / denom, 0, 1) : 0;
                t = (b * s + f) / e;
                // Clamping t moves the target, so s must be found again. For x from 0 to 1 against
                // 3 to 5, t is -1.5 and becomes 0, s goes from 0 to 1, and the result is 4 instead
                // of 9.
                if (t < 0) { t = 0; s = Math.Clamp(-c / a, 0, 1); }
                else if (t > 1) { t = 1; s = Math.Clamp((b - c) / a, 0, 1); }
            }
        }
        return Vector3.DistanceSquared(p1 + d1 * s, p2 + d2 * t);
    }

    static float Comp(Vector3 v, int i) => i == 0 ? v.X : i == 1 ? v.Y : v.Z;
}
