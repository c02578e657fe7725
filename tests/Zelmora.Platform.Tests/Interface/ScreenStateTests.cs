/*
 * Checks the screen state of a headless world: boxes drawn by behaviours, the resolution, and
 * which camera is the main one. Boxes are collected while a frame runs OnInterface and last until
 * the next frame, so those tests step the world. Resolution and camera tests read their results at
 * once, without a step.
 */
using Zelmora.Platform;
using Zelmora.Platform.Interface;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Rendering;

namespace Zelmora.Tests.Platform.Interface;

public class ScreenStateTests
{
    sealed class Hud : Behaviour
    {
        public bool draw = true;
        protected internal override void OnInterface()
        {
            if (!draw) return;
            // Font size and colour are set before the box, which records the values in force when
            // it is drawn.
            Screen.Skin.FontSize = 30;
            Screen.GuiColor = Color.Red;
            Screen.Box(10, 20, 300, 40, "Time 0:42");
        }
    }

    [Fact]
    public void Boxes_are_recorded_in_the_interface_pass_with_skin_and_colour_and_last_one_frame()
    {
        using var h = new HeadlessWorld();
        h.LoadEmpty();
        var hud = h.World.Create("hud").AddComponent<Hud>();
        h.Step();
        var b = Assert.Single(h.World.Screen.Boxes);
        Assert.Equal(new Rect(10, 20, 300, 40), b.Rect);
        Assert.Equal("Time 0:42", b.Text);
        Assert.Equal(30, b.FontSize);
        Assert.Equal(Color.Red, b.Color);
        hud.draw = false;
        h.Step();
        Assert.Empty(h.World.Screen.Boxes);
    }

    [Theory]
    [InlineData(0, 720)]
    [InlineData(1280, -1)]
    public void A_resolution_that_cannot_be_shown_is_rejected_and_nothing_changes(int w, int hgt)
    {
        using var h = new HeadlessWorld();
        // One bad side is enough to refuse the call, even though the other is valid, and the good
        // side must not be stored.
        Assert.Throws<ArgumentOutOfRangeException>(() => h.World.Screen.SetResolution(w, hgt, false));
        Assert.Equal((1280, 720), (h.World.Screen.Width, h.World.Screen.Height));
    }

    [Fact]
    public void The_main_camera_is_the_live_one_of_highest_depth()
    {
        using var h = new HeadlessWorld();
        h.LoadEmpty();
        var a = h.World.Create("a").AddComponent<Camera>(c => c.Depth = 0);
        var b = h.World.Create("b").AddComponent<Camera>(c => c.Depth = 5);
        Assert.Same(b, h.World.Screen.MainCamera);
        // With the deeper camera inactive, the choice falls to the next live one, without a frame
        // in between.
        b.Object.SetActive(false);
        Assert.Same(a, h.World.Screen.MainCamera);
        // DestroyNow acts at once, and with no live camera left the main camera is null.
        h.World.Objects.DestroyNow(a.Object);
        Assert.Null(h.World.Screen.MainCamera);
    }

    [Fact]
    public void A_camera_takes_the_screens_shape_as_it_goes_live()
    {
        using var h = new HeadlessWorld();
        h.LoadEmpty();
        h.World.Screen.Width = 1000;
        h.World.Screen.Height = 500;
        // The aspect is 1000 / 500 = 2 as soon as the component is added.
        var cam = h.World.Create("cam").AddComponent<Camera>();
        Assert.Equal(2f, cam.Aspect);
    }
}
