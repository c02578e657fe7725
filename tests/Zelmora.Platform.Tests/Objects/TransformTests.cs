/*
 * Tests the rotation conventions of transforms and how a child's pose relates to its parent's.
 * Position and EulerAngles are in world space, while LocalPosition is relative to the parent.
 * Attaching or detaching keeps the world pose, and moving or turning the parent afterwards carries
 * the child along. Expected values are compared within small tolerances because they pass through
 * quaternions.
 */
using System.Numerics;
using Zelmora.Platform;
using Zelmora.Platform.Objects;

namespace Zelmora.Tests.Platform.Objects;

public class TransformTests
{
    static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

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
        // Right is up cross forward, in that order: unrotated, (0, 1, 0) x (0, 0, 1) gives (1, 0,
        // 0). Swapping the operands would flip the sign.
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
        // The rotations are compared, not the angles, since different angles can describe one
        // rotation. The absolute value is needed because q and -q are the same rotation too.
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
        // The offset in the world is (0, 1, 2). With the parent at yaw 90 its local x axis points
        // along world -z, so 2 along z becomes -2 along local x.
        Near(new Vector3(-2, 1, 0), child.Transform.LocalPosition);

        parent.Transform.Position = new Vector3(20, 0, 0);
        Near(new Vector3(20, 1, 2), child.Transform.Position);
        Assert.True(child.Transform.EulerAngles.Length() < 1e-3f, $"{child.Transform.EulerAngles}");
        // At yaw 180 the local offset (-2, 1, 0) becomes (2, 1, 0), which puts the child at (22,
        // 1, 0). Its own yaw goes from 0 to 90 with the parent's extra quarter turn.
        parent.Transform.EulerAngles = new Vector3(0, 180, 0);
        Near(new Vector3(22, 1, 0), child.Transform.Position);
        Assert.True(MathF.Abs(child.Transform.EulerAngles.Y - 90) < 1e-3f, $"{child.Transform.EulerAngles}");

        child.Transform.SetParent(null);
        Near(new Vector3(22, 1, 0), child.Transform.Position);
        // A transform may not be its own parent, as that would make the hierarchy a loop.
        Assert.Throws<InvalidOperationException>(() => parent.Transform.SetParent(parent.Transform));
    }

    [Fact]
    public void Moving_a_parent_changes_the_stamp_of_its_children()
    {
        using var h = new HeadlessWorld();
        h.LoadEmpty();
        var parent = h.World.Create("p");
        var child = parent.CreateChild("c");
        // Nothing is set on the child itself; its stamp must change because its world pose follows
        // the parent, so code that compares stamps notices the move.
        var before = child.Transform.ChangeStamp;
        parent.Transform.Position = Vector3.One;
        Assert.NotEqual(before, child.Transform.ChangeStamp);
    }
}
