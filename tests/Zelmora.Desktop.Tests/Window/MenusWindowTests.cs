/*
 * Runs the menu scene and a gameplay scene in a real window and checks them through world state
 * and through the pixels of saved screenshots. A test steps its own WindowHost with Frames,
 * presses keys with Tap and reads a shot back through Pixels. The advertisement test also reads
 * the static Ad.ad and PauseScript.pause, and its order matters: the ad has to be loaded and the
 * pause lifted before the reward ad is asked for and closed.
 */
using Raylib_cs;
using Zelmora.Game.Ads;
using Zelmora.Game.Menus;
using Zelmora.Kits.Ads;
using Zelmora.Kits.Sharing;

namespace Zelmora.Desktop.Tests.Window;

public class MenusWindowTests
{
    [WindowFact]
    public void The_main_menu_draws_its_buttons_and_share_puts_the_link_on_the_clipboard()
    {
        using var host = new WindowHost("Menu");
        host.World.Device.Share = new ClipboardShareSheet(host.World);
        host.Frames(3);
        host.Tap(MenusPlacement.ShareKey);
        Assert.Equal("Zelmora: " + new MenuLinks().StoreLink, host.World.Device.Clipboard.GetText());
        using var px = new Pixels(host.Shot("menu.png"));
        Assert.True(px.DistinctColours() > 30);
        // The share notice's dark plate sits over the skyline at the top centre.
        var notice = host.World.Objects.FindByName("ShareNotice")!.GetComponent<Zelmora.Platform.Interface.RectLayout>()!.ScreenRect;
        var c = px.At((int)(notice.X + 8), (int)(notice.Y + notice.Height / 2));
        Assert.True(c.R < 60 && c.G < 60 && c.B < 70, $"notice plate is {c.R},{c.G},{c.B}");
    }

    [WindowFact]
    public void In_a_gameplay_scene_the_back_key_pauses_and_a_house_advertisement_covers_the_screen_on_real_time()
    {
        using var host = new WindowHost("Tir", h => HouseAds.Install(h.World, new HouseAdSettings { LoadMilliseconds = 0, AdSeconds = 0.5f }));
        // Loading goes on in real time, so each round sleeps 5 ms as well as drawing a frame.
        // After 200 rounds the assert below decides.
        for (var i = 0; i < 200 && Ad.ad is not { HasRewardedAd: true }; i++) { host.Frames(1); Thread.Sleep(5); }
        Assert.True(Ad.ad!.HasRewardedAd);

        host.Tap(PauseScript.BackKey);
        Assert.True(PauseScript.pause);
        using (var paused = new Pixels(host.Shot("pause.png")))
            Assert.True(paused.DistinctColours() > 20);
        host.Tap(PauseScript.BackKey);
        Assert.False(PauseScript.pause);

        Ad.ad.AdReward();
        for (var i = 0; i < 100 && host.World.Time.Scale > 0; i++) { host.Frames(1); Thread.Sleep(5); }
        Assert.Equal(0f, host.World.Time.Scale);
        // The time scale is zero here, so the half-second ad can only run out, and its close key
        // appear, if it counts unscaled time.
        host.Frames(40);
        var close = host.World.Objects.FindByName("AdClose")!;
        Assert.True(close.ActiveSelf);
        using (var ad = new Pixels(host.Shot("house-ad.png")))
        {
            // The orange card in the middle, the near-black backdrop at the corner.
            var mid = ad.At(ad.Width / 2 - 330, ad.Height / 2 - 60);
            Assert.True(mid.R > 180 && mid.G > 60 && mid.B < 90, $"card is {mid.R},{mid.G},{mid.B}");
            var corner = ad.At(ad.Width / 2, ad.Height - 4);
            Assert.True(corner.R < 50 && corner.G < 50 && corner.B < 60, $"backdrop is {corner.R},{corner.G},{corner.B}");
        }
        host.Tap(HouseAdView.CloseKey);
        // Closing may take some frames; the game counts as resumed once the scale leaves zero.
        for (var i = 0; i < 100 && host.World.Time.Scale == 0; i++) { host.Frames(1); Thread.Sleep(5); }
        Assert.Equal(1f, host.World.Time.Scale);
        Assert.True(close.IsDestroyed);
    }
}
