using System.Numerics;
using Zelmora.Game.Menus.Hud;
using Zelmora.Game.Places.City;
using Zelmora.Platform;

namespace Zelmora.Tests.Game.Menus.Hud;

public class ArrivalCurtainTests
{
    // The player stands in an area whose scene is already in; the curtain hangs over the view.
    static (ArrivalCurtain Curtain, Platform.Rendering.DrawList Drawn) Arrive(HeadlessWorld h, bool window)
    {
        var area = CityLayout.AreaName(CityLayout.AreaAt(500, 500));
        h.Scene(area, static _ => { });
        h.LoadEmpty();
        h.World.Scenes.LoadAdditiveAsync(area);
        h.Step(5);
        h.World.Screen.HasWindow = window;
        var player = h.World.Create("Player", new Vector3(500, 0, 500));
        var curtain = h.World.Create("ArrivalCurtain").AddComponent<ArrivalCurtain>(c => c.player = player);
        return (curtain, h.World.Screen.Drawn);
    }

    [Fact]
    public void In_a_window_the_curtain_stays_while_static_geometry_is_still_being_made_and_asks_for_it_at_once()
    {
        // The area is in, but the renderer still has a scene's static geometry to make: the player would see bare
        // ground, so the curtain stays and tells the renderer nothing is seen. Once it is all made, the curtain lifts.
        using var h = new HeadlessWorld();
        var (curtain, drawn) = Arrive(h, window: true);
        drawn.StaticBacklog = 1;
        h.Step(3);
        Assert.True(curtain.Object.ActiveSelf, "the curtain lifted over half-made geometry");
        Assert.True(drawn.Covered, "the renderer was not told the view is covered");
        drawn.StaticBacklog = 0;
        drawn.Covered = false;
        h.Step();
        Assert.False(curtain.Object.ActiveSelf);
        Assert.True(h.Logged(ArrivalCurtain.LiftedLine));
        h.Step();
        Assert.False(drawn.Covered, "a lifted curtain still claims to cover the view");
    }

    [Fact]
    public void Without_a_window_or_past_its_last_frame_the_curtain_lifts_whatever_the_renderer_has_left()
    {
        // Headless there is nothing to wait for; in a window a renderer that never catches up does not hide the game for ever.
        using (var h = new HeadlessWorld())
        {
            var (curtain, drawn) = Arrive(h, window: false);
            drawn.StaticBacklog = 1;
            h.Step();
            Assert.False(curtain.Object.ActiveSelf);
        }
        using (var h = new HeadlessWorld())
        {
            var (curtain, drawn) = Arrive(h, window: true);
            drawn.StaticBacklog = 1;
            h.Step(curtain.mostFrames - 1);
            Assert.True(curtain.Object.ActiveSelf);
            h.Step(2);
            Assert.False(curtain.Object.ActiveSelf);
        }
    }
}
