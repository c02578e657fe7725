/*
 * Runs the scenes headlessly and checks the player's rig: the walking body, its target marker, the
 * follow and car cameras, the arrival pose and the touch controls. Each test gets a world from
 * Game, loads a scene, then steps it so that components act before anything is asserted. Objects
 * are found by tag or name, and looked up again after another Load. Input goes through the world's
 * Input, and a pending arrival is handed over through SaveSystem.instance, which keeps it across
 * loads.
 */
using System.Numerics;
using Zelmora.Kits.Models;
using Zelmora.Game.Progress;
using Zelmora.Game.Places;
using Zelmora.Game.Places.City;
using Zelmora.Kits.Character;
using Zelmora.Kits.Driving;
using Zelmora.Kits.Traffic;
using Zelmora.Platform;
using Zelmora.Platform.Interface;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Physics;
using Zelmora.Platform.Rendering;
using Zelmora.Tests.Support;
using Zelmora.Kits.Cameras;

namespace Zelmora.Tests.Game.Scenes;

public class PlayerRigTests
{
    /// <summary>
    /// Adds the wallet scene to the test city's world, because the walkable-scene theory loads it
    /// by name. The caller owns the world and disposes of it.
    /// </summary>
    static HeadlessWorld Game()
    {
        var h = TestCity.World();
        h.Scene(WalletScene.Name, WalletScene.Build);
        return h;
    }

    [Theory]
    [InlineData("City")]
    [InlineData("Home")]
    [InlineData("Race")]
    [InlineData("Tir")]
    [InlineData("Wallet")]
    public void Every_walkable_scene_places_the_walking_person_its_marker_and_the_follow_camera(string scene)
    {
        using var h = Game();
        h.Load(scene);
        h.RunFor(0.5f);
        var objects = h.World.Objects;
        var player = objects.FindWithTag("Player")!;
        Assert.NotNull(player.GetComponent<WalkingCharacter>());
        Assert.Equal(ModelKind.Person, player.GetComponent<ModelRenderer>()!.Kind);
        var body = player.GetComponent<RigidBody>()!;
        Assert.False(body.IsKinematic);
        Assert.True(body.KeepUpright);
        Assert.NotNull(player.GetComponent<CapsuleCollider>());
        var marker = objects.FindWithTag("Target")!;
        // Its own object that follows the player, so it stays live while the character is hidden in a vehicle.
        Assert.Null(marker.Transform.Parent);
        // The marker is expected one unit above the player's position, with half a unit of slack
        // because it follows rather than being parented.
        Assert.True(Vector3.Distance(marker.Transform.Position, player.Transform.Position + Vector3.UnitY) < 0.5f);
        Assert.True(marker.GetComponent<Collider>()!.IsTrigger);

        var camera = objects.FindWithTag(Tags.MainCamera)!;
        Assert.Null(camera.Transform.Parent);
        var foot = camera.GetComponent<PlayerCamera>()!;
        Assert.Same(player, foot.Target);
        // Both camera components sit on the same object, so exactly one of these two may be
        // enabled; on foot it is PlayerCamera.
        Assert.True(foot.Enabled);
        Assert.False(camera.GetComponent<CarCamera>()!.Enabled);
        Assert.NotNull(objects.FindComponent<GameControl>());
        Assert.False(objects.FindByName("ContextButton")!.ActiveSelf);

        // The player stands on the floor and walks away from the camera when the stick is pushed.
        var y = player.Transform.Position.Y;
        var start = player.Transform.Position;
        h.World.Input.SetAxis("Vertical", 1);
        h.RunFor(0.6f);
        h.World.Input.SetAxis("Vertical", 0);
        var moved = player.Transform.Position - start;
        // Height is left out so that a fall does not count as walking. Covering 1.5 units in 0.6 s
        // needs an average above 2.5 units per second.
        Assert.True(new Vector2(moved.X, moved.Z).Length() > 1.5f, $"walked {moved} in {scene}");
        Assert.InRange(player.Transform.Position.Y, y - 0.2f, y + 0.2f);
        // The camera's forward is flattened because it may tilt down at the player. A dot product
        // above 0.9 allows about 25 degrees between the walk and the view.
        var look = Vector3.Normalize(new Vector3(camera.Transform.Forward.X, 0, camera.Transform.Forward.Z));
        Assert.True(Vector3.Dot(Vector3.Normalize(new Vector3(moved.X, 0, moved.Z)), look) > 0.9f);
    }

    [Fact]
    public void A_pending_arrival_puts_the_player_there_on_the_first_frame_of_City_but_not_elsewhere()
    {
        using var h = Game();
        h.Load("Home");
        h.Step();
        var save = SaveSystem.instance!;
        // The pose is assigned directly, not through setPos and setRot, and the city must
        // reproduce this exact position.
        save.pos = new Vector3(600, 0.1f, 417);
        save.rot = 270;
        save.saved = true;
        // Home is not the city: its own start stands.
        h.Load("Home");
        h.Step();
        Assert.Equal(HomeScene.Spawn.X, h.World.Objects.FindWithTag("Player")!.Transform.Position.X, 2);

        h.Load("City");
        h.Step();
        var player = h.World.Objects.FindWithTag("Player")!;
        // Only one step has run, so the arrival must be applied in the first frame. Exact equality
        // also means nothing may have shifted the player yet, not even from y = 0.1.
        Assert.Equal(save.pos, player.Transform.Position);
        Assert.Equal(270, player.Transform.EulerAngles.Y, 1);
        var camera = h.World.Objects.FindWithTag(Tags.MainCamera)!;
        // The camera has to turn with the player; otherwise the view would open facing another way
        // than the saved rotation.
        Assert.Equal(270, camera.GetComponent<PlayerCamera>()!.Yaw, 1);
        Assert.True(camera.GetComponent<PlayerCamera>()!.ArrivalApplied);
        // The pose stays pending: the next start of the city puts the player there again.
        Assert.True(save.saved);
        h.Load("City");
        h.Step();
        Assert.Equal(save.pos, h.World.Objects.FindWithTag("Player")!.Transform.Position);
    }

    [Fact]
    public void Without_a_pending_arrival_the_city_opens_on_a_sidewalk_looking_down_an_open_street()
    {
        using var h = Game();
        h.Load("City");
        h.RunFor(0.5f);
        var player = h.World.Objects.FindWithTag("Player")!;
        var camera = h.World.Objects.FindWithTag(Tags.MainCamera)!;
        // The layout comes from CitySeed, not from the loaded scene, so these measurements hold
        // only while the scene is built from the same seed.
        var layout = CityGeometry.For(CityScenes.CitySeed).Layout;
        var p = player.Transform.Position;
        Assert.True(layout.IsOnRoad(new Vector2(p.X, p.Z)), "the start is on the street's corridor");
        // Beyond the kerb, on the sidewalk: neither in the carriageway and its parking lane nor off the street.
        var street = layout.Roads.First(r => r.A.Z == 420 && r.B.Z == 420 && p.X > MathF.Min(r.A.X, r.B.X) && p.X < MathF.Max(r.A.X, r.B.X));
        // The street runs along X at Z = 420, so the Z offset is the distance from its centre
        // line. With a width of 8 and a corridor half-width of 7, the player must stand 4 to 7
        // from it.
        Assert.InRange(MathF.Abs(p.Z - 420), street.Width * 0.5f, street.CorridorHalfWidth);
        // Nothing solid for 40 m ahead of the camera at eye height.
        var fwd = camera.Transform.Forward;
        var flat = Vector3.Normalize(new Vector3(fwd.X, 0, fwd.Z));
        // Layers.Ground is left out of the mask, so ground on that layer cannot count as an
        // obstruction.
        var mask = LayerMask.FromLayers(Layers.Default, Layers.Scenery, Layers.Props);
        Assert.False(h.World.Physics.Raycast(camera.Transform.Position, flat, 40, mask, out var hit), $"looking at {(hit.Collider is null ? "" : hit.Collider.Object.Name)} up close");
        // The player is in front of the camera, a few metres off.
        var toPlayer = p + new Vector3(0, 1, 0) - camera.Transform.Position;
        // The aim point is one unit above the player's position, nearer the body than the feet,
        // and the distance is measured from there to the camera.
        Assert.InRange(toPlayer.Length(), 2.5f, 6f);
        Assert.True(Vector3.Dot(Vector3.Normalize(toPlayer), fwd) > 0.9f);
    }

    [Fact]
    public void In_touch_mode_the_sticks_walk_and_drive_and_the_held_handbrake_button_holds_the_car()
    {
        // The player switches to touch controls: the sticks and the jump button show; in a car the jump button gives way to the handbrake.
        using var h = Game();
        h.Load("City");
        h.RunFor(0.3f);
        var objects = h.World.Objects;
        var control = objects.FindComponent<GameControl>()!;
        var touch = objects.FindByName("TouchControls")!;
        Assert.False(touch.ActiveSelf);
        control.SetMode(GameControl.Touch);
        h.Step();
        Assert.True(touch.ActiveSelf);
        Assert.Equal(Zelmora.Platform.Input.ControlMode.Touch, h.World.Input.ControlMode);

        // Dragging the move stick up walks forward.
        var player = objects.FindWithTag("Player")!;
        var start = player.Transform.Position;
        var stick = objects.FindByName("MoveStick")!.GetComponent<RectLayout>()!.ScreenRect;
        var input = h.World.Input;
        // The pointer is placed before it is pressed, and a step runs before the drag, so the
        // press begins at the stick's centre and the later move reads as a pull from there.
        input.SetPointer(stick.Center);
        input.PressPointer();
        h.Step();
        // Screen Y grows downward, so subtracting 120 drags up. That must be enough for full
        // deflection, since the axis is expected to read 1.
        input.SetPointer(stick.Center - new Vector2(0, 120));
        h.RunFor(0.6f);
        Assert.Equal(1, input.GetAxis("Vertical"), 2);
        Assert.True(Vector3.Distance(player.Transform.Position, start) > 1.5f);
        input.ReleasePointer();
        // The axis is read after a step, so that the release has been processed; it must then be
        // exactly zero, with no drift left.
        h.Step();
        Assert.Equal(0, input.GetAxis("Vertical"));

        var driver = player.GetComponent<PlayerDriver>()!;
        DrivableCar? car = null;
        // Picks the car whose door, not its centre, is nearest the player. The scene must hold at
        // least one live car, or car stays null.
        foreach (var c in DrivableCar.LiveIn(h.World))
            if (car is null || Vector3.Distance(c.DoorWorld, player.Transform.Position) < Vector3.Distance(car.DoorWorld, player.Transform.Position)) car = c;
        driver.Enter(car!);
        h.Step();
        var jump = objects.FindByName("JumpButton")!;
        var handbrake = objects.FindByName("HandbrakeButton")!;
        Assert.False(jump.ActiveSelf);
        Assert.True(handbrake.ActiveSelf);
        input.SetPointer(handbrake.GetComponent<RectLayout>()!.ScreenRect.Center);
        input.PressPointer();
        // Two steps give the press time to pass from the button to the car. The same wait follows
        // the release, which shows that the brake holds only while the button is down.
        h.Step(2);
        Assert.True(car!.Handbrake);
        input.ReleasePointer();
        h.Step(2);
        Assert.False(car.Handbrake);
        driver.Leave();
        h.Step();
        // Leaving the car must undo the swap made on entering: jump comes back and the handbrake
        // button goes.
        Assert.True(jump.ActiveSelf);
        Assert.False(handbrake.ActiveSelf);
    }
}
