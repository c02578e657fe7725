using System.Numerics;
using Zelmora.Game.Activities;
using Zelmora.Game.Menus;
using Zelmora.Platform;
using Zelmora.Platform.Input;
using Zelmora.Platform.Interface;
using Zelmora.Tests.Support;

namespace Zelmora.Tests.Game.Scenes.Menus;

public class PauseOverHudTests
{
    static readonly string[] HudButtons = ["GarageButton", "CallCar1", "CallCar2", "CallJetcar", "CallHelicopter", "StrikeButton", "WatchAdButton"];

    static HeadlessWorld CityWithGarageOpen(int width, int height)
    {
        var h = TestCity.Open(frames: 3);
        h.World.Screen.Width = width;
        h.World.Screen.Height = height;
        h.RunFor(0.5f);
        h.Tap("g");
        Assert.True(h.Named("GaragePanel").ActiveSelf);
        return h;
    }

    static Rect RectOf(HeadlessWorld h, string name) => h.Named(name).GetComponent<RectLayout>()!.ScreenRect;

    static bool Under(Zelmora.Platform.Objects.Transform t, Zelmora.Platform.Objects.Transform parent)
    {
        for (var p = t.Parent; p is not null; p = p.Parent)
            if (p == parent) return true;
        return false;
    }

    static bool Overlap(Rect a, Rect b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    [Theory]
    [InlineData(640, 360)]
    [InlineData(800, 600)]
    [InlineData(1280, 720)]
    [InlineData(1920, 360)]
    [InlineData(1920, 1080)]
    public void The_pause_menu_stands_in_the_middle_over_a_dimmed_hud_that_takes_no_clicks(int width, int height)
    {
        // On foot in the city with the garage open, the player pauses: the menu sits in the middle of the window, and the
        // dim plate lies over every HUD button and the garage panel, so a click on any of them lands on the plate.
        using var h = CityWithGarageOpen(width, height);
        h.Tap(PauseScript.BackKey);
        Assert.True(PauseScript.pause);
        var ui = h.World.Screen.Interface;
        ui.Layout();
        var menu = RectOf(h, "PausePanel");
        Assert.InRange(menu.X + menu.Width / 2, width / 2f - 1, width / 2f + 1);
        Assert.InRange(menu.Y + menu.Height / 2, height / 2f - 1, height / 2f + 1);
        var plate = h.Named("PauseCanvas").GetComponent<RectLayout>()!;
        Assert.Equal(new Rect(0, 0, width, height), plate.ScreenRect);
        foreach (var name in HudButtons)
        {
            var r = h.Named(name).GetComponent<RectLayout>()!;
            if (!r.Object.ActiveInHierarchy) continue;
            Assert.True(plate.DrawOrder > r.DrawOrder, $"{name} is drawn over the pause plate");
            var centre = new Vector2(r.ScreenRect.X + r.ScreenRect.Width / 2, r.ScreenRect.Y + r.ScreenRect.Height / 2);
            var hit = ui.HitTest(centre);
            Assert.NotNull(hit);
            Assert.True(hit.Object == plate.Object || Under(hit.Transform, plate.Transform), $"a click on {name} at {centre} reached {hit.Object.Name}");
        }
    }

    [Theory]
    [InlineData(640, 360)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void The_settings_open_beside_the_pause_menu_and_closing_them_puts_the_menu_back_in_the_middle(int width, int height)
    {
        // Paused, the player opens the settings: the menu steps aside so both panels show whole, side by side, in the
        // middle of the window; Done puts the menu back in the middle on its own.
        using var h = CityWithGarageOpen(width, height);
        h.Tap(PauseScript.BackKey);
        h.Tap(MenusPlacement.SettingsKey);
        Assert.True(h.Named("SettingsPanel").ActiveInHierarchy);
        h.World.Screen.Interface.Layout();
        var menu = RectOf(h, "PausePanel");
        var settings = RectOf(h, "SettingsPanel");
        Assert.False(Overlap(menu, settings), $"the settings {settings} cover the menu {menu}");
        Assert.True(menu.IsInside(new Rect(0, 0, width, height)) && settings.IsInside(new Rect(0, 0, width, height)));
        Assert.InRange((menu.X + settings.Right) / 2, width / 2f - 0.02f * width, width / 2f + 0.02f * width);

        h.Tap(MenusPlacement.SettingsKey);
        Assert.False(h.Named("SettingsPanel").ActiveInHierarchy);
        Assert.True(PauseScript.pause);
        h.World.Screen.Interface.Layout();
        menu = RectOf(h, "PausePanel");
        Assert.InRange(menu.X + menu.Width / 2, width / 2f - 1, width / 2f + 1);
    }

    [Fact]
    public void While_paused_the_garage_keys_and_clicks_do_nothing_and_after_continuing_they_work()
    {
        // The garage is open when the player pauses. Pressing 3 or clicking the jet car's call button does not call it,
        // and the garage stays open (its closing counts game time, which stands still). Back in the game, 3 calls it.
        using var h = CityWithGarageOpen(1280, 720);
        var garage = h.Named("GaragePanel");
        h.Tap(PauseScript.BackKey);
        h.Tap("3");
        Assert.True(garage.ActiveSelf);
        h.World.Screen.Interface.Layout();
        var call = RectOf(h, "CallJetcar");
        h.World.Input.SetPointer(new Vector2(call.X + call.Width / 2, call.Y + call.Height / 2));
        h.World.Input.PressPointer();
        h.Step();
        h.World.Input.ReleasePointer();
        h.Step();
        h.RunFor(6f);
        Assert.True(garage.ActiveSelf, "the garage answered while paused");
        Assert.Equal(0f, h.World.Time.Scale);

        h.Tap(PauseScript.BackKey);
        Assert.False(PauseScript.pause);
        Assert.True(garage.ActiveSelf);
        h.Tap("3");
        Assert.False(garage.ActiveSelf);
    }

    [Theory]
    [InlineData(640, 360)]
    [InlineData(1280, 720)]
    public void On_foot_with_the_garage_open_no_two_visible_hud_buttons_overlap(int width, int height)
    {
        // The player opens the garage on foot: every call button, the strike button and the rest stay apart to click.
        using var h = CityWithGarageOpen(width, height);
        h.World.Screen.Interface.Layout();
        var shown = new List<(string Name, Rect Rect)>();
        foreach (var r in h.World.Screen.Interface.Ordered)
            if (r.Object.GetComponent<Button>() is { IsActiveAndEnabled: true }) shown.Add((r.Object.Name, r.ScreenRect));
        Assert.Contains(shown, s => s.Name == "StrikeButton");
        Assert.Contains(shown, s => s.Name == "CallHelicopter");
        var panel = RectOf(h, "GaragePanel");
        for (var i = 0; i < shown.Count; i++)
        {
            var inGarage = Under(h.Named(shown[i].Name).Transform, h.Named("GaragePanel").Transform);
            if (!inGarage) Assert.False(Overlap(shown[i].Rect, panel), $"the garage panel {panel} covers {shown[i].Name} {shown[i].Rect}");
            for (var j = i + 1; j < shown.Count; j++)
                Assert.False(Overlap(shown[i].Rect, shown[j].Rect), $"{shown[i].Name} {shown[i].Rect} overlaps {shown[j].Name} {shown[j].Rect} at {width}x{height}");
        }
    }

    [Fact]
    public void Keys_pressed_on_the_pause_menu_do_not_go_off_when_play_resumes()
    {
        // On foot the player pauses, taps Space and the gamepad's strike button on the menu, and continues: the player
        // neither jumps nor strikes, though both keys went down while the game stood still.
        using var h = TestCity.Open(frames: 3).Arrive();
        h.RunFor(0.5f);
        var player = h.Player();
        var udar = player.GetComponent<Udar>()!;
        h.Tap(PauseScript.BackKey);
        Assert.True(PauseScript.pause);
        h.Tap("space");
        h.Tap(InputState.StrikeButton);
        h.Tap(MenusPlacement.ContinueKey);
        Assert.False(PauseScript.pause);
        var ground = player.Transform.Position.Y;
        var top = 0f;
        for (var t = 0f; t < 1f; t += HeadlessWorld.DefaultFrame)
        {
            h.Step();
            top = MathF.Max(top, player.Transform.Position.Y - ground);
            Assert.False(udar.har, "a strike pressed on the pause menu went off after it");
        }
        Assert.True(top < 0.2f, $"a jump pressed on the pause menu went off after it: {top:0.00} m up");
        // Played again, the same keys work.
        h.Tap("space");
        h.RunFor(0.2f);
        Assert.True(player.Transform.Position.Y - ground > 0.3f, "Space does not jump once play resumed");
    }
}
