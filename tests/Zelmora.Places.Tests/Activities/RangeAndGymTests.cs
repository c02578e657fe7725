/*
 * Opens the shooting range ("Tir") and the gym ("Home") and checks their wiring, then plays them.
 * In the range a click fires the weapon, the shot meets a target's Hit component, and the pay
 * lands in the MoneySave wallet. In the gym the player is put on a station, physics steps bring up
 * its start button, and pressing that sets an Animator flag, which a stop button or the passing of
 * time clears again. Every test owns its world, which it gets from Place or, where the menu must
 * be loaded first, builds itself.
 */
using System.Numerics;
using Zelmora.Game.Activities;
using Zelmora.Game.Places;
using Zelmora.Game.Progress;
using Zelmora.Kits.Cameras;
using Zelmora.Kits.Character;
using Zelmora.Kits.Shooting;
using Zelmora.Platform;
using Zelmora.Platform.Animation;
using Zelmora.Platform.Interface;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Physics;

namespace Zelmora.Tests.Game.Scenes.Activities;

public class RangeAndGymTests
{
    /// <summary>
    /// Registers the scenes before loading one by name, then runs one frame so that its objects
    /// have started. The caller disposes the world.
    /// </summary>
    static HeadlessWorld Place(string name)
    {
        var h = new HeadlessWorld();
        CityScenes.Register(h.World);
        h.Load(name);
        h.Step();
        return h;
    }

    static SceneObject Named(HeadlessWorld h, string name) => h.World.Objects.FindByName(name) ?? throw new InvalidOperationException($"no {name}");

    [Fact]
    public void The_range_s_targets_pay_more_the_farther_they_stand_into_the_range_s_own_wallet()
    {
        using var h = Place("Tir");
        var hits = new List<Hit>();
        h.World.Objects.FindComponents(hits);
        // One target in the scene for each entry of the table; this also keeps the loop below from
        // passing over an empty list.
        Assert.Equal(TirScene.Targets.Count, hits.Count);
        var wallet = h.World.Objects.FindComponent<MoneySave>()!;
        foreach (var t in hits)
        {
            var z = t.Transform.Position.Z;
            // Pay goes by distance, with each limit belonging to the farther band: a target at 10
            // pays 50, one at exactly 15 pays 100, and one at 40 or beyond pays 250.
            Assert.Equal(z < 15 ? 50 : z < 40 ? 100 : 250, t.Count);
            // The target holds the object that carries the wallet, not the component.
            Assert.Same(wallet.Object, t.MoneySave);
            Assert.False(t.MText!.ActiveSelf);
            Assert.NotEmpty(t.ImpactEffects);
            Assert.False(t.Object.GetComponent<BoxCollider>()!.IsTrigger);
        }
        var weapon = h.World.Objects.FindComponent<Weapon>()!;
        Assert.Same(h.World.Objects.FindWithTag("Player"), weapon.Holder);
        Assert.Equal(4, weapon.CrosshairBars.Length);
        // A click fires the weapon here, so it must not also set off the character's strike.
        Assert.False(h.World.Objects.FindWithTag("Player")!.GetComponent<WalkingCharacter>()!.StrikeOnClick);
    }

    [Fact]
    public void The_range_s_shooting_hint_stands_clear_of_the_key_hints_along_the_bottom()
    {
        // The key hints under every scene come with the menu and stay; in the range the shooting hint sits above them.
        using var h = new HeadlessWorld();
        CityScenes.Register(h.World);
        h.Load("Menu");
        h.Step(2);
        h.Load("Tir");
        h.Step(2);
        // Brings the rectangles up to date before they are read.
        h.World.Screen.Interface.Layout();
        var hint = Named(h, "RangeHint").GetComponent<RectLayout>()!.ScreenRect;
        var strips = 0;
        foreach (var name in new[] { "Panel_18_9", "Panel_16_9", "Panel_4_3" })
        {
            var strip = Named(h, name);
            if (!strip.ActiveInHierarchy) continue;
            strips++;
            var r = strip.GetComponent<RectLayout>()!.ScreenRect;
            // Two spans overlap when each starts before the other ends. A hint from 600 to 640
            // above a strip from 640 to 720 passes, since 640 < 640 is false. Only the vertical
            // direction is compared.
            Assert.False(hint.Y < r.Bottom && r.Y < hint.Bottom, $"the hint {hint} overlaps {name} {r}");
        }
        // Inactive strips are skipped above, so this makes sure that exactly one was really
        // compared.
        Assert.Equal(1, strips);
    }

    [Fact]
    public void A_shot_down_the_middle_lane_hits_the_10_m_target_and_pays_50()
    {
        // The player stands at the firing line and looks straight down the lane; a click fires through the real physics.
        using var h = Place("Tir");
        var wallet = h.World.Objects.FindComponent<MoneySave>()!;
        var before = wallet.pox;
        var camera = h.World.Objects.FindComponent<PlayerCamera>()!;
        // Picks the board near x = 0 in the nearest band, which is the one that pays 50.
        var target = h.World.Objects.All.First(o => o.GetComponent<Hit>() is not null && Math.Abs(o.Transform.Position.X) < 0.1f && o.Transform.Position.Z < 15);
        // Aim the camera's centre at the board.
        for (var i = 0; i < 60; i++)
        {
            // Turning the camera can also move it, so the aim is worked out afresh each frame
            // until it settles. Pitch is negative upwards: a board 1 m higher at 10 m distance
            // gives about -5.7 degrees.
            var to = target.Transform.Position - Named(h, "Main Camera").Transform.Position;
            camera.Yaw = MathF.Atan2(to.X, to.Z) * 180f / MathF.PI;
            camera.Pitch = -MathF.Atan2(to.Y, new Vector2(to.X, to.Z).Length()) * 180f / MathF.PI;
            h.Step();
        }
        h.World.Input.SetPointer(new Vector2(640, 420));
        h.World.Input.PressPointer();
        h.World.Input.ReleasePointer();
        h.RunFor(0.4f);
        Assert.Equal(before + 50, wallet.pox);
        // Must be read before the longer wait, after which the target is destroyed.
        Assert.True(target.GetComponent<Hit>()!.MText!.ActiveSelf);
        h.RunFor(3f);
        Assert.True(target.IsDestroyed);
    }

    [Fact]
    public void The_gym_s_stations_put_the_player_on_their_machines_and_the_player_stays_there()
    {
        using var h = Place("Home");
        var player = h.World.Objects.FindWithTag("Player")!;
        var anim = player.GetComponent<Animator>()!;
        // The spot is where the player must stand once the machine has started; it differs from
        // the station's own position, where the player walks in.
        foreach (var (station, start, stop, parameter, spot) in new[]
        {
            ("BoxStation", "BoxStart", "BoxStop", "Box", new Vector3(-2.81f, 0.123f, 7.535f)),
            ("RunStation", "RunStart", "RunStop", "Run", new Vector3(2.427f, 0.2616f, 35)),
            ("WalkStation", "WalkStart", "WalkStop", "Walk", new Vector3(-5.383f, 0.2616f, 35)),
        })
        {
            // Walk in: the physics sees the player enter and shows the start button.
            player.Transform.Position = Named(h, station).Transform.Position with { Y = 0.3f };
            // Clears the motion left from the previous station, which could carry the player out
            // of this one.
            player.GetComponent<RigidBody>()!.Velocity = Vector3.Zero;
            h.Step(5);
            var startButton = Named(h, start);
            Assert.True(startButton.ActiveSelf, station);
            startButton.GetComponent<Button>()!.Press();
            // No step in between: the press sets the flag directly. The second that follows tests
            // whether the player holds the spot.
            Assert.True(anim.GetBool(parameter));
            h.RunFor(1f);
            // On the machine, not sunk through it nor pushed off it.
            Assert.True(Vector3.Distance(spot, player.Transform.Position) < 0.15f, $"{station}: the player is at {player.Transform.Position}");
            Assert.True(Named(h, stop).ActiveSelf);
            Named(h, stop).GetComponent<Button>()!.Press();
            Assert.False(anim.GetBool(parameter));
            Assert.False(Named(h, stop).ActiveSelf);
        }
    }

    [Fact]
    public void The_mat_and_the_dance_button_animate_the_player()
    {
        using var h = Place("Home");
        var player = h.World.Objects.FindWithTag("Player")!;
        var anim = player.GetComponent<Animator>()!;
        player.Transform.Position = Named(h, "SaltoStation").Transform.Position with { Y = 0.1f };
        h.Step(5);
        Named(h, "SaltoStart").GetComponent<Button>()!.Press();
        Assert.True(anim.GetBool("Salto"));
        // The somersault has no stop button in this test; its flag has to clear by itself within
        // 3.1 seconds.
        h.RunFor(3.1f);
        Assert.False(anim.GetBool("Salto"));
        var dance = Named(h, "DanceButton").GetComponent<Button>()!;
        Assert.IsType<PlayerAnim>(dance.Target);
        Assert.Same(player, dance.Target!.Object);
    }
}
