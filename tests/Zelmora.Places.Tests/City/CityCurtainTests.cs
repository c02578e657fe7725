using System.Numerics;
using Zelmora.Game.Ads;
using Zelmora.Game.Menus.Hud;
using Zelmora.Game.Vehicles;
using Zelmora.Platform.Interface;
using Zelmora.Tests.Support;

namespace Zelmora.Tests.Game.Scenes.City;

public class CityCurtainTests
{
    [Fact]
    public void Panels_shown_while_the_city_arrives_stay_under_the_curtain()
    {
        // The player boards the helicopter before the city is in view: its leave button and controls panel come up after
        // the curtain did, yet the curtain is drawn over them.
        using var h = TestCity.Open(frames: 0);
        var curtain = h.World.Objects.FindComponent<ArrivalCurtain>()!;
        var heli = h.World.Objects.FindComponent<Heli>()!;
        heli.In();
        var getOut = h.Named("HeliGetOut");
        // On its pad the helicopter offers to leave it from the pad's next physics step on.
        for (var i = 0; i < 5 && !getOut.ActiveSelf; i++) h.Step();
        Assert.True(curtain.Object.ActiveSelf, "the curtain lifted before the helicopter's area was in");
        var panel = h.Named("HeliPanel");
        Assert.True(getOut.ActiveSelf && panel.ActiveSelf, "boarding showed neither the leave button nor the controls");
        h.World.Screen.Interface.Layout();
        var over = curtain.Object.GetComponent<RectLayout>()!.DrawOrder;
        foreach (var r in h.World.Screen.Interface.Ordered)
        {
            if (Under(r.Transform, curtain.Transform)) continue;
            Assert.True(r.DrawOrder < over, $"{r.Object.Name} is drawn over the arrival curtain");
        }
    }

    [Fact]
    public void Nothing_pressed_under_the_curtain_reaches_the_player_or_the_hud_and_once_it_lifts_the_keys_held_work_at_once()
    {
        // The player holds W from the moment the city opens, taps the jump key and clicks the watch-ad button while
        // "Arriving…" still covers the screen: the player stands, no button is pressed. The curtain lifts and the player
        // walks off at once; neither the click nor the key made under it goes off late; a click afterwards works.
        using var h = TestCity.Open(frames: 0);
        var curtain = h.World.Objects.FindComponent<ArrivalCurtain>()!;
        var input = h.World.Input;
        var player = h.Player();
        var watch = h.Named("WatchAdButton");
        input.Press("w");
        input.SetAxis("Vertical", 1);
        h.Step();
        Assert.True(curtain.Object.ActiveSelf, "the curtain lifted at once: nothing to show");
        var start = player.Transform.Position;
        var rect = watch.GetComponent<RectLayout>()!.ScreenRect;
        input.SetPointer(new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2));
        input.PressPointer();
        input.Press(AdsPlacement.WatchKey);
        input.Press("space");
        h.Step();
        input.ReleasePointer();
        input.Release(AdsPlacement.WatchKey);
        input.Release("space");
        var covered = 1;
        for (; covered < 300 && curtain.Object.ActiveSelf; covered++)
        {
            h.Step();
            var moved = player.Transform.Position - start;
            Assert.True(new Vector2(moved.X, moved.Z).Length() < 0.05f && moved.Y < 0.05f, $"the player moved {moved} under the curtain");
        }
        Assert.True(covered >= 3, $"the curtain stood only {covered} frames");
        Assert.False(curtain.Object.ActiveSelf);
        Assert.Equal(0, watch.GetComponent<Button>()!.PressCount);
        var top = 0f;
        for (var t = 0f; t < 1f; t += Zelmora.Platform.HeadlessWorld.DefaultFrame)
        {
            h.Step();
            top = MathF.Max(top, player.Transform.Position.Y - start.Y);
        }
        var walked = player.Transform.Position - start;
        Assert.True(new Vector2(walked.X, walked.Z).Length() > 2f, $"W held through the curtain walked only {walked} once it lifted");
        Assert.True(top < 0.3f, $"a jump pressed under the curtain went off after it: {top:0.00} m up");
        Assert.Equal(0, watch.GetComponent<Button>()!.PressCount);
        input.Release("w");
        input.SetAxis("Vertical", 0);
        input.PressPointer();
        h.Step();
        input.ReleasePointer();
        h.Step();
        Assert.Equal(1, watch.GetComponent<Button>()!.PressCount);
    }

    static bool Under(Zelmora.Platform.Objects.Transform t, Zelmora.Platform.Objects.Transform root)
    {
        for (var p = t; p is not null; p = p.Parent)
            if (p == root) return true;
        return false;
    }
}
