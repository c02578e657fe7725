/*
 * Checks the order of the registered scenes and the way from one to the next through loading
 * screens. Game registers the scenes in a fresh world, and each test loads a scene by name and
 * reads the active scene or its objects. Tests that follow a change step the world under a fixed
 * limit, so a stuck load ends in a failed assertion and not an endless loop.
 */
using Zelmora.Game.Scenes;
using Zelmora.Game.World;
using Zelmora.Platform;

namespace Zelmora.Tests.Game.Scenes;

public class SceneFlowTests
{
    static HeadlessWorld Game()
    {
        var h = new HeadlessWorld();
        CityScenes.Register(h.World);
        return h;
    }

    [Fact]
    public void The_build_list_starts_with_the_menu_and_holds_every_scene_in_order()
    {
        using var h = Game();
        var scenes = h.World.Scenes;
        Assert.Equal(0, scenes.IndexOf("Menu"));
        string[] expected = ["Menu", "ToMenu", "ToCity1", "ToCity2", "ToHome1", "ToRace1", "ToRace2", "ToTir1", "City", "Home", "Race", "Tir"];
        for (var i = 0; i < expected.Length; i++) Assert.Equal(expected[i], scenes.NameAt(i));
        // The numbered areas follow the twelve named scenes without a gap: City_A0 is at index 12
        // and City_A8 at 20.
        for (var i = 0; i < 9; i++) Assert.Equal(expected.Length + i, scenes.IndexOf("City_A" + i));
        Assert.Equal(CityScenes.BuildList.Count, scenes.BuildCount);
    }

    [Theory]
    [InlineData("ToMenu", "Menu")]
    [InlineData("ToCity1", "City")]
    [InlineData("ToCity2", "City")]
    [InlineData("ToHome1", "Home")]
    [InlineData("ToRace1", "Race")]
    [InlineData("ToRace2", "Race")]
    [InlineData("ToTir1", "Tir")]
    public void A_loading_scene_shows_rising_progress_and_then_its_destination(string loading, string destination)
    {
        using var h = Game();
        h.Load(loading);
        var screen = h.World.Objects.FindComponent<LoadingScreen>();
        Assert.NotNull(screen);
        Assert.Equal(destination, screen.destination);
        var seen = new List<float>();
        for (var i = 0; i < 20 && h.World.Scenes.ActiveSceneName == loading; i++)
        {
            h.Step();
            // The step that activates the destination can destroy the screen, so progress is read
            // only while it still exists.
            if (!screen.IsDestroyed) seen.Add(screen.progress);
        }
        Assert.Equal(destination, h.World.Scenes.ActiveSceneName);
        // With fewer than two readings the loop below would compare nothing and pass.
        Assert.True(seen.Count >= 2, "the bar was never shown filling");
        for (var i = 1; i < seen.Count; i++) Assert.True(seen[i] >= seen[i - 1], "progress went backwards");
        // A bar stuck at zero never goes backwards either, so the last reading must be above it.
        Assert.True(seen[^1] > 0);
    }

    [Fact]
    public void Play_on_the_menu_reaches_the_city_through_its_loading_screen()
    {
        // The player starts the game, presses Play and sees "ToCity1", then "City".
        using var h = Game();
        h.Load("Menu");
        h.Step();
        var play = h.World.Objects.FindComponent<Go>();
        Assert.NotNull(play);
        play.GoTo(MenuScene.PlayTarget);
        h.Step();
        Assert.Equal("ToCity1", h.World.Scenes.ActiveSceneName);
        for (var i = 0; i < 10 && h.World.Scenes.ActiveSceneName != "City"; i++) h.Step();
        Assert.Equal("City", h.World.Scenes.ActiveSceneName);
        Assert.NotNull(h.World.Objects.FindWithTag("Player"));
    }

    [Fact]
    public void Every_place_keeps_one_save_system_placed_so_any_scene_can_start_first()
    {
        using var h = Game();
        foreach (var name in new[] { "Menu", "ToCity1", "Home", "Race", "Tir", "City" })
        {
            h.Load(name);
            // The lookup follows Load with no step between, so the save system must exist as soon
            // as the scene is loaded.
            Assert.NotNull(h.World.Objects.FindByName("SaveSystem"));
        }
    }
}
