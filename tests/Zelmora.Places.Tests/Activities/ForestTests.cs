/*
 * Plays the City scene without a display and checks its hunt: the animals, their chase zones, the
 * shared attack indicator, the player's strike and the loss panel. City builds a world that has
 * finished arriving, Named fetches objects from it, and Stand puts the player and the camera in
 * place together. A strike runs from a button or input to the player's Udar component, which opens
 * a short window in which the hand's collider can hit an animal. Most results show only after
 * further frames, so the tests step or run the world between acting and asserting.
 */
using System.Numerics;
using Xunit.Abstractions;
using Zelmora.Game.Activities;
using Zelmora.Game.Places;
using Zelmora.Kits.Cameras;
using Zelmora.Platform;
using Zelmora.Platform.Animation;
using Zelmora.Platform.Input;
using Zelmora.Platform.Interface;
using Zelmora.Platform.Navigation;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Physics;
using Zelmora.Platform.Rendering;
using Zelmora.Tests.Support;

namespace Zelmora.Tests.Game.Scenes.Activities;

public class ForestTests(ITestOutputHelper output)
{
    /// <summary>
    /// Runs parallel to Names: entry i of both arrays describes the same animal. The order also
    /// matches the list of fields read from died further down, so all three must change together.
    /// </summary>
    static readonly string[] Tags = ["boar", "boar2", "bear", "bear2", "wolf", "wolf2", "stag", "stag2"];
    static readonly string[] Names = ["Boar", "Boar2", "Bear", "Bear2", "Wolf", "Wolf2", "Stag", "Stag2"];

    /// <summary>
    /// Scenes are registered first because Load finds them by name. The caller owns the returned
    /// world and disposes it.
    /// </summary>
    static HeadlessWorld City()
    {
        var h = new HeadlessWorld();
        CityScenes.Register(h.World);
        h.Load("City");
        h.Step();
        return h.Arrive();
    }

    /// <summary>
    /// Throws with the missing name, so a failure points at the object and not at a later null.
    /// Inactive objects are found too, as the checks on the hidden Losspanel need.
    /// </summary>
    static SceneObject Named(HeadlessWorld h, string name) => h.World.Objects.FindByName(name) ?? throw new InvalidOperationException($"no {name}");

    /// <summary>
    /// Moves the player without leftovers from the previous place: the velocity is cleared so that
    /// the body does not drift on, and the camera takes the same yaw and snaps so that it looks the
    /// new way at once.
    /// </summary>
    static void Stand(HeadlessWorld h, SceneObject player, Vector3 at, float yaw)
    {
        player.Transform.Position = at;
        player.Transform.Rotation = Euler.Yaw(yaw);
        player.GetComponent<RigidBody>()!.Velocity = Vector3.Zero;
        var camera = h.World.Objects.FindComponent<PlayerCamera>()!;
        camera.Yaw = yaw;
        camera.Snap();
    }

    [Fact]
    public void Each_animal_stands_on_its_shadow_once_the_player_comes_near()
    {
        // Walking up to each animal in turn, the player sees a dark disc under it on the forest floor, as long as its body.
        using var h = City();
        var player = h.World.Objects.FindWithTag("Player")!;
        foreach (var name in Names)
        {
            var a = Named(h, name);
            var shadow = a.GetComponent<Zelmora.Kits.Shadows.BlobShadow>();
            Assert.NotNull(shadow);
            // Six metres along +x from the animal, where a yaw of -90 looks back along -x at it.
            Stand(h, player, a.Transform.Position + new Vector3(6, 0.5f, 0), -90);
            h.Step(3);
            var disc = shadow.Disc;
            Assert.NotNull(disc);
            Assert.True(MathF.Abs(disc.Transform.Position.Y - a.Transform.Position.Y) < 0.5f, $"{name}'s shadow lies at {disc.Transform.Position.Y:0.00}, the animal at {a.Transform.Position.Y:0.00}");
            // Y is the side along the body and X the one across it, so a round disc would have
            // both equal and fail.
            var size = disc.GetComponent<Zelmora.Platform.Rendering.GroundShadow>()!.Size;
            Assert.True(size.Y > size.X, $"{name}'s shadow is round, not as long as its body");
        }
    }

    [Fact]
    public void The_forest_holds_eight_tagged_animals_each_with_its_chase_zone_and_the_shared_indicator()
    {
        using var h = City();
        var player = h.World.Objects.FindWithTag("Player")!;
        var udar = player.GetComponent<Udar>();
        Assert.NotNull(udar);
        var strike = Named(h, "StrikeButton").GetComponent<Button>()!;
        // The button must point at the player's own component, and its operation is matched by
        // method name, so renaming the method alone would break the link.
        Assert.Same(udar, strike.Target);
        Assert.Equal(nameof(Udar.udar), strike.Operation);
        // Its key is not the mission start's: in a mission zone one press must not both start and strike.
        Assert.NotEqual(Zelmora.Game.Missions.MissionHud.ActionKey, strike.KeyHint, StringComparer.OrdinalIgnoreCase);
        var slider = Named(h, "AttackIndicator");
        Assert.False(slider.ActiveSelf);
        Assert.False(Named(h, "Losspanel").ActiveSelf);
        // Looked up once, before the loop, because each animal is compared with the full set of
        // eight.
        var animals = Names.Select(n => Named(h, n)).ToArray();
        for (var i = 0; i < Names.Length; i++)
        {
            var a = animals[i];
            output.WriteLine($"{a.Name} at {a.Transform.Position}");
            Assert.Equal(Tags[i], a.Tag);
            Assert.True(a.Transform.Position.X is > 0 and < 240 && a.Transform.Position.Z is > 720 and < 1000, $"{a.Name} is not in the forest");
            Assert.NotNull(a.GetComponent<Animator>());
            Assert.NotNull(a.GetComponent<NavAgent>()!.Surface);
            Assert.True(a.GetComponent<BoxCollider>()!.IsTrigger);
            var d = a.GetComponent<died>()!;
            Assert.Same(player, d.player);
            Assert.Same(slider, d.slider);
            // Every animal's component refers to all eight animals, itself included, in the order
            // of Names.
            Assert.Equal(animals, new[] { d.Boar, d.Boar2, d.Bear, d.Bear2, d.Wolf, d.Wolf2, d.Stag, d.Stag2 });
            // The link runs both ways: cub leads from the animal to its zone, and kendani leads
            // from the zone back to the same animal.
            var zone = d.cub!.GetComponent<NavMeshTrig>()!;
            Assert.Same(a, zone.kendani);
            Assert.Same(player, zone.player);
            Assert.Same(slider, zone.slider);
            Assert.Equal("PlayerControls", zone.MainPanel!.Name);
            Assert.True(d.cub.GetComponent<SphereCollider>()!.IsTrigger);
            // Zone and animal share one spot at the start; nobody has come near yet to set the
            // animal running.
            Assert.True(Vector3.Distance(a.Transform.Position, d.cub.Transform.Position) < 0.01f);
        }
    }

    [Fact]
    public void A_boar_chases_a_player_who_walks_into_its_zone_attacks_and_dies_at_one_strike()
    {
        // The player stands 9 m from the first boar, inside its zone: it runs over through the forest and attacks;
        // the player turns to it and presses the strike button; the hand's blow, through the physics, kills it.
        using var h = City();
        var player = h.World.Objects.FindWithTag("Player")!;
        var boar = Named(h, "Boar");
        var home = boar.Transform.Position;
        var at = home + new Vector3(0, 1, -9);
        Stand(h, player, at, 0);
        var slider = Named(h, "AttackIndicator");
        // Stops as soon as the indicator shows. The limit of 400 steps turns a boar that never
        // arrives into a failed assertion with both positions, not an endless loop.
        for (var i = 0; i < 400 && !slider.ActiveSelf; i++) h.Step();
        Assert.True(slider.ActiveSelf, $"the boar never attacked; it is at {boar.Transform.Position}, the player at {player.Transform.Position}");
        Assert.True(boar.GetComponent<Animator>()!.GetBool("harcakum"));
        Assert.True(Vector3.Distance(boar.Transform.Position, player.Transform.Position) < 3);
        h.RunFor(0.5f);

        var to = boar.Transform.Position - player.Transform.Position;
        // Yaw is measured from +z towards +x, so X goes first into Atan2: a boar at (2, 0) gives
        // 90 degrees, and one at (0, 2) gives 0. The player stays in place and only turns.
        Stand(h, player, player.Transform.Position, MathF.Atan2(to.X, to.Z) * 180f / MathF.PI);
        Named(h, "StrikeButton").GetComponent<Button>()!.Press();
        h.RunFor(0.5f);
        Assert.Equal(1, player.GetComponent<Udar>()!.boar);
        Assert.False(slider.ActiveSelf);
        Assert.False(Named(h, "BoarChaseZone").ActiveSelf);
        // The frame loop has taken the death trigger: the boar lies down.
        Assert.True(boar.GetComponent<ModelRenderer>()!.Motion.Dead);
        // The kill is also kept in the preferences, which outlive the scene. Loading the city
        // again in this same world is what shows that the stored value keeps the first boar out.
        Assert.Equal(1, h.World.Preferences.GetInt("boar"));

        // The next start of the city has no first boar.
        h.Load("City");
        h.Step();
        Assert.Null(h.World.Objects.FindByName("Boar"));
        Assert.NotNull(h.World.Objects.FindByName("Boar2"));
    }

    [Fact]
    public void The_strike_hand_touches_nothing_until_a_strike()
    {
        using var h = City();
        var fist = h.World.Objects.FindWithTag("Udar")!;
        Assert.False(fist.GetComponent<Collider>()!.Enabled);
        Named(h, "StrikeButton").GetComponent<Button>()!.Press();
        h.Step(2);
        Assert.True(fist.GetComponent<Collider>()!.Enabled);
        // One second is enough for the strike window to close again and switch the collider off.
        h.RunFor(1f);
        Assert.False(fist.GetComponent<Collider>()!.Enabled);
    }

    [Fact]
    public void A_left_click_or_the_strike_button_of_a_gamepad_opens_the_strike_window()
    {
        using var h = City();
        var udar = h.World.Objects.FindWithTag("Player")!.GetComponent<Udar>()!;
        h.World.Input.SetPointer(new Vector2(640, 300));
        // Press and release both come before the step, so a single frame has to recognise the
        // whole click.
        h.World.Input.PressPointer();
        h.World.Input.ReleasePointer();
        h.Step();
        Assert.True(udar.har);
        // The window from the click must run out first; otherwise the last assertion could pass on
        // what is left of it and prove nothing about the gamepad.
        h.RunFor(1.1f);
        Assert.False(udar.har);
        h.World.Input.Press(InputState.StrikeButton);
        h.Step();
        h.World.Input.Release(InputState.StrikeButton);
        Assert.True(udar.har);
    }

    /// <summary>
    /// Each row gives a button on the loss panel and the scene that must be active after it is
    /// pressed.
    /// </summary>
    [Theory]
    [InlineData("BackToCity", "ToCity2")]
    [InlineData("NewGame", "ToCity1")]
    [InlineData("Menu", "ToMenu")]
    public void The_loss_panel_s_buttons_give_back_time_and_sound_and_lead_on(string button, string scene)
    {
        using var h = City();
        var loss = Named(h, "Losspanel");
        loss.SetActive(true);
        // Sets up by hand the stopped time and silence that the buttons have to undo.
        h.World.Time.Scale = 0;
        h.World.Audio.ListenerVolume = 0;
        h.Step();
        Named(h, button).GetComponent<Button>()!.Press();
        // Checked with no step in between: time and sound come back within the press itself, while
        // the scene change is given three frames.
        Assert.Equal(1f, h.World.Time.Scale);
        Assert.Equal(1f, h.World.Audio.ListenerVolume);
        h.Step(3);
        Assert.Equal(scene, h.World.Scenes.ActiveScene?.Name);
    }
}
