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

    static bool Under(Zelmora.Platform.Objects.Transform t, Zelmora.Platform.Objects.Transform root)
    {
        for (var p = t; p is not null; p = p.Parent)
            if (p == root) return true;
        return false;
    }
}
