/*
 * Checks the transform hierarchy: axis and angle conventions, parenting, and world values that
 * follow changes further up the chain. Most hierarchy tests read a world value, move or reparent
 * something above it, and read again, so a value kept from the first read would show. The expected
 * pose comes from Composed, which multiplies the local poses up to the root without using the
 * world properties under test, or from positions worked out by hand. Near and Same compare with a
 * tolerance because the two routes round differently.
 */
using System.Numerics;
using Zelmora.Platform;
using Zelmora.Platform.Objects;

namespace Zelmora.Tests.Platform.Objects;

public class TransformTests
{
    static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    /// <summary>
    /// The rows fix the convention: no rotation looks along +Z, yaw 90 along +X, and a positive
    /// pitch tips the view down, so pitch 90 gives -Y.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0, 0, 1)]
    [InlineData(0, 90, 0, 1, 0, 0)]
    [InlineData(0, -90, 0, -1, 0, 0)]
    [InlineData(90, 0, 0, 0, -1, 0)]
    [InlineData(0, 180, 0, 0, 0, -1)]
    public void Forward_follows_pitch_and_yaw_with_y_up(float pitch, float yaw, float roll, float fx, float fy, float fz)
    {
        using var h = new HeadlessWorld();
        h.LoadEmpty();
        var t = h.World.Create("o").Transform;
        t.EulerAngles = new Vector3(pitch, yaw, roll);
        Near(new Vector3(fx, fy, fz), t.Forward);
        // Up cross forward must give right, as Y × Z = X; swapping the operands would flip the
        // sign.
        Near(Vector3.Cross(t.Up, t.Forward), t.Right);
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 200, 5)]
    [InlineData(45, 315, 270)]
    [InlineData(0, 359.5f, 0)]
    public void Euler_angles_come_back_in_0_to_360(float x, float y, float z)
    {
        var q = Euler.FromDegrees(x, y, z);
        var back = Euler.ToDegrees(q);
        var q2 = Euler.FromDegrees(back);
        // Different angle triples can describe one rotation, so the quaternions are compared
        // instead of the angles. The absolute value is needed because q and -q are the same
        // rotation and their dot product is near -1.
        Assert.True(MathF.Abs(Quaternion.Dot(q, q2)) > 0.99999f, $"{back}");
        Assert.InRange(back.X, 0, 360);
        Assert.InRange(back.Y, 0, 360);
    }

    [Fact]
    public void A_child_keeps_its_world_pose_when_attached_and_follows_its_parent()
    {
        using var h = new HeadlessWorld();
        h.LoadEmpty();
        var parent = h.World.Create("car", new Vector3(10, 0, 0));
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        var child = h.World.Create("marker", new Vector3(10, 1, 2));
        child.Transform.SetParent(parent.Transform);
        Near(new Vector3(10, 1, 2), child.Transform.Position);
        // The child is (0, 1, 2) away from the parent in world axes. With yaw 90 the parent's
        // forward is +X and its right is -Z, so the world offset of 2 along z becomes -2 along
        // local x.
        Near(new Vector3(-2, 1, 0), child.Transform.LocalPosition);

        parent.Transform.Position = new Vector3(20, 0, 0);
        Near(new Vector3(20, 1, 2), child.Transform.Position);
        Assert.True(child.Transform.EulerAngles.Length() < 1e-3f, $"{child.Transform.EulerAngles}");
        parent.Transform.EulerAngles = new Vector3(0, 180, 0);
        // At yaw 180 the parent's right is -X, so local x of -2 lands at 20 + 2 = 22. The child
        // had world yaw 0 under a parent at 90, a local yaw of -90, which now gives 180 - 90 = 90.
        Near(new Vector3(22, 1, 0), child.Transform.Position);
        Assert.True(MathF.Abs(child.Transform.EulerAngles.Y - 90) < 1e-3f, $"{child.Transform.EulerAngles}");

        child.Transform.SetParent(null);
        Near(new Vector3(22, 1, 0), child.Transform.Position);
        // A transform cannot be its own parent; such a loop would leave a walk up the parents,
        // like the one in Composed, without an end.
        Assert.Throws<InvalidOperationException>(() => parent.Transform.SetParent(parent.Transform));
    }

    [Fact]
    public void Moving_a_parent_changes_the_stamp_of_its_children()
    {
        using var h = new HeadlessWorld();
        h.LoadEmpty();
        var parent = h.World.Create("p");
        var child = parent.CreateChild("c");
        // The stamp is taken before the move and compared without reading the child's pose in
        // between, so the move alone has to change it.
        var before = child.Transform.ChangeStamp;
        parent.Transform.Position = Vector3.One;
        Assert.NotEqual(before, child.Transform.ChangeStamp);
    }
    // The pose a chain of local poses should give, worked out from the locals alone.
    static Matrix4x4 Composed(Transform t)
    {
        // System.Numerics matrices act on row vectors, so the leftmost factor applies first:
        // scale, then rotation, then translation, and the parent's matrix goes on the right.
        // Another order would rotate the offset or scale it wrongly.
        var m = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
        return t.Parent is null ? m : m * Composed(t.Parent);
    }

    static void Same(Matrix4x4 expected, Matrix4x4 actual)
    {
        for (var r = 0; r < 4; r++)
            for (var c = 0; c < 4; c++)
                Assert.True(MathF.Abs(expected[r, c] - actual[r, c]) < 1e-3f, $"[{r},{c}] expected {expected}, got {actual}");
    }

    /// <summary>
    /// Each name must match a case of the switch in the test below. A name without a case would
    /// move nothing, and the comparisons would then hold without testing a move.
    /// </summary>
    public static TheoryData<string> Moves => new() { "position", "rotation", "scale", "world position", "world rotation", "pose" };

    [Theory]
    [MemberData(nameof(Moves))]
    public void Every_kind_of_move_of_a_grandparent_reaches_the_world_values_read_below_it(string move)
    {
        using var h = new HeadlessWorld();
        h.LoadEmpty();
        var top = h.World.Create("car", new Vector3(5, 0, 0));
        var mid = top.CreateChild("body");
        mid.Transform.LocalPosition = new Vector3(0, 1, 2);
        // An uneven scale on the middle object makes the order of scale and rotation matter for
        // the leaf, which has its own 30 degree turn.
        mid.Transform.LocalScale = new Vector3(2, 1, 1);
        var leaf = mid.CreateChild("light");
        leaf.Transform.LocalPosition = new Vector3(1, 0, 0);
        leaf.Transform.LocalEulerAngles = new Vector3(0, 30, 0);
        // Read first, so that anything kept from this read would show as stale below.
        _ = leaf.Transform.WorldMatrix; _ = leaf.Transform.Position; _ = leaf.Transform.Rotation; _ = leaf.Transform.LossyScale;

        var t = top.Transform;
        switch (move)
        {
            case "position": t.LocalPosition = new Vector3(-3, 2, 7); break;
            case "rotation": t.LocalEulerAngles = new Vector3(10, 80, 0); break;
            case "scale": t.LocalScale = new Vector3(1, 3, 0.5f); break;
            case "world position": t.Position = new Vector3(1, 1, 1); break;
            case "world rotation": t.Rotation = Euler.FromDegrees(0, -45, 20); break;
            case "pose": t.SetPositionAndRotation(new Vector3(9, 0, -9), Euler.FromDegrees(0, 135, 0)); break;
        }

        var expected = Composed(leaf.Transform);
        Same(expected, leaf.Transform.WorldMatrix);
        Near(expected.Translation, leaf.Transform.Position);
        // The middle object has no rotation, so the leaf's facing is the top's rotation with the
        // leaf's 30 degree yaw applied first. Scale must not bend this direction.
        Near(Vector3.Transform(Vector3.UnitZ, t.Rotation * Euler.FromDegrees(0, 30, 0)), leaf.Transform.Forward);
        // The leaf's own scale is one, so its total is the product of the two above it: in the
        // "scale" case (1, 3, 0.5) times (2, 1, 1) gives (2, 3, 0.5).
        Near(t.LocalScale * new Vector3(2, 1, 1), leaf.Transform.LossyScale);
        Near(Vector3.Transform(new Vector3(0, 0, 1), expected), leaf.Transform.TransformPoint(new Vector3(0, 0, 1)));
    }

    [Fact]
    public void Reparenting_moves_the_world_values_to_the_new_parent_and_detaching_to_the_locals()
    {
        using var h = new HeadlessWorld();
        h.LoadEmpty();
        var a = h.World.Create("a", new Vector3(10, 0, 0));
        var b = h.World.Create("b", new Vector3(0, 0, 20));
        b.Transform.EulerAngles = new Vector3(0, 90, 0);
        var c = a.CreateChild("c");
        c.Transform.LocalPosition = new Vector3(0, 1, 0);
        // Reading the matrix under the first parent gives any kept value a chance to go stale
        // before the parent changes.
        Same(Composed(c.Transform), c.Transform.WorldMatrix);

        // Taken over without keeping the pose, the child sits at its old local offset from the new parent.
        c.Transform.SetParent(b.Transform, keepWorldPose: false);
        Same(Composed(c.Transform), c.Transform.WorldMatrix);
        Near(new Vector3(0, 1, 20), c.Transform.Position);
        Near(new Vector3(1, 0, 0), c.Transform.Forward);

        // Then the old parent's moves no longer reach it, and the new one's do.
        a.Transform.Position = new Vector3(-50, 0, 0);
        Near(new Vector3(0, 1, 20), c.Transform.Position);
        b.Transform.Position = new Vector3(0, 0, 30);
        Near(new Vector3(0, 1, 30), c.Transform.WorldMatrix.Translation);

        // Detaching keeps the world pose by default, so the locals now have to equal the world
        // values, which the Composed check on a parentless transform confirms.
        c.Transform.SetParent(null);
        Near(new Vector3(0, 1, 30), c.Transform.Position);
        Same(Composed(c.Transform), c.Transform.WorldMatrix);
    }

    [Fact]
    public void A_deep_chain_follows_its_root_and_a_move_in_the_middle_leaves_what_is_above_alone()
    {
        using var h = new HeadlessWorld();
        h.LoadEmpty();
        var links = new List<Transform> { h.World.Create("root").Transform };
        // Eleven links below the root, each one metre ahead of the last and turned a further 10
        // degrees, so the chain curls towards +X.
        for (var i = 1; i < 12; i++)
        {
            var t = links[^1].Object.CreateChild($"link{i}").Transform;
            t.LocalPosition = new Vector3(0, 0, 1);
            t.LocalEulerAngles = new Vector3(0, 10, 0);
            links.Add(t);
        }
        var tip = links[^1];
        Same(Composed(tip), tip.WorldMatrix);

        links[0].Position = new Vector3(100, 0, 0);
        Same(Composed(tip), tip.WorldMatrix);
        // The curl puts the tip about 7 m along x from the root, so near 107 after the move; a
        // stale tip would still read about 7.
        Assert.True(tip.Position.X > 95, $"{tip.Position}");

        var above = links[3].WorldMatrix;
        links[6].LocalEulerAngles = new Vector3(0, -40, 0);
        // Compared exactly, since a turn further down must not alter this matrix at all.
        Assert.Equal(above, links[3].WorldMatrix);
        Same(Composed(tip), tip.WorldMatrix);
        // The tip was read just before, so this also shows that reading the end of the chain
        // leaves a link halfway, directly below the turned one, correct.
        Same(Composed(links[7]), links[7].WorldMatrix);
    }

    [Fact]
    public void A_child_destroyed_with_its_parent_no_longer_reports_the_parent_s_pose()
    {
        using var h = new HeadlessWorld();
        h.LoadEmpty();
        var parent = h.World.Create("car", new Vector3(40, 0, 0));
        var child = parent.CreateChild("wheel");
        child.Transform.LocalPosition = new Vector3(1, 0, 0);
        Near(new Vector3(41, 0, 0), child.Transform.WorldMatrix.Translation);

        h.World.Objects.DestroyNow(parent);

        Assert.True(child.IsDestroyed);
        Assert.Null(child.Transform.Parent);
        Near(child.Transform.Position, child.Transform.WorldMatrix.Translation);
        // With the parent gone the local offset (1, 0, 0) is the whole pose, so the world position
        // drops from 41 to 1.
        Near(new Vector3(1, 0, 0), child.Transform.WorldMatrix.Translation);
    }
}
