/*
 * Checks components that adapt the game to its display and machine: the panel chosen by camera
 * shape, the far clip chosen by memory size, the F5 full-screen switch and the F9 screenshot. Each
 * test builds its own headless world, sets the camera, device or screen values the component
 * reads, then calls it or presses a key and steps a frame. The theories put values on both sides
 * of each limit, so a changed comparison shows up as one failing case.
 */
using Zelmora.Game.Menus;
using Zelmora.Platform;
using Zelmora.Platform.Interface;
using Zelmora.Platform.Rendering;
using Zelmora.Platform.Objects;

namespace Zelmora.Tests.Game.Menus;

public class DisplayTests
{
    /// <summary>
    /// The three panels start hidden, so any panel found active later was turned on by On_panel.
    /// They are returned from widest to narrowest, the order the shown index in the theory relies
    /// on.
    /// </summary>
    static (Aspect_ratio ratio, SceneObject wide, SceneObject medium, SceneObject narrow) AddRatio(HeadlessWorld h, string name = "AspectRatio")
    {
        var o = h.World.Create(name);
        var wide = o.CreateChild("18_9");
        var medium = o.CreateChild("16_9");
        var narrow = o.CreateChild("4_3");
        foreach (var p in new[] { wide, medium, narrow }) p.SetActive(false);
        var ratio = o.AddComponent<Aspect_ratio>(a => { a.panel_18_9 = wide; a.panel_16_9 = medium; a.panel_4_3 = narrow; });
        return (ratio, wide, medium, narrow);
    }

    /// <summary>
    /// A shape of 1.6 still counts as 16:9 while 1.5999 falls to 4:3, so that lower limit is
    /// inclusive. A shape of exactly 2.0 already counts as 18:9, and anything wider, such as 2.4,
    /// gets the same panel.
    /// </summary>
    [Theory]
    [InlineData(2.0f, "18:9", 0)]
    [InlineData(16f / 9f, "16:9", 1)]
    [InlineData(1.6f, "16:9", 1)]
    [InlineData(4f / 3f, "4:3", 2)]
    [InlineData(2.4f, "18:9", 0)]
    [InlineData(1.5999f, "4:3", 2)]
    public void On_panel_shows_the_panel_for_the_main_cameras_shape(float aspect, string logged, int shown)
    {
        using var h = new HeadlessWorld();
        h.LoadEmpty();
        var camera = h.World.Create("Main Camera").AddComponent<Camera>();
        var (ratio, wide, medium, narrow) = AddRatio(h);
        h.Step();
        // The shape changes after the first frame, so On_panel must read the camera when it is
        // called rather than use a value kept from start.
        camera.Aspect = aspect;
        ratio.On_panel();
        Assert.True(h.Logged(logged));
        var panels = new[] { wide, medium, narrow };
        for (var i = 0; i < 3; i++) Assert.Equal(i == shown, panels[i].ActiveSelf);
    }

    /// <summary>
    /// On_panel turns the matching panel on but does not turn the others off. Here 2.1 shows the
    /// wide panel, then 1.25 adds the narrow one beside it.
    /// </summary>
    [Fact]
    public void On_panel_on_two_screen_shapes_leaves_both_panels_shown()
    {
        using var h = new HeadlessWorld();
        h.LoadEmpty();
        var camera = h.World.Create("Main Camera").AddComponent<Camera>();
        var (ratio, wide, _, narrow) = AddRatio(h);
        camera.Aspect = 2.1f;
        ratio.On_panel();
        camera.Aspect = 1.25f;
        ratio.On_panel();
        Assert.True(wide.ActiveSelf);
        Assert.True(narrow.ActiveSelf);
    }

    [Fact]
    public void The_first_Aspect_ratio_lives_across_loads_and_a_later_copy_removes_itself()
    {
        using var h = new HeadlessWorld();
        h.Scene("A", _ => { }).Scene("B", _ => { });
        h.Load("A");
        var (first, wide, _, _) = AddRatio(h);
        h.Step();
        // Loading another scene would normally remove the objects of the first. The ratio object
        // survives with its child panels, and the static field still names it when the copy
        // appears.
        h.World.Scenes.Load("B");
        h.Step();
        var (copy, _, _, _) = AddRatio(h, "AspectRatio (2)");
        h.Step();
        Assert.Same(first, Aspect_ratio.ratio);
        Assert.False(first.IsDestroyed);
        Assert.False(wide.IsDestroyed);
        Assert.True(copy.IsDestroyed);
    }

    /// <summary>
    /// Each limit belongs to the lower class: 3501 MB gives 900 but 3500 gives 700, 2500 gives 500,
    /// and 1200 gives 350. Zero also falls in the lowest class.
    /// </summary>
    [Theory]
    [InlineData(3501, 900)]
    [InlineData(3500, 700)]
    [InlineData(2501, 700)]
    [InlineData(2500, 500)]
    [InlineData(1201, 500)]
    [InlineData(1200, 350)]
    [InlineData(0, 350)]
    public void CamFar_sets_the_far_clip_once_by_memory_class(int megabytes, int far)
    {
        using var h = new HeadlessWorld();
        h.LoadEmpty();
        h.World.Device.SystemMemoryMegabytes = megabytes;
        var o = h.World.Create("Main Camera");
        // The starting value 1234 matches none of the four distances, so the result can only come
        // from CamFar.
        var camera = o.AddComponent<Camera>(c => c.FarClip = 1234);
        o.AddComponent<CamFar>(c => { c.ram1 = 350; c.ram2 = 500; c.ram3 = 700; c.ram4 = 900; });
        Assert.Equal(far, camera.FarClip);
        // A value of 100 MB would mean a far clip of 350, so for the larger classes an unchanged
        // distance after three frames proves that memory is read only once.
        h.World.Device.SystemMemoryMegabytes = 100;
        h.Step(3);
        Assert.Equal(far, camera.FarClip);
    }

    [Fact]
    public void The_machine_reports_its_real_memory()
    {
        using var h = new HeadlessWorld();
        // The memory size is not set here, so the value comes from the machine running the test,
        // and the test needs more than 256 MB to pass.
        Assert.True(h.World.Device.SystemMemoryMegabytes > 256, $"{h.World.Device.SystemMemoryMegabytes} MB");
    }

    [Fact]
    public void F5_switches_between_the_display_full_screen_and_a_1280x720_window()
    {
        using var h = new HeadlessWorld();
        h.LoadEmpty();
        var s = h.World.Screen;
        s.DisplayWidth = 2560;
        s.DisplayHeight = 1440;
        h.World.Create("keys").AddComponent<FullScreenOption>();
        h.World.Input.Press("f5");
        h.Step();
        Assert.True(s.FullScreen);
        Assert.Equal((2560, 1440), (s.Width, s.Height));
        Assert.Equal(2560f / 1440f, s.Aspect, 4);
        // The key is released and pressed again so that the second frame sees a new press, which
        // switches back to the window.
        h.World.Input.Release("f5");
        h.World.Input.Press("f5");
        h.Step();
        Assert.False(s.FullScreen);
        Assert.Equal((1280, 720), (s.Width, s.Height));
    }

    [Fact]
    public void F9_asks_for_the_next_screenshot_number_not_taken_in_the_data_directory()
    {
        // An earlier picture and a folder in the way are both skipped; each press asks for one new file.
        using var h = new HeadlessWorld();
        h.LoadEmpty();
        // Number 1 is taken by a file and number 2 by a directory, so the first press has to
        // arrive at 3.
        File.WriteAllText(Path.Combine(h.DataPath, "screenshot1.png"), "earlier");
        Directory.CreateDirectory(Path.Combine(h.DataPath, "screenshot2.png"));
        var shot = h.World.Create("keys").AddComponent<TakeScreenshot>();
        h.World.Input.Press("f9");
        h.Step();
        h.World.Input.Release("f9");
        Assert.Equal(3, shot.screenshotCount);
        Assert.Equal(Path.Combine(h.DataPath, "screenshot3.png"), h.World.Screen.PendingScreenshot);
        // The request is cleared by hand, so the next frame, with the key up, shows that no new
        // one is made without a press.
        h.World.Screen.PendingScreenshot = null;
        h.Step();
        Assert.Null(h.World.Screen.PendingScreenshot);
        h.World.Input.Press("f9");
        h.Step();
        Assert.Equal(4, shot.screenshotCount);
        Assert.Equal("earlier", File.ReadAllText(Path.Combine(h.DataPath, "screenshot1.png")));
    }
}
