/*
 * Checks the round trip through the city's doors: which scene a door opens, what the save system
 * records and where the player stands on return. Each test builds its own world through Game,
 * loads the city and fires a door's trigger with WalkInto instead of moving the player there.
 * StepUntil then runs frames past the loading scene until the destination is active. Player finds
 * the player by tag, and the tests call it again after a scene change instead of keeping the
 * object from the earlier city.
 */
using System.Numerics;
using Zelmora.Game.Progress;
using Zelmora.Game.Scenes;
using Zelmora.Game.Scenes.City;
using Zelmora.Game.World;
using Zelmora.Platform;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Physics;

namespace Zelmora.Tests.Game.Scenes.City;

public class CityDoorTests
{
    static HeadlessWorld Game()
    {
        var h = new HeadlessWorld();
        CityScenes.Register(h.World);
        return h;
    }

    static SceneObject Player(HeadlessWorld h) => h.World.Objects.FindWithTag("Player") ?? throw new InvalidOperationException("no player");

    /// <summary>
    /// Hands the trigger event straight to the world with the door's box and the player's capsule,
    /// so the player's position is left as it was and need not be near the door. A missing door
    /// throws with its name.
    /// </summary>
    static void WalkInto(HeadlessWorld h, string doorName)
    {
        var door = h.World.Objects.FindByName(doorName) ?? throw new InvalidOperationException($"no {doorName}");
        var player = Player(h);
        h.SendTriggerEnter(door.GetComponent<BoxCollider>()!, player.GetComponent<CapsuleCollider>()!);
    }

    /// <summary>
    /// Runs at most 15 steps, stopping early once the scene is active, so a door that leads nowhere
    /// fails the assertion instead of hanging. The extra step afterwards gives the new scene one
    /// frame before the caller inspects it.
    /// </summary>
    static void StepUntil(HeadlessWorld h, string scene)
    {
        for (var i = 0; i < 15 && h.World.Scenes.ActiveSceneName != scene; i++) h.Step();
        Assert.Equal(scene, h.World.Scenes.ActiveSceneName);
        h.Step();
    }

    static float Yaw(SceneObject o) => o.Transform.EulerAngles.Y;

    [Fact]
    public void The_house_door_leads_home_and_back_out_to_its_fixed_point()
    {
        // The player walks from the street into the house door, sees the loading screen, then the house;
        // leaving the house brings them back to the pavement in front of the door, facing away from it.
        using var h = Game();
        h.Load("City");
        h.Step();
        var start = Player(h).Transform.Position;
        WalkInto(h, "Door_ToHome1");
        // A single step must be enough to switch to the loading scene; StepUntil would hide a
        // slower change because it only looks at the final scene.
        h.Step();
        Assert.Equal("ToHome1", h.World.Scenes.ActiveSceneName);
        StepUntil(h, "Home");
        var save = SaveSystem.instance!;
        Assert.True(save.saved);
        Assert.Equal("ToHome1", save.level);
        // The save already holds the return point while the player is in the house, and the same
        // coordinates are expected again once the city is back.
        Assert.Equal(new Vector3(504.5673f, 0.03f, 398.8333f), save.pos);
        Assert.Equal(-32f, save.rot);
        Assert.Equal(HomeScene.Spawn, Player(h).Transform.Position);

        WalkInto(h, "Door_ToCity1");
        h.Step();
        Assert.Equal("ToCity1", h.World.Scenes.ActiveSceneName);
        StepUntil(h, "City");
        var player = Player(h);
        Assert.Equal(new Vector3(504.5673f, 0.03f, 398.8333f), player.Transform.Position);
        // The saved yaw of -32 reads back from the transform as -32 + 360 = 328; the comparison is
        // rounded to two decimals.
        Assert.Equal(328f, Yaw(player), 2);
        _ = start;
    }

    /// <summary>
    /// Each row gives the door, the place it leads to, then the x, y, z and yaw expected back in
    /// the city.
    /// </summary>
    [Theory]
    [InlineData("Door_ToRace1", "Race", 375f, 0.03f, 301f, 15f)]
    [InlineData("Door_ToTir1", "Tir", 660f, 0.22f, 963f, 180f)]
    public void The_race_and_range_doors_bring_the_player_back_to_their_fixed_points(string door, string place, float x, float y, float z, float yaw)
    {
        using var h = Game();
        h.Load("City");
        h.Step();
        WalkInto(h, door);
        StepUntil(h, place);
        WalkInto(h, "Door_ToCity1");
        StepUntil(h, "City");
        var player = Player(h);
        Assert.Equal(new Vector3(x, y, z), player.Transform.Position);
        Assert.Equal(yaw, Yaw(player), 2);
        // The building check works on the ground plane, so height is dropped and world z becomes
        // the second coordinate.
        var ground = new Vector2(x, z);
        Assert.False(CityGeometry.For(CityScenes.CitySeed).Layout.IsInsideBuilding(ground));
    }

    [Fact]
    public void A_door_to_a_scene_without_a_fixed_point_returns_the_player_two_units_along_x_turned_round()
    {
        // A door set to "ToRace2" has no fixed arrival: the player comes back where they stood, 2 m along x, heading reversed.
        using var h = Game();
        h.Load("City");
        h.Step();
        var player = Player(h);
        player.Transform.SetPositionAndRotation(new Vector3(300, 0, 600), Euler.Yaw(40));
        var door = h.World.Create("Door_ToRace2", new Vector3(300, 1.25f, 598));
        door.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(2.6f, 2.5f, 1.8f); });
        // tuft takes the player, the same link the city's own doors are checked for below, and
        // level names the loading scene, which goes on to Race.
        door.AddComponent<LoadScene>(d => { d.tuft = player; d.level = "ToRace2"; });
        h.Step();
        WalkInto(h, "Door_ToRace2");
        StepUntil(h, "Race");
        // The body has settled onto the ground by a few millimetres; x and z are exact.
        var pos = SaveSystem.instance!.pos;
        Assert.Equal((302f, 600f), (pos.X, pos.Z));
        Assert.InRange(pos.Y, -0.01f, 0.01f);
        WalkInto(h, "Door_ToCity1");
        StepUntil(h, "City");
        player = Player(h);
        Assert.Equal(302, player.Transform.Position.X, 3);
        Assert.Equal(600, player.Transform.Position.Z, 3);
        // The player stood at yaw 40 when the door was used, and 40 + 180 = 220.
        Assert.Equal(220f, Yaw(player), 2);
    }

    [Fact]
    public void Something_other_than_the_player_at_a_door_stays_in_the_city()
    {
        using var h = Game();
        h.Load("City");
        h.Step();
        var crate = h.World.Create("Crate", new Vector3(505, 0.5f, 397));
        var box = crate.AddComponent<BoxCollider>();
        var door = h.World.Objects.FindByName("Door_ToHome1")!;
        h.SendTriggerEnter(door.GetComponent<BoxCollider>()!, box);
        // In the house test one step is enough for the loading scene to appear, so five steps
        // leave room for an unwanted change to show.
        h.Step(5);
        Assert.Equal("City", h.World.Scenes.ActiveSceneName);
    }

    [Fact]
    public void Without_a_pending_arrival_the_city_starts_in_front_of_the_house()
    {
        using var h = Game();
        h.Load("City");
        h.Step();
        // Vector3 equality is exact, so the step above must also leave the player unmoved at the
        // spawn point.
        Assert.Equal(CityLayout.DefaultSpawn.Position, Player(h).Transform.Position);
    }

    [Fact]
    public void The_doors_sit_where_the_layout_puts_them_and_open_only_for_the_player()
    {
        using var h = Game();
        h.Load("City");
        var player = Player(h);
        var doors = new List<LoadScene>();
        h.World.Objects.FindComponents(doors);
        // The loop below looks doors up by the layout's levels and would pass over a surplus door
        // with some other level; the count catches it.
        Assert.Equal(3, doors.Count);
        foreach (var spec in CityGeometry.For(CityScenes.CitySeed).Layout.Doors)
        {
            var d = Assert.Single(doors, x => x.level == spec.Level);
            Assert.Same(player, d.tuft);
            var c = d.Object.GetComponent<BoxCollider>()!;
            Assert.True(c.IsTrigger);
            Assert.Equal(spec.TriggerCenter, d.Transform.Position);
            // The arriving player stands clear of the trigger.
            Assert.False(c.WorldBounds.Contains(spec.Arrival + Vector3.UnitY));
        }
    }
}
