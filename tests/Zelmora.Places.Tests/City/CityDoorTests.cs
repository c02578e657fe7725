using System.Numerics;
using Zelmora.Game.Progress;
using Zelmora.Game.Places;
using Zelmora.Game.Places.City;
using Zelmora.Game.World;
using Zelmora.Platform;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Physics;
using Zelmora.Tests.Support;
using Zelmora.Kits.Cameras;

namespace Zelmora.Tests.Game.Scenes.City;

public class CityDoorTests
{
    static HeadlessWorld Game() => TestCity.World();

    static SceneObject Player(HeadlessWorld h) => h.Player();

    // Walks an object at a brisk 4 m/s straight into a door's trigger and on to its middle; the physics step reports the entry.
    // Returns where the walker stood in the frame the door reacted (or the walk ended).
    static Vector3 WalkInto(HeadlessWorld h, string doorName, SceneObject? walker = null)
    {
        var door = h.World.Objects.FindByName(doorName) ?? throw new InvalidOperationException($"no {doorName}");
        var who = walker ?? Player(h);
        var scene = h.World.Scenes.ActiveSceneName;
        var from = who.Transform.Position;
        var to = door.Transform.Position with { Y = from.Y };
        var steps = (int)(Vector3.Distance(from, to) / (4 * HeadlessWorld.DefaultFrame)) + 1;
        var at = from;
        for (var i = 1; i <= steps + 10 && h.World.Scenes.ActiveSceneName == scene && !who.IsDestroyed; i++)
        {
            at = Vector3.Lerp(from, to, Math.Min(1, i / (float)steps));
            who.Transform.Position = at;
            if (who.GetComponent<RigidBody>() is { } body) body.Velocity = Vector3.Zero;
            h.Step();
        }
        return at;
    }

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
        h.Step();
        Assert.Equal("ToHome1", h.World.Scenes.ActiveSceneName);
        StepUntil(h, "Home");
        var save = SaveSystem.instance!;
        Assert.True(save.saved);
        Assert.Equal("ToHome1", save.level);
        Assert.Equal(new Vector3(504.5673f, 0.03f, 398.8333f), save.pos);
        Assert.Equal(-32f, save.rot);
        Assert.Equal(HomeScene.Spawn, Player(h).Transform.Position);

        WalkInto(h, "Door_ToCity1");
        h.Step();
        Assert.Equal("ToCity1", h.World.Scenes.ActiveSceneName);
        StepUntil(h, "City");
        var player = Player(h);
        Assert.Equal(new Vector3(504.5673f, 0.03f, 398.8333f), player.Transform.Position);
        Assert.Equal(328f, Yaw(player), 2);
        _ = start;
    }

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
        door.AddComponent<LoadScene>(d => { d.tuft = player; d.level = "ToRace2"; });
        h.Step();
        var atDoor = WalkInto(h, "Door_ToRace2");
        Assert.InRange(atDoor.Z, 598.9f, 599.5f);
        StepUntil(h, "Race");
        // The body settles onto the ground by a few millimetres in the step that reports the door; x and z are exact.
        var pos = SaveSystem.instance!.pos;
        Assert.Equal((atDoor.X + 2, atDoor.Z), (pos.X, pos.Z));
        Assert.InRange(pos.Y, -0.01f, 0.01f);
        Assert.Equal(220f, SaveSystem.instance.rot, 2);
        WalkInto(h, "Door_ToCity1");
        StepUntil(h, "City");
        player = Player(h);
        Assert.Equal(atDoor.X + 2, player.Transform.Position.X, 3);
        Assert.Equal(atDoor.Z, player.Transform.Position.Z, 3);
        Assert.Equal(220f, Yaw(player), 2);
    }

    [Fact]
    public void Something_other_than_the_player_at_a_door_stays_in_the_city()
    {
        using var h = Game();
        h.Load("City");
        h.Step();
        // A crate pushed into the house door, and a bus parked in it, leave the player where they are.
        var crate = h.World.Create("Crate", new Vector3(505, 0.5f, 392));
        crate.AddComponent<RigidBody>(b => b.Mass = 20);
        crate.AddComponent<BoxCollider>();
        WalkInto(h, "Door_ToHome1", crate);
        h.Step(5);
        Assert.Equal("City", h.World.Scenes.ActiveSceneName);
        Assert.Null(SaveSystem.instance!.level);
    }

    [Fact]
    public void Without_a_pending_arrival_the_city_starts_in_front_of_the_house()
    {
        using var h = Game();
        h.Load("City");
        h.Step();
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
        Assert.Equal(3, doors.Count);
        foreach (var plan in CityGeometry.For(CityScenes.CitySeed).Layout.Doors)
        {
            var d = Assert.Single(doors, x => x.level == plan.Level);
            Assert.Same(player, d.tuft);
            var c = d.Object.GetComponent<BoxCollider>()!;
            Assert.True(c.IsTrigger);
            Assert.Equal(plan.TriggerCenter, d.Transform.Position);
            // The arriving player stands clear of the trigger.
            Assert.False(c.WorldBounds.Contains(plan.Arrival + Vector3.UnitY));
        }
    }

    [Theory]
    [InlineData(660f, 955f, 0f, true)]
    [InlineData(660f, 958.5f, 0f, true)]
    [InlineData(668f, 959f, 0f, false)]
    [InlineData(641f, 964f, 90f, false)]
    public void The_player_walks_up_onto_the_raised_plaza_of_the_range_from_the_front_and_the_side(float x, float z, float yaw, bool intoDoor)
    {
        // The range stands on paving a kerb higher than the ground; holding forward carries the player up its ramp,
        // onto the paving, and from the front on into the door. Frames run at the window's 60 a second, where a bare kerb stops the walk.
        using var h = Game();
        h.Load("City");
        h.Step();
        h.Arrive();
        var player = Player(h);
        var layout = CityGeometry.For(CityScenes.CitySeed).Layout;
        player.Transform.SetPositionAndRotation(new Vector3(x, layout.HeightAt(x, z) + 0.05f, z), Euler.Yaw(yaw));
        var foot = h.World.Screen.MainCamera!.Object.GetComponent<Zelmora.Kits.Cameras.PlayerCamera>()!;
        foot.Yaw = yaw;
        h.Step(5);
        h.World.Input.SetAxis("Vertical", 1);
        var top = 0f;
        for (var i = 0; i < 180 && h.World.Scenes.ActiveSceneName == "City"; i++)
        {
            h.Step(1, 1f / 60);
            if (!player.IsDestroyed) top = MathF.Max(top, player.Transform.Position.Y);
        }
        h.World.Input.SetAxis("Vertical", 0);
        Assert.True(top > 0.15f, $"the player stayed at the foot of the plaza, at most {top:0.00} m up");
        if (intoDoor) Assert.Equal("ToTir1", h.World.Scenes.ActiveSceneName);
    }
}
