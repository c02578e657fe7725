using System.Numerics;
using Zelmora.Game.Progress;
using Zelmora.Game.Places;
using Zelmora.Game.Places.City;
using Zelmora.Kits.Traffic;
using Zelmora.Platform;
using Zelmora.Platform.Interface;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Physics;
using Zelmora.Tests.Support;
using Zelmora.Kits.Cameras;

namespace Zelmora.Tests.Game.Scenes;

public sealed class SaveAndContinueTests : IDisposable
{
    // One data directory shared by the runs of a test, as the program's --data-dir would be.
    readonly string dir = Path.Combine(Path.GetTempPath(), "zelmora-runs-" + Guid.NewGuid().ToString("N"));

    HeadlessWorld Run()
    {
        var h = new HeadlessWorld(dir);
        CityScenes.Register(h.World);
        return h;
    }

    static SceneObject Player(HeadlessWorld h) => h.Player();

    static void StepUntil(HeadlessWorld h, string scene)
    {
        for (var i = 0; i < 20 && h.World.Scenes.ActiveSceneName != scene; i++) h.Step();
        Assert.Equal(scene, h.World.Scenes.ActiveSceneName);
        h.Step();
    }

    // Carries the player to the middle of an object's trigger, a step at a time, until the scene changes.
    static void WalkInto(HeadlessWorld h, string name)
    {
        var target = h.World.Objects.FindByName(name) ?? throw new InvalidOperationException($"no {name}");
        var who = Player(h);
        var scene = h.World.Scenes.ActiveSceneName;
        var from = who.Transform.Position;
        var to = target.Transform.Position with { Y = from.Y };
        var steps = (int)(Vector3.Distance(from, to) / 0.08f) + 1;
        for (var i = 1; i <= steps + 10 && h.World.Scenes.ActiveSceneName == scene && !target.IsDestroyed; i++)
        {
            who.Transform.Position = Vector3.Lerp(from, to, Math.Min(1, i / (float)steps));
            if (who.GetComponent<RigidBody>() is { } body) body.Velocity = Vector3.Zero;
            h.Step();
        }
    }

    static void PressKey(HeadlessWorld h, string key)
    {
        h.World.Input.Press(key);
        h.Step();
        h.World.Input.Release(key);
        h.Step();
    }

    static string Balance(HeadlessWorld h) => h.World.Objects.FindByName("Balance")!.GetComponent<Label>()!.Text;

    [Theory]
    [InlineData("Door_ToHome1", "Home", "ToHome1")]
    [InlineData("Door_ToRace1", "Race", "ToRace1")]
    [InlineData("Door_ToTir1", "Tir", "ToTir1")]
    public void Saving_inside_a_place_and_continuing_next_run_brings_the_player_out_in_front_of_it(string door, string place, string level)
    {
        // First run: into the place through its city door, press Save, quit.
        using (var h = Run())
        {
            h.Load("Menu");
            h.Step();
            PressKey(h, MenuScene.PlayKey);
            StepUntil(h, "City");
            WalkInto(h, door);
            StepUntil(h, place);
            Assert.Equal("Save", h.World.Objects.FindByName("SaveButton")!.GetComponent<Label>()!.Text);
            PressKey(h, PlayerRig.SaveKey);
            Assert.True(File.Exists(Path.Combine(dir, SaveSystem.FileName)));
            Assert.Equal("Saved", h.World.Objects.FindByName("SaveButton")!.GetComponent<Label>()!.Text);
            h.RunFor(2);
            Assert.Equal("Save", h.World.Objects.FindByName("SaveButton")!.GetComponent<Label>()!.Text);
        }

        // Second run: Continue on the menu opens the city in front of that door, two units along x as a loaded save
        // places it, facing away from the building, outside the door and with the camera clear of the wall.
        using (var h = Run())
        {
            h.Load("Menu");
            h.Step();
            PressKey(h, MenuScene.ContinueKey);
            StepUntil(h, "City");
            var fixedPoint = CityLayout.Arrival(level);
            var player = Player(h);
            Assert.Equal(fixedPoint.Position.X + 2, player.Transform.Position.X, 3);
            Assert.Equal(fixedPoint.Position.Z, player.Transform.Position.Z, 3);
            Assert.Equal((fixedPoint.Yaw!.Value + 360) % 360, player.Transform.EulerAngles.Y, 1);
            h.RunFor(2);
            Assert.Equal("City", h.World.Scenes.ActiveSceneName);
            var ground = new Vector2(player.Transform.Position.X, player.Transform.Position.Z);
            Assert.False(CityGeometry.For(CityScenes.CitySeed).Layout.IsInsideBuilding(ground));
            var camera = h.World.Screen.MainCamera!.Object.GetComponent<PlayerCamera>()!;
            Assert.True(camera.CurrentDistance > camera.Distance - 0.3f, $"the camera was pulled in to {camera.CurrentDistance} m");
        }
    }

    // A pending arrival at the house's door, as walking in through it leaves.
    static void PendHouse(SaveSystem save)
    {
        save.level = "ToHome1";
        save.setPos(Vector3.Zero);
        save.setRot(0);
        save.saved = true;
    }

    [Fact]
    public void Money_survives_a_restart_and_Play_starts_on_the_street_even_with_a_save()
    {
        using (var h = Run())
        {
            h.Load("Menu");
            h.Step();
            PressKey(h, MenuScene.PlayKey);
            StepUntil(h, "City");
            Assert.Equal("0", Balance(h));
            WalkInto(h, "Money0");
            h.Step();
            Assert.Equal("500", Balance(h));
            WalkInto(h, "Door_ToHome1");
            StepUntil(h, "Home");
            PressKey(h, PlayerRig.SaveKey);
        }
        using (var h = Run())
        {
            h.Load("Menu");
            h.Step();
            PressKey(h, MenuScene.PlayKey);
            StepUntil(h, "City");
            Assert.Equal(CityLayout.DefaultSpawn.Position, Player(h).Transform.Position);
            Assert.Equal("500", Balance(h));
            // The pickup pays again in a new load of the city; nothing of it is stored.
            Assert.NotNull(h.World.Objects.FindByName("Money0"));
        }
    }

    [Theory]
    [InlineData(null)]
    [InlineData("not a save")]
    public void Without_a_readable_save_Continue_is_not_offered_and_its_key_does_nothing(string? stored)
    {
        Directory.CreateDirectory(dir);
        if (stored is not null) File.WriteAllText(Path.Combine(dir, SaveSystem.FileName), stored);
        using var h = Run();
        h.Load("Menu");
        h.Step();
        Assert.False(h.World.Objects.FindByName("ContinueButton")?.ActiveInHierarchy ?? false, "Continue is offered with nothing to continue");
        PressKey(h, MenuScene.ContinueKey);
        h.Step(5);
        Assert.Equal("Menu", h.World.Scenes.ActiveSceneName);
        if (stored is not null) Assert.Equal(stored, File.ReadAllText(Path.Combine(dir, SaveSystem.FileName)));
    }

    [Fact]
    public void The_Save_button_of_a_later_scene_writes_through_the_save_system_that_lives_on()
    {
        // The menu's save system is the live one; the house's own copy removes itself, yet its button still saves.
        using var h = Run();
        h.Load("Menu");
        h.Step();
        var live = SaveSystem.instance!;
        PendHouse(live);
        h.Load("Home");
        h.Step();
        Assert.Same(live, SaveSystem.instance);
        h.World.Objects.FindByName("SaveButton")!.GetComponent<Button>()!.Press();
        var bytes = File.ReadAllBytes(Path.Combine(dir, SaveSystem.FileName));
        var data = PlayerDataFile.Read(bytes, out var problem);
        Assert.True(data is not null, problem);
        Assert.Equal(("ToHome1", 504.5673f, -32f), (data!.l, data.x, data.r));
    }

    [Fact]
    public void Save_in_a_place_not_entered_through_its_door_keeps_the_old_save()
    {
        // Opened straight into the house, there is no front door to come out of: the save from before stays as it was.
        using var h = Run();
        var file = Path.Combine(dir, SaveSystem.FileName);
        Directory.CreateDirectory(dir);
        File.WriteAllBytes(file, PlayerDataFile.Write(new PlayerData { x = 375, y = 0.03f, z = 301, r = 15, l = "ToRace1" }));
        var before = File.ReadAllBytes(file);
        h.Load("Home");
        h.Step();
        PressKey(h, PlayerRig.SaveKey);
        Assert.Equal(before, File.ReadAllBytes(file));
        Assert.Equal("Save", h.World.Objects.FindByName("SaveButton")!.GetComponent<Label>()!.Text);
    }

    [Fact]
    public void A_save_that_cannot_be_written_does_not_say_Saved()
    {
        using var h = Run();
        h.Load("Home");
        h.Step();
        var save = SaveSystem.instance!;
        PendHouse(save);
        // A folder where the save file should be makes the write fail.
        Directory.CreateDirectory(Path.Combine(dir, SaveSystem.FileName));
        PressKey(h, PlayerRig.SaveKey);
        Assert.Equal("Save", h.World.Objects.FindByName("SaveButton")!.GetComponent<Label>()!.Text);
        Assert.False(SaveSystem.instance!.LastSaveWritten);
    }

    [Fact]
    public void Arriving_far_from_the_street_start_streams_in_the_area_there_at_once_behind_the_curtain()
    {
        // The probe idles for its first second; starting at the arrival, it brings in the range's area within a few frames.
        using var h = Run();
        h.Load("City");
        h.Step();
        WalkInto(h, "Door_ToTir1");
        StepUntil(h, "Tir");
        WalkInto(h, "Door_ToCity1");
        StepUntil(h, "City");
        var at = Player(h).Transform.Position;
        var area = CityLayout.AreaName(CityLayout.AreaAt(at.X, at.Z));
        // Until then the loading screen's curtain hides the bare ground; it lifts in the frame the area is in.
        var curtain = h.World.Objects.FindByName("ArrivalCurtain")!;
        for (var i = 0; i < 10 && !h.World.Scenes.IsLoaded(area); i++)
        {
            Assert.True(curtain.ActiveSelf, "the curtain lifted before the buildings were in");
            h.Step();
        }
        Assert.True(h.World.Scenes.IsLoaded(area), $"{area} under the player was not loaded within 10 frames");
        h.Step();
        Assert.False(curtain.ActiveSelf);
    }

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
