/*
 * Checks a camera that follows a car: where it rests, how it swings after a turn, how a wall pulls
 * it in and how speed changes its distance and field of view. The Rig holds a kinematic car at the
 * origin facing +Z, so camera positions can be read as plain world coordinates until a test lets
 * the car move.
 */
using System.Numerics;
using Zelmora.Kits.Driving;
using Zelmora.Platform;
using Zelmora.Platform.Interface;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Physics;
using Zelmora.Platform.Rendering;
using Zelmora.Kits.Cameras;

namespace Zelmora.Tests.Kits.Driving;

public class CarCameraTests
{
    sealed class Rig : IDisposable
    {
        public readonly HeadlessWorld H = new();
        public readonly SceneObject Car;
        public readonly CarCamera Cam;
        public readonly Camera View;

        public Rig()
        {
            H.LoadEmpty();
            // There is no ground in this world, so gravity would drop the car as soon as a test
            // makes it non-kinematic.
            H.World.Physics.Gravity = Vector3.Zero;
            Car = H.World.Create("Car", new Vector3(0, 0, 0));
            Car.AddComponent<RigidBody>(b => { b.Mass = 1200; b.IsKinematic = true; });
            var o = H.World.Create("Camera");
            View = o.AddComponent<Camera>();
            Cam = o.AddComponent<CarCamera>(c => c.Target = Car);
            H.Step();
        }

        public Vector3 Eye => Cam.Transform.Position;

        public void Dispose() => H.Dispose();
    }

    [Fact]
    public void It_sits_behind_and_above_the_car_and_swings_round_when_the_car_turns()
    {
        using var r = new Rig();
        // Behind a car facing +Z means negative Z. After the turn to yaw 90 the same check moves
        // to X.
        Assert.True(r.Eye.Z < -r.Cam.Distance + 0.5f);
        Assert.Equal(r.Cam.Height, r.Eye.Y, 0.01f);
        Assert.True(Vector3.Dot(r.Cam.Transform.Forward, Vector3.UnitZ) > 0.9f, "it looks the car's way");
        r.Car.Transform.Rotation = Euler.Yaw(90);
        r.H.Step();
        // Not at once: the swing is smoothed, then it settles behind the new heading.
        Assert.True(r.Eye.X > -1f);
        r.H.RunFor(2f);
        Assert.True(r.Eye.X < -r.Cam.Distance + 0.5f, $"camera at {r.Eye}");
        Assert.True(Vector3.Dot(r.Cam.Transform.Forward, Vector3.UnitX) > 0.9f);
    }

    [Fact]
    public void A_wall_behind_brings_it_in_and_speed_widens_the_view_and_drops_it_back()
    {
        using var r = new Rig();
        var wall = r.H.World.Create("Wall", new Vector3(0, 2, -3.5f));
        wall.Layer = Layers.Scenery;
        wall.AddComponent<BoxCollider>(c => c.Size = new Vector3(20, 8, 0.4f));
        r.H.Step();
        // The wall is 0.4 m thick around z = -3.5, so its near face is at -3.3 and the eye has to
        // stay on the car's side of it.
        Assert.True(r.Eye.Z > -3.3f, $"camera at {r.Eye}, inside or behind the wall");
        r.H.World.Destroy(wall);
        r.H.RunFor(2f);
        var rest = -r.Eye.Z;
        Assert.Equal(r.Cam.Distance, rest, 0.1f);
        Assert.Equal(r.Cam.FieldOfView, r.View.FieldOfView, 0.01f);
        // At top speed the view is widest and the camera farthest back.
        var body = r.Car.GetComponent<RigidBody>()!;
        body.IsKinematic = false;
        // Without drag the body holds FullSpeed while the smoothed view and distance settle.
        body.Drag = 0;
        body.Velocity = new Vector3(0, 0, r.Cam.FullSpeed);
        r.H.RunFor(1.5f);
        Assert.Equal(r.Cam.FieldOfView + r.Cam.SpeedFieldOfView, r.View.FieldOfView, 0.5f);
        // The car has moved by now, so the distance is measured from it and no longer from the
        // origin.
        var behind = r.Car.Transform.Position.Z - r.Eye.Z;
        Assert.Equal(r.Cam.Distance + r.Cam.SpeedDistance, behind, 0.3f);
        r.Cam.Enabled = false;
        // Read without a step: disabling the camera has to restore the view at once.
        Assert.Equal(r.Cam.FieldOfView, r.View.FieldOfView, 0.01f);
    }
}
