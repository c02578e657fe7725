using System.Numerics;
using Zelmora.Game.Menus;
using Zelmora.Game.Progress;
using Zelmora.Platform;
using Zelmora.Platform.Interface;
using Zelmora.Platform.Rendering;
using Zelmora.Platform.Objects;

namespace Zelmora.Tests.Game.Menus;

public class PauseScriptTests
{
    sealed class Rig
    {
        public required HeadlessWorld H;
        public required PauseScript Pause;
        public required SceneObject MainCanvas, PauseCanvas, MainCamera, PauseCamera;
    }

    static Rig Build(HeadlessWorld h)
    {
        h.Scene("ToMenu", _ => { }).Scene("ToCity1", _ => { });
        h.LoadEmpty("City");
        var mainCamera = h.World.Create("Main Camera", new Vector3(3, 4, 5));
        mainCamera.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.7f, 0.2f, 0);
        mainCamera.AddComponent<Camera>();
        var pauseCamera = h.World.Create("PauseCamera");
        pauseCamera.AddComponent<Camera>();
        var mainCanvas = h.World.Create("MainCanvas");
        var pauseCanvas = h.World.Create("PauseCanvas");
        var pause = h.World.Create("PauseMenu").AddComponent<PauseScript>(p =>
        {
            p.MainCamera = mainCamera;
            p.PauseCamera = pauseCamera;
            p.MainCanvas = mainCanvas;
            p.PauseCanvas = pauseCanvas;
        });
        h.Step();
        return new Rig { H = h, Pause = pause, MainCanvas = mainCanvas, PauseCanvas = pauseCanvas, MainCamera = mainCamera, PauseCamera = pauseCamera };
    }

    static void Tap(HeadlessWorld h, string key)
    {
        h.World.Input.Press(key);
        h.Step();
        h.World.Input.Release(key);
    }

    [Fact]
    public void The_first_frame_hides_the_pause_interface_and_its_camera()
    {
        using var h = new HeadlessWorld();
        var r = Build(h);
        Assert.False(r.PauseCanvas.ActiveSelf);
        Assert.False(r.PauseCamera.ActiveSelf);
        Assert.Same(r.MainCamera.GetComponent<Camera>(), h.World.Screen.MainCamera);
        Assert.False(r.Pause.IsOpen);
    }

    [Fact]
    public void Two_presses_of_the_back_key_pause_and_resume_with_the_main_camera_and_full_volume_back()
    {
        // The first press freezes and silences the game and swaps in the pause interface and a still camera where the
        // gameplay camera stood; the second puts everything back.
        using var h = new HeadlessWorld();
        var r = Build(h);
        Tap(h, "escape");
        Assert.True(PauseScript.pause);
        Assert.Equal((0f, 0f), (h.World.Time.Scale, h.World.Audio.ListenerVolume));
        Assert.True(r.PauseCanvas.ActiveSelf);
        Assert.False(r.MainCanvas.ActiveSelf);
        Assert.False(r.MainCamera.ActiveSelf);
        Assert.True(r.PauseCamera.ActiveSelf);
        Assert.Equal(r.MainCamera.Transform.Position, r.PauseCamera.Transform.Position);
        Assert.Equal(r.MainCamera.Transform.Rotation, r.PauseCamera.Transform.Rotation);
        Assert.Same(r.PauseCamera.GetComponent<Camera>(), h.World.Screen.MainCamera);

        Tap(h, "escape");
        Assert.False(PauseScript.pause);
        Assert.Equal((1f, 1f), (h.World.Time.Scale, h.World.Audio.ListenerVolume));
        Assert.False(r.PauseCanvas.ActiveSelf);
        Assert.True(r.MainCanvas.ActiveSelf);
        Assert.True(r.MainCamera.ActiveSelf);
        Assert.False(r.PauseCamera.ActiveSelf);
        Assert.Same(r.MainCamera.GetComponent<Camera>(), h.World.Screen.MainCamera);
    }

    [Theory]
    [InlineData(nameof(PauseScript.Menu), "ToMenu")]
    [InlineData(nameof(PauseScript.NewGame), "ToCity1")]
    public void Leaving_the_open_pause_menu_restores_time_and_sound_clears_the_flag_and_drops_the_pending_arrival(string operation, string scene)
    {
        using var h = new HeadlessWorld();
        var r = Build(h);
        var save = h.World.Create("SaveSystem").AddComponent<SaveSystem>();
        save.saved = true;
        Tap(h, "escape");
        var call = typeof(PauseScript).GetMethod(operation)!;
        call.Invoke(r.Pause, null);
        h.Step();
        Assert.Equal(scene, h.World.Scenes.ActiveSceneName);
        Assert.False(PauseScript.pause);
        Assert.Equal((1f, 1f), (h.World.Time.Scale, h.World.Audio.ListenerVolume));
        Assert.False(save.saved);
    }

    [Fact]
    public void Pause_Continue_restores_only_the_time_scale()
    {
        using var h = new HeadlessWorld();
        var r = Build(h);
        var small = h.World.Create("PauseButtons").AddComponent<Pause>();
        Tap(h, "escape");
        small.Continue();
        Assert.Equal(1f, h.World.Time.Scale);
        Assert.Equal(0f, h.World.Audio.ListenerVolume);
        Assert.True(r.PauseCanvas.ActiveSelf);
        Assert.False(r.MainCanvas.ActiveSelf);
        Assert.True(PauseScript.pause);
    }

    [Fact]
    public void Pause_newGame_reloads_the_active_scene_at_normal_speed_and_exit_quits()
    {
        using var h = new HeadlessWorld();
        Build(h);
        var small = h.World.Create("PauseButtons").AddComponent<Pause>();
        h.World.Time.Scale = 0;
        small.newGame();
        Assert.Equal(1f, h.World.Time.Scale);
        h.Step(h.World.Scenes.AsyncFrames + 2);
        Assert.Equal("City", h.World.Scenes.ActiveSceneName);
        Assert.True(small.IsDestroyed);
        Assert.False(h.World.Device.QuitRequested);
        h.World.Create("Quit").AddComponent<Pause>().exit();
        Assert.True(h.World.Device.QuitRequested);
    }

    [Fact]
    public void Pause_gameaa_opens_the_other_game_from_the_links_setting()
    {
        using var h = new HeadlessWorld();
        h.LoadEmpty();
        File.WriteAllText(Path.Combine(h.DataPath, MenuLinks.FileName), """{ "OtherGame": "https://example.org/other" }""");
        h.World.Create("PauseButtons").AddComponent<Pause>().gameaa();
        var opener = (Zelmora.Platform.Device.RecordingAddressOpener)h.World.Device.Opener;
        Assert.Equal(["https://example.org/other"], opener.Opened);
    }
}
