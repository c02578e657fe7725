/*
 * Checks how doors and buttons change the scene and which arrival pose a door leaves in
 * SaveSystem. Build registers a street and a destination, loads the street and returns its
 * objects; a test then sends a trigger contact by hand and steps the world so that the load can
 * complete. SaveSystem.instance is static and outlives the street, so level, pose and flags are
 * read from it after the change of scene. Tests of city doors, buttons and a missing save system
 * build smaller worlds of their own.
 */
using System.Numerics;
using Zelmora.Game.Progress;
using Zelmora.Game.World;
using Zelmora.Platform;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Physics;
using static Zelmora.Tests.Game.World.WorldFixture;

namespace Zelmora.Tests.Game.World;

public class SceneDoorTests
{
    /// <summary>
    /// Filled by the scene callback in Build, so the fields hold null until the street has been
    /// loaded.
    /// </summary>
    sealed class Street
    {
        public SceneObject Player = null!;
        public BoxCollider PlayerBody = null!;
        public BoxCollider DoorTrigger = null!;
        public LoadScene Door = null!;
    }

    // A street with the save system, the player and one door; the door's destination is a tiny scene of its own.
    static (HeadlessWorld h, Street s) Build(string level, Vector3 playerAt, float playerYaw)
    {
        var h = new HeadlessWorld();
        var s = new Street();
        h.Scene("Street", scene =>
        {
            scene.Create("save").AddComponent<SaveSystem>();
            s.Player = scene.Create("player", playerAt);
            s.Player.Transform.Rotation = Euler.Yaw(playerYaw);
            s.PlayerBody = Body(s.Player);
            var door = scene.Create("door", playerAt + new Vector3(0, 0, 1));
            s.DoorTrigger = Body(door, trigger: true);
            s.Door = door.AddComponent<LoadScene>(d => { d.tuft = s.Player; d.level = level; });
        });
        // The destination has to be registered under the door's level name before the door asks
        // for it. An empty scene is enough, since the tests look only at the active scene's name.
        h.Scene(level, static _ => { });
        h.Load("Street");
        h.Step();
        return (h, s);
    }

    /// <summary>
    /// Each row gives a level with the position and heading expected on arrival. ToRace1, for
    /// instance, must give (375, 0.03, 301) and 15, although the player stands at (12, 0.5, -40)
    /// facing 90.
    /// </summary>
    [Theory]
    [InlineData("ToHome1", 504.5673f, 0.03f, 398.8333f, -32f)]
    [InlineData("ToRace1", 375f, 0.03f, 301f, 15f)]
    [InlineData("ToTir1", 660f, 0.22f, 963f, -180f)]
    public void A_door_with_a_fixed_arrival_loads_its_scene_with_that_pose_wherever_the_player_stands(string level, float x, float y, float z, float rot)
    {
        // The player walks into the door far from the fixed point: the pending pose is the fixed one all the same.
        var (h, s) = Build(level, new Vector3(12, 0.5f, -40), 90);
        using var _ = h;
        h.SendTriggerEnter(s.DoorTrigger, s.PlayerBody);
        h.Step();

        Assert.Equal(level, h.World.Scenes.ActiveSceneName);
        var save = SaveSystem.instance!;
        // The save object was created in the street, so it must survive that scene's replacement
        // to carry the pose across.
        Assert.False(save.IsDestroyed);
        Assert.Equal(level, save.level);
        Assert.True(save.saved);
        Assert.False(save.is_wasted);
        Assert.Equal(new Vector3(x, y, z), save.pos);
        Assert.Equal(rot, save.rot);
    }

    [Fact]
    public void A_door_to_a_scene_without_a_fixed_arrival_hands_over_the_players_own_pose()
    {
        // Two units along x from where the player stood, and the heading at the door plus 180.
        var (h, s) = Build("Garage", new Vector3(10, 0.5f, 20), 90);
        using var _ = h;
        h.SendTriggerEnter(s.DoorTrigger, s.PlayerBody);
        h.Step();

        Assert.Equal("Garage", h.World.Scenes.ActiveSceneName);
        var save = SaveSystem.instance!;
        // From (10, 0.5, 20) facing 90, x becomes 10 + 2 = 12 while y and z stay, and the heading
        // becomes 90 + 180 = 270.
        AssertNear(new Vector3(12, 0.5f, 20), save.pos);
        Assert.Equal(270f, save.rot, 3);
        Assert.True(save.saved);
    }

    [Fact]
    public void A_door_touched_by_anything_but_the_player_does_nothing()
    {
        var (h, s) = Build("ToHome1", Vector3.Zero, 0);
        using var _ = h;
        var stranger = Body(h.World.Create("stranger"));
        h.SendTriggerEnter(s.DoorTrigger, stranger);
        // Five steps give a load that was wrongly started time to show itself.
        h.Step(5);

        Assert.Equal("Street", h.World.Scenes.ActiveSceneName);
        var save = SaveSystem.instance!;
        // A null level and a clear flag show that the door wrote nothing to the save, which the
        // scene name alone would not prove.
        Assert.Null(save.level);
        Assert.False(save.saved);
    }

    [Fact]
    public void The_return_from_the_wasted_screen_goes_to_ToCity2_with_both_flags_set()
    {
        var (h, s) = Build("ToHome1", new Vector3(3, 0, 3), 45);
        using var _ = h;
        // The door's own level is ToHome1, but loadSceneWasted goes to ToCity2 regardless, so that
        // scene has to be registered here as well.
        h.Scene("ToCity2", static _ => { });
        s.Door.loadSceneWasted();

        // Both flags are up while "ToCity2" is still loading.
        var save = SaveSystem.instance!;
        Assert.True(save.saved);
        Assert.True(save.is_wasted);
        Assert.Equal("ToCity2", save.level);
        // This pose is fixed too: nothing of the player's (3, 0, 3) or heading 45 enters it.
        Assert.Equal(new Vector3(530f, 0.22f, 446f), save.pos);
        Assert.Equal(-170f, save.rot);

        h.Step();
        Assert.Equal("ToCity2", h.World.Scenes.ActiveSceneName);
        // Both flags must outlast the load and not only the call that set them.
        Assert.True(SaveSystem.instance!.saved);
        Assert.True(SaveSystem.instance.is_wasted);
    }

    [Fact]
    public void A_door_without_a_save_system_still_takes_the_player_through_and_says_why_the_pose_is_lost()
    {
        // The world is put together by hand because Build always adds a SaveSystem, and this case
        // needs a scene without one.
        using var h = new HeadlessWorld();
        h.Scene("ToRace1", static _ => { });
        h.LoadEmpty();
        var player = h.World.Create("player");
        var body = Body(player);
        var door = h.World.Create("door");
        var trigger = Body(door, trigger: true);
        door.AddComponent<LoadScene>(d => { d.tuft = player; d.level = "ToRace1"; });
        h.Step();

        h.SendTriggerEnter(trigger, body);
        h.Step();

        Assert.Equal("ToRace1", h.World.Scenes.ActiveSceneName);
        Assert.Contains(h.World.Log.Lines, l => l.Message.Contains("no SaveSystem", StringComparison.Ordinal));
    }

    [Fact]
    public void The_city_door_opens_only_for_the_player()
    {
        using var h = new HeadlessWorld();
        h.Scene("ToCity1", static _ => { });
        h.LoadEmpty();
        var player = h.World.Create("player");
        var body = Body(player);
        var cat = Body(h.World.Create("cat"));
        var door = h.World.Create("door");
        var trigger = Body(door, trigger: true);
        // Only the player is assigned; the destination ToCity1 comes from the component itself.
        door.AddComponent<LoadCity>(d => d.tuft = player);
        h.Step();

        h.SendTriggerEnter(trigger, cat);
        h.Step();
        // LoadEmpty without an argument names its scene "Test", so seeing that name here means the
        // cat started no load.
        Assert.Equal("Test", h.World.Scenes.ActiveSceneName);

        h.SendTriggerEnter(trigger, body);
        h.Step();
        Assert.Equal("ToCity1", h.World.Scenes.ActiveSceneName);
    }

    [Fact]
    public void Buttons_load_the_scene_named_by_their_argument()
    {
        using var h = new HeadlessWorld();
        h.Scene("Home", static _ => { });
        h.Scene("Tir", static _ => { });
        h.LoadEmpty();
        var go = h.World.Create("play").AddComponent<Go>();
        h.Step();

        go.GoTo("Home");
        h.Step();
        Assert.Equal("Home", h.World.Scenes.ActiveSceneName);

        // The first load replaced the scene, so the second button is created in the new one. Its
        // GoTo must work although tuft was never assigned.
        var cityButton = h.World.Create("button").AddComponent<LoadCity>();
        cityButton.GoTo("Tir");
        h.Step();
        Assert.Equal("Tir", h.World.Scenes.ActiveSceneName);
    }
}
