using Zelmora.Game.Menus;
using Zelmora.Game.Menus.Hud;
using Zelmora.Platform.Interface;

namespace Zelmora.Desktop.Tests.Window;

public class PauseWindowTests
{
    static int Brightness(Pixels px, Rect r)
    {
        var sum = 0;
        var n = 0;
        for (var y = (int)r.Y + 2; y < r.Bottom - 2; y += 3)
            for (var x = (int)r.X + 2; x < r.Right - 2; x += 3)
            {
                var c = px.At(x, y);
                sum += c.R + c.G + c.B;
                n++;
            }
        return n == 0 ? 0 : sum / n;
    }

    [WindowTheory]
    [InlineData(1280, 720)]
    [InlineData(640, 360)]
    public void Pausing_with_the_garage_open_dims_the_hud_and_shows_the_menu_in_the_middle(int width, int height)
    {
        // On foot in the city the player opens the garage and presses Escape: the garage panel and the HUD buttons go
        // dark under the plate, and the orange Continue button stands in the middle of the window.
        using var host = new WindowHost("City");
        var curtains = new List<ArrivalCurtain>();
        for (var i = 0; i < 200; i++)
        {
            curtains.Clear();
            host.World.Objects.FindComponents(curtains);
            if (!curtains.Exists(c => c.IsActiveAndEnabled)) break;
            host.Frames(1);
        }
        host.Window.Resize(width, height);
        host.Frames(3);
        host.Tap("g");
        host.Frames(2);
        var garage = host.World.Objects.FindByName("GaragePanel")!.GetComponent<RectLayout>()!.ScreenRect;
        var button = host.World.Objects.FindByName("GarageButton")!.GetComponent<RectLayout>()!.ScreenRect;
        int garageLit, buttonLit;
        using (var px = new Pixels(host.Shot($"garage-{width}x{height}.png")))
            (garageLit, buttonLit) = (Brightness(px, garage), Brightness(px, button));

        host.Tap(PauseScript.BackKey);
        host.Frames(2);
        Assert.True(PauseScript.pause);
        var cont = host.World.Objects.FindByName("ContinueButton")!.GetComponent<RectLayout>()!.ScreenRect;
        Assert.InRange(cont.X + cont.Width / 2, width / 2f - 1, width / 2f + 1);
        using (var px = new Pixels(host.Shot($"pause-garage-{width}x{height}.png")))
        {
            // Right of its text, where only the orange fill shows.
            var mid = px.At((int)(cont.X + cont.Width * 0.93f), (int)(cont.Y + cont.Height / 2));
            Assert.True(mid.R > 180 && mid.G > 80 && mid.B < 90, $"the middle of the Continue button is {mid.R},{mid.G},{mid.B}");
            var buttonDim = Brightness(px, button);
            Assert.True(buttonDim < buttonLit * 0.6f, $"the garage button is {buttonDim} bright paused against {buttonLit}");
            // The garage panel's right strip lies outside the menu: there the plate is all that dims it.
            var strip = new Rect(garage.Right - garage.Width * 0.08f, garage.Y, garage.Width * 0.08f, garage.Height);
            Assert.True(Brightness(px, strip) < garageLit, "the garage panel is not dimmed");
        }

        // The settings open beside the menu, which steps aside: its Continue button is still there to see.
        host.Tap(MenusPlacement.SettingsKey);
        host.Frames(2);
        cont = host.World.Objects.FindByName("ContinueButton")!.GetComponent<RectLayout>()!.ScreenRect;
        Assert.True(cont.X + cont.Width / 2 < width / 2f, "the menu stayed in the middle under the settings");
        using (var px = new Pixels(host.Shot($"pause-settings-{width}x{height}.png")))
        {
            var fill = px.At((int)(cont.X + cont.Width * 0.93f), (int)(cont.Y + cont.Height / 2));
            Assert.True(fill.R > 180 && fill.G > 80 && fill.B < 90, $"the Continue button beside the settings is {fill.R},{fill.G},{fill.B}");
        }
    }
}
