/*
 * Checks the player camera in a headless world: how it follows and turns, how it keeps clear of
 * obstacles, and how a pending arrival moves the player. Each test builds a Rig, which wraps a
 * shared test player, replaces the camera's arrival source with one that counts its calls, and
 * disposes the world at the end. The tests then set input axes or move objects, step the world,
 * and read the camera's state and transform. Nothing changes until the world is stepped, so a step
 * or a timed run comes between each change and its check.
 */
using System.Numerics;
using Zelmora.Kits.Character;
using Zelmora.Kits.Traffic;
using Zelmora.Platform.Rendering;
using Zelmora.Platform;
using Zelmora.Platform.Interface;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Physics;
using Zelmora.Kits.Player;
using Zelmora.Kits.Cameras;
using Zelmora.Tests.Support;

namespace Zelmora.Tests.Kits.Traffic;

public class PlayerCameraTests
{
    sealed class Rig : IDisposable
    {
        public readonly HeadlessWorld H;
        public readonly SceneObject Player;
        public readonly SceneObject CameraObject;
        public readonly PlayerCamera Cam;
        public int Asked;

        public Rig(string scene = "Test", ArrivalPose? pending = null, float cameraYaw = 0)
        {
            // The player starts at the origin, so a later position such as (40, 25) can have come
            // from nowhere but the arrival.
            var rig = new TestPlayer(new Vector3(0, 0.02f, 0), (new Vector3(0, 2, -4), 10, cameraYaw), cameras: true, scene: scene);
            (H, Player, CameraObject, Cam) = (rig.H, rig.Player, rig.Camera, rig.FootCamera!);
            // The source is set before the first step, because the arrival is asked for on that
            // frame. The count goes up even when the answer is null.
            Cam.ArrivalSource = () => { Asked++; return pending; };
        }

        public Vector3 LookPoint => Player.Transform.Position + new Vector3(0, Cam.LookHeight, 0);

        public void Dispose() => H.Dispose();
    }

    [Fact]
    public void The_camera_follows_behind_and_turns_with_the_look_input()
    {
        using var r = new Rig(cameraYaw: 30);
        r.H.Step();
        var back = r.CameraObject.Transform.Position - r.LookPoint;
        Assert.Equal(r.Cam.Distance, back.Length(), 0.5f);
        // The heading is compared on the ground plane, since the camera also sits above the look
        // point. A dot product over 0.95 allows about 18 degrees of error.
        Assert.True(Vector3.Dot(Vector3.Normalize(new Vector3(back.X, 0, back.Z)), -Vector3.Transform(Vector3.UnitZ, Euler.Yaw(30))) > 0.95f);
        r.Player.Transform.Position += new Vector3(20, 0, 0);
        r.H.RunFor(0.5f);
        Assert.Equal(r.Cam.Distance, Vector3.Distance(r.CameraObject.Transform.Position, r.LookPoint), 0.5f);
        r.H.World.Input.SetAxis("Mouse X", 3);
        r.H.Step();
        // The axis is held for a single 0.02 s step and then released, so the expected turn is 3 *
        // XSpeed * 0.02; left at 3 it would go on turning through the next half second.
        r.H.World.Input.SetAxis("Mouse X", 0);
        r.H.RunFor(0.5f);
        Assert.Equal(30 + 3 * r.Cam.XSpeed * 0.02f, r.Cam.Yaw, 0.01f);
        Assert.Equal(r.Cam.Yaw % 360, r.CameraObject.Transform.EulerAngles.Y, 1f);
        // Touch mode reads the camera stick instead of the mouse.
        var control = r.H.World.Create("Control").AddComponent<GameControl>(g => g.ControlMode = GameControl.Touch);
        // The control object's mode reaches the world's input during this step, so the touch
        // checks have to come after it.
        r.H.Step();
        Assert.Equal(Zelmora.Platform.Input.ControlMode.Touch, r.H.World.Input.ControlMode);
        var yaw = r.Cam.Yaw;
        r.H.World.Input.SetAxis("Mouse X", 3);
        r.H.Step();
        Assert.Equal(yaw, r.Cam.Yaw);
        r.H.World.Input.SetAxis("Camera X", 1);
        r.H.Step();
        Assert.True(r.Cam.Yaw > yaw);
        _ = control;
    }

    [Theory]
    [InlineData(1.5f, Layers.Scenery)]
    [InlineData(2.5f, Layers.Scenery)]
    [InlineData(2.0f, Layers.Vehicle)]
    [InlineData(2.0f, Layers.Police)]
    [InlineData(2.0f, Layers.Props)]
    [InlineData(2.0f, Layers.Free19)]
    public void A_wall_or_parked_car_behind_the_player_pulls_the_camera_in_at_once_so_it_never_looks_through(float wallGap, int layer)
    {
        using var r = new Rig();
        r.H.Step();
        // The box is 0.5 m thick, so its centre lies 0.25 m beyond the gap. A gap of 1.5 puts the
        // centre at z = -1.75 and the near face at -1.5.
        var wall = r.H.World.Create("Wall", new Vector3(0, 2, -wallGap - 0.25f));
        wall.Layer = layer;
        wall.AddComponent<BoxCollider>(c => c.Size = new Vector3(20, 6, 0.5f));
        r.H.Step();
        var cam = r.CameraObject.Transform.Position;
        Assert.True(cam.Z > -wallGap, $"camera at z {cam.Z} is in or behind the wall at {-wallGap}");
        Assert.True(r.Cam.CurrentDistance < r.Cam.Distance);
        // Nothing of the wall lies between the camera and the player.
        var look = r.LookPoint;
        // The ray stops at the camera and tests the wall's own layer, so a wall behind the camera
        // does not count as a hit.
        Assert.False(r.H.World.Physics.Raycast(look, Vector3.Normalize(cam - look), Vector3.Distance(cam, look), LayerMask.FromLayers(layer), out _));
        // With the wall gone the camera eases back out.
        r.H.World.Destroy(wall);
        r.H.RunFor(2f);
        Assert.Equal(r.Cam.Distance, r.Cam.CurrentDistance, 0.05f);
    }

    [Fact]
    public void A_pending_arrival_is_applied_on_the_first_frame_in_City_and_only_then()
    {
        // The player arrives at (40, 0, 25) facing 120 degrees; the camera takes that heading too.
        using var r = new Rig("City", new ArrivalPose(new Vector3(40, 0, 25), 120));
        r.H.Step();
        Assert.True(r.Cam.ArrivalApplied);
        Assert.Equal(1, r.Asked);
        // An int as third argument means decimal places in xUnit, while a float such as 0.5f is a
        // tolerance.
        Assert.Equal(40, r.Player.Transform.Position.X, 3);
        Assert.Equal(25, r.Player.Transform.Position.Z, 3);
        Assert.Equal(120, r.Player.Transform.EulerAngles.Y, 1);
        Assert.Equal(120, r.Cam.Yaw, 1);
        // Later frames leave the player where the game moves it.
        r.Player.Transform.Position = new Vector3(-10, 0.02f, 5);
        r.H.RunFor(0.5f);
        Assert.Equal(1, r.Asked);
        Assert.Equal(-10, r.Player.Transform.Position.X, 2);
        // Turning the camera off and on again is not a new arrival.
        r.Cam.Enabled = false;
        r.H.Step();
        r.Cam.Enabled = true;
        r.H.Step();
        Assert.Equal(1, r.Asked);
        Assert.Equal(-10, r.Player.Transform.Position.X, 2);
    }

    /// <summary>
    /// Two rows carry a pending arrival in another scene, and "city" shows that the scene name is
    /// matched with its case. The last row has the right scene but a source that returns null.
    /// </summary>
    [Theory]
    [InlineData("Home", true)]
    [InlineData("city", true)]
    [InlineData("City", false)]
    public void Outside_City_or_with_nothing_pending_the_first_frame_keeps_the_start(string scene, bool pending)
    {
        using var r = new Rig(scene, pending ? new ArrivalPose(new Vector3(40, 0, 25), 120) : null, cameraYaw: 15);
        r.H.Step();
        Assert.False(r.Cam.ArrivalApplied);
        Assert.Equal(0, r.Player.Transform.Position.X, 2);
        Assert.Equal(0, r.Player.Transform.Position.Z, 2);
        Assert.Equal(15, r.Cam.Yaw, 1);
    }
}
