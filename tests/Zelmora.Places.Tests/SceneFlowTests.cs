/*
 * Runs the game in a headless world, a step at a time, to check how one scene leads to the next:
 * the order of the build list, loading scenes handing over to their places, the curtain over a
 * freshly opened city, and the way from the menu into the city. Each test makes its own world
 * through Game() and disposes it at the end. Changes of scene take a varying number of steps, so
 * the tests step in bounded loops and then assert which scene was reached.
 */
using Zelmora.Game.Places;
using Zelmora.Game.World;
using Zelmora.Platform;
using Zelmora.Platform.Interface;
using Zelmora.Tests.Support;

namespace Zelmora.Tests.Game.Scenes;

public class SceneFlowTests
{
    static HeadlessWorld Game() => TestCity.World();

    /// <summary>
    /// Positions count here as well as names: a scene inserted among the first twelve shifts those
    /// after it and fails the test.
    /// </summary>
    [Fact]
    public void The_build_list_starts_with_the_menu_and_holds_every_scene_in_order()
    {
        using var h = Game();
        var scenes = h.World.Scenes;
        Assert.Equal(0, scenes.IndexOf("Menu"));
        string[] expected = ["Menu", "ToMenu", "ToCity1", "ToCity2", "ToHome1", "ToRace1", "ToRace2", "ToTir1", "City", "Home", "Race", "Tir"];
        for (var i = 0; i < expected.Length; i++) Assert.Equal(expected[i], scenes.NameAt(i));
        // The nine street areas follow the twelve named scenes, so City_A0 has index 12 and
        // City_A8 has index 20.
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
        var bar = screen.bar!;
        var percent = screen.percent!;
        // Read straight after loading, before any step, so this is the bar's state ahead of the
        // first frame.
        Assert.Equal(0, bar.FillImage!.Fill);
        var seen = new List<float>();
        var arrivingShown = false;
        for (var i = 0; i < 20 && h.World.Scenes.ActiveSceneName == loading; i++)
        {
            h.Step();
            // The step that brings in the destination can destroy the loading screen, so its
            // fields are not sampled after that; the loop condition then ends the loop.
            if (screen.IsDestroyed) continue;
            seen.Add(screen.progress);
            // Latched with |=, because the text has to be seen on one frame only and later frames
            // must not clear it.
            arrivingShown |= percent.Text == LoadingScreen.ArrivingText;
            Assert.Equal(screen.progress, bar.FillImage!.Fill);
        }
        Assert.Equal(destination, h.World.Scenes.ActiveSceneName);
        // With fewer than two samples the comparison below would have nothing to compare and would
        // pass without proving anything.
        Assert.True(seen.Count >= 2, "the bar was never shown filling");
        // Equal neighbours are allowed, so the bar may pause; the check after this one rules out a
        // bar that stays at zero throughout.
        for (var i = 1; i < seen.Count; i++) Assert.True(seen[i] >= seen[i - 1], "progress went backwards");
        Assert.True(seen[^1] > 0);
        // The last step (building the place) says so, on a frame still drawn before the place replaces the screen.
        Assert.True(arrivingShown, $"the loading screen never said \"{LoadingScreen.ArrivingText}\"");
    }

    [Fact]
    public void The_arrival_curtain_says_arriving_and_its_bar_keeps_moving_until_it_lifts()
    {
        using var h = Game();
        h.Load("ToCity1");
        for (var i = 0; i < 40 && h.World.Scenes.ActiveSceneName != "City"; i++) h.Step();
        var curtain = h.World.Objects.FindByName("ArrivalCurtain")!;
        Assert.True(curtain.ActiveSelf, "the city opened without its curtain");
        Assert.Equal(LoadingScreen.ArrivingText, h.World.Objects.FindByName("CurtainText")!.GetComponent<Label>()!.Text);
        var bar = h.World.Objects.FindByName("CurtainFrame")!.GetComponent<ProgressBar>()!;
        var values = new List<float>();
        for (var i = 0; i < 200 && curtain.ActiveSelf; i++)
        {
            // Sampled before the step, so the first value is the one the city opens with, and the
            // value after the curtain has lifted is left out.
            values.Add(bar.Value);
            h.Step();
        }
        Assert.False(curtain.ActiveSelf, "the curtain never lifted");
        Assert.True(values[0] is >= LoadingScreen.LastStep and < 1, $"the bar starts at {values[0]}");
        // Stricter than the loading screen's check: two equal values in a row fail, so the bar
        // must not reach a ceiling and rest there while the curtain is still up.
        for (var i = 1; i < values.Count; i++) Assert.True(values[i] > values[i - 1], $"the bar stood still at {values[i]}");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Play_on_the_menu_reaches_the_city_through_its_loading_screen(bool click)
    {
        // The player starts the game on the menu, under its title, clicks Play (or presses Enter),
        // sees "ToCity1" with its bar, then stands in "City".
        using var h = Game();
        h.Load("Menu");
        h.Step();
        var w = h.World;
        // Lays the interface out now, so that the button's ScreenRect read below has its size and
        // place.
        w.Screen.Interface.Layout();
        Assert.Equal(MenuScene.Title, w.Objects.FindByName("Title")!.GetComponent<Label>()!.Text);
        var play = w.Objects.FindByName("PlayButton")!;
        Assert.Equal("Play", play.GetComponent<Label>()!.Text);
        var rect = play.GetComponent<RectLayout>()!.ScreenRect;
        Assert.True(rect.Width > 0 && rect.Height > 0 && rect.X >= 0 && rect.Bottom <= w.Screen.Height, "the Play button is off screen");
        // A click needs a step with the pointer held and then the release, which the shared step
        // below handles; the key needs only that one step.
        if (click)
        {
            w.Input.SetPointer(rect.Center);
            w.Input.PressPointer();
            h.Step();
            w.Input.ReleasePointer();
        }
        else w.Input.Press(MenuScene.PlayKey);
        h.Step();
        Assert.Equal("ToCity1", w.Scenes.ActiveSceneName);
        var screen = w.Objects.FindComponent<LoadingScreen>()!;
        Assert.NotNull(screen.bar);
        for (var i = 0; i < 10 && w.Scenes.ActiveSceneName != "City"; i++) h.Step();
        Assert.Equal("City", w.Scenes.ActiveSceneName);
        Assert.NotNull(w.Objects.FindWithTag("Player"));
    }

    [Fact]
    public void Every_place_keeps_one_save_system_placed_so_any_scene_can_start_first()
    {
        using var h = Game();
        foreach (var name in new[] { "Menu", "ToCity1", "Home", "Race", "Tir", "City" })
        {
            // Checked right after loading, without a step. The scenes follow each other in one
            // world, so the object found may be a save system that lives on or the scene's own
            // copy.
            h.Load(name);
            Assert.NotNull(h.World.Objects.FindByName("SaveSystem"));
        }
    }
}
