using Microsoft.Extensions.Logging;
using Zelmora.Game.Menus;
using Zelmora.Platform;
using Zelmora.Platform.Input;
using Zelmora.Platform.Interface;

namespace Zelmora.Tests.Game.Menus;

public class SettingsPanelTests
{
    static SettingsPanel Panel(HeadlessWorld h) =>
        h.World.Create("Settings").AddComponent<SettingsPanel>(p => { p.volumeLabel = h.World.Create("VolumeLabel").AddComponent<Label>(); });

    [Fact]
    public void Changes_apply_at_once_are_kept_in_their_own_file_and_come_back_in_the_next_run()
    {
        var dir = Path.Combine(Path.GetTempPath(), "zelmora-settings-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var h = new HeadlessWorld(dir))
            {
                h.LoadEmpty();
                var p = Panel(h);
                p.VolumeDown();
                p.VolumeDown();
                p.VolumeDown();
                p.ToggleControlMode();
                p.SensitivityUp();
                p.ToggleInvertLook();
                Assert.Equal(0.7f, h.World.Audio.MasterVolume, 3);
                Assert.Equal(0.7f, h.World.Audio.EffectiveVolume, 3);
                Assert.Equal(ControlMode.Touch, h.World.Input.ControlMode);
                Assert.Equal(1.1f, h.World.Input.LookSensitivity, 3);
                Assert.True(h.World.Input.InvertLook);
                Assert.Equal("Volume 70 %", p.volumeLabel!.Text);
                Assert.True(File.Exists(Path.Combine(dir, GameSettings.FileName)));
                // The player's settings stay out of the game's progress store.
                Assert.False(h.World.Preferences.HasKey("MasterVolume"));
            }
            using (var h = new HeadlessWorld(dir))
            {
                h.LoadEmpty();
                Panel(h);
                Assert.Equal(0.7f, h.World.Audio.MasterVolume, 3);
                Assert.Equal(ControlMode.Touch, h.World.Input.ControlMode);
                Assert.True(h.World.Input.InvertLook);
            }
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Fact]
    public void The_volume_and_sensitivity_stop_at_their_ends()
    {
        using var h = new HeadlessWorld();
        h.LoadEmpty();
        var p = Panel(h);
        for (var i = 0; i < 15; i++) p.VolumeUp();
        Assert.Equal(1f, p.Settings.MasterVolume);
        for (var i = 0; i < 15; i++) p.VolumeDown();
        Assert.Equal(0f, p.Settings.MasterVolume);
        for (var i = 0; i < 15; i++) p.SensitivityDown();
        Assert.Equal(0.1f, p.Settings.MouseSensitivity, 3);
    }

    [Theory]
    [InlineData("{ \"MasterVolume\": 5, \"ControlMode\": 9, \"MouseSensitivity\": -3 }", false)]
    [InlineData("{ broken", true)]
    [InlineData("[1, 2, 3]", true)]
    [InlineData("{ \"MasterVolume\": \"loud\" }", true)]
    public void A_bad_settings_file_gives_safe_values_and_an_unreadable_one_is_set_aside_and_logged(string content, bool unreadable)
    {
        using var h = new HeadlessWorld();
        h.LoadEmpty();
        var file = Path.Combine(h.DataPath, GameSettings.FileName);
        File.WriteAllText(file, content);
        var p = Panel(h);
        Assert.InRange(p.Settings.MasterVolume, 0f, 1f);
        Assert.Equal(1, p.Settings.ControlMode);
        Assert.InRange(p.Settings.MouseSensitivity, 0.1f, 5f);
        Assert.Equal(unreadable, !File.Exists(file));
        Assert.Equal(unreadable ? 1 : 0, Directory.GetFiles(h.DataPath, GameSettings.FileName + ".corrupt-*").Length);
        Assert.Equal(unreadable, h.World.Log.Lines.Any(l => l.Level == LogLevel.Error && l.Message.Contains("could not be read", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_full_screen_toggle_switches_the_window_and_follows_F5()
    {
        using var h = new HeadlessWorld();
        h.LoadEmpty();
        var label = h.World.Create("FullLabel").AddComponent<Label>();
        var p = h.World.Create("Settings").AddComponent<SettingsPanel>(s => s.fullScreenLabel = label);
        h.World.Create("Keys").AddComponent<FullScreenOption>();
        Assert.Equal("Full screen: off", label.Text);
        p.ToggleFullScreen();
        Assert.True(h.World.Screen.FullScreen);
        Assert.True(p.Settings.FullScreen);
        Assert.Equal("Full screen: on", label.Text);
        h.World.Input.Press("f5");
        h.Step(2);
        Assert.False(h.World.Screen.FullScreen);
        Assert.Equal("Full screen: off", label.Text);
    }
}
