/*
 * Runs scenes in a headless world and works their menus by key presses and direct calls, checking
 * how pausing, saved settings and scene changes alter the world. Each test gets its world from
 * World(), loads a scene by name and steps three frames before looking anything up. Pressed keys
 * are read during a step, so a press is followed by Step before its effect is checked. Some
 * results sit in static members such as PauseScript.pause and Ad.ad, which are read beside the
 * world's own state.
 */
using Zelmora.Game.Ads;
using Zelmora.Game.Menus;
using Zelmora.Game.Places;
using Zelmora.Game.Progress;
using Zelmora.Kits.Ads;
using Zelmora.Platform;
using Zelmora.Platform.Interface;
using Zelmora.Tests.Support;

namespace Zelmora.Tests.Game.Scenes.Menus;

public class MenusInScenesTests
{
    static HeadlessWorld World()
    {
        var h = new HeadlessWorld();
        // The zero load time keeps the ads from adding a wait to the frame counts used below. The
        // caller owns the returned world and disposes it.
        HouseAds.Install(h.World, new HouseAdSettings { LoadMilliseconds = 0 });
        GameScenes.Register(h.World);
        return h;
    }

    [Theory]
    [InlineData("City")]
    [InlineData("Home")]
    [InlineData("Race")]
    [InlineData("Tir")]
    public void Every_gameplay_scene_pauses_on_the_back_key_and_has_the_window_keys_and_a_view_distance_by_memory(string scene)
    {
        using var h = World();
        h.Load(scene);
        h.Step(3);
        h.Arrive();
        var w = h.World;
        Assert.NotNull(w.Objects.FindComponent<FullScreenOption>());
        Assert.NotNull(w.Objects.FindComponent<TakeScreenshot>());
        Assert.NotNull(w.Screen.MainCamera!.Object.GetComponent<CamFar>());
        Assert.NotNull(Ad.ad);
        var pause = w.Objects.FindComponent<PauseScript>()!;
        // Held by reference, because pausing swaps MainCamera and continuing must bring back this
        // very camera.
        var main = w.Screen.MainCamera;
        w.Input.Press(PauseScript.BackKey);
        h.Step();
        w.Input.Release(PauseScript.BackKey);
        Assert.True(PauseScript.pause);
        Assert.Equal(0f, w.Time.Scale);
        Assert.NotSame(main, w.Screen.MainCamera);
        Assert.True(w.Objects.FindByName("PauseCanvas")!.ActiveInHierarchy);
        // ActiveSelf shows that the controls object itself was switched off, not merely hidden by
        // a parent.
        Assert.False(w.Objects.FindByName("PlayerControls")!.ActiveSelf);
        // The settings panel opens from its button's key and closes again.
        w.Input.Press(MenusPlacement.SettingsKey);
        // The time scale is still 0 here, yet a step must go on handling menu keys.
        h.Step();
        w.Input.Release(MenusPlacement.SettingsKey);
        Assert.True(w.Objects.FindByName("SettingsPanel")!.ActiveInHierarchy);
        w.Input.Press(MenusPlacement.ContinueKey);
        h.Step();
        Assert.False(PauseScript.pause);
        Assert.Equal(1f, w.Time.Scale);
        Assert.Same(main, w.Screen.MainCamera);
    }

    [Fact]
    public void The_players_settings_file_sets_the_control_mode_of_a_gameplay_scene_over_its_own_default()
    {
        using var h = World();
        // Written before Load, so the scene finds it on starting: mode 2 must arrive both as Touch
        // and as the number 2.
        File.WriteAllText(Path.Combine(h.DataPath, GameSettings.FileName), """{ "ControlMode": 2, "MasterVolume": 0.4, "InvertLook": true }""");
        h.Load("Tir");
        h.Step(3);
        Assert.Equal(Zelmora.Platform.Input.ControlMode.Touch, h.World.Input.ControlMode);
        Assert.Equal(2, Zelmora.Kits.Traffic.GameControl.Of(h.World)!.ControlMode);
        Assert.Equal(0.4f, h.World.Audio.MasterVolume, 3);
        Assert.True(h.World.Input.InvertLook);
    }

    [Fact]
    public void The_menu_offers_its_pages_share_and_quit_and_the_city_menu_button_comes_back_to_it()
    {
        using var h = World();
        h.Load("Menu");
        h.Step(3);
        var w = h.World;
        Assert.NotNull(w.Objects.FindComponent<MenuScript>());
        Assert.NotNull(Aspect_ratio.ratio);
        Assert.True(w.Objects.FindByName("Panel_16_9")!.ActiveSelf);
        w.Input.Press(MenusPlacement.RateKey);
        h.Step();
        // Comparing the whole list also fails if the key opens the address twice.
        Assert.Equal([new MenuLinks().Rate], ((Zelmora.Platform.Device.RecordingAddressOpener)w.Device.Opener).Opened);
        var ad = Ad.ad;

        h.Load("City");
        h.Step(3);
        Assert.Same(ad, Ad.ad);
        Assert.Same(w.Objects.FindComponent<MoneySave>(), MoneySave.ms);
        Assert.NotNull(w.Objects.FindByName("WatchAdButton")!.GetComponent<Button>());
        w.Objects.FindComponent<PauseScript>()!.Pause();
        w.Objects.FindComponent<PauseScript>()!.Menu();
        // Menu() changes scene over several frames, so this waits AsyncFrames plus five more.
        h.Step(w.Scenes.AsyncFrames + 5);
        Assert.Equal("Menu", w.Scenes.ActiveSceneName);
        Assert.False(PauseScript.pause);
        // Pausing set the time scale to 0; leaving through the menu must restore it.
        Assert.Equal((1f, 1f), (w.Time.Scale, w.Audio.ListenerVolume));
        Assert.Same(ad, Ad.ad);
        w.Input.Press(MenusPlacement.ExitKey);
        h.Step();
        Assert.True(w.Device.QuitRequested);
    }
}
