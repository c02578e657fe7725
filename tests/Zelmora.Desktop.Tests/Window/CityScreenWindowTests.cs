/*
 * Runs the game's scenes in a real window and checks that their interface fits, stays readable and
 * survives changes of window size and full screen. The tests start an ArrivedHost, resize the
 * window or tap a key, let a few frames pass so that the layout follows, and then compare the
 * elements' screen rectangles with the screen. WalkToACar brings up the context button, which is
 * hidden until the player is near a car, so that it can be measured with the rest of the HUD. Fit
 * predicts the window size that a request ends in, and Overlap decides whether two elements cover
 * each other.
 */
using Raylib_cs;
using Zelmora.Desktop.Window;
using System.Numerics;
using Zelmora.Game.Places;
using Zelmora.Kits.Driving;
using Zelmora.Platform.Objects;
using Zelmora.Kits.Traffic;
using Zelmora.Platform;
using Zelmora.Platform.Input;
using Zelmora.Platform.Interface;
using Zelmora.Kits.Cameras;

namespace Zelmora.Desktop.Tests.Window;

public class CityScreenWindowTests
{
    // Walks the player up to the nearest parked car's door, where the context button offers the drive.
    static SceneObject WalkToACar(ArrivedHost host)
    {
        var player = host.World.Objects.FindWithTag("Player")!;
        DrivableCar? car = null;
        // Keeps the car whose door is nearest to the player. The world must hold at least one
        // drivable car, or car is still null when it is used below.
        foreach (var c in DrivableCar.LiveIn(host.World))
            if (car is null || Vector3.Distance(c.DoorWorld, player.Transform.Position) < Vector3.Distance(car.DoorWorld, player.Transform.Position)) car = c;
        // Starts 7 m behind the car and 1.2 m to its right, so the player arrives on foot instead
        // of being placed at the door.
        player.Transform.Position = car!.Transform.Position - car.Transform.Forward * 7f + car.Transform.Right * 1.2f;
        var input = host.World.Input;
        input.SetAxis("Vertical", 1);
        var foot = host.World.Screen.MainCamera!.Object.GetComponent<PlayerCamera>()!;
        var button = host.World.Objects.FindByName("ContextButton")!;
        for (var i = 0; i < 900 && !button.ActiveSelf; i++)
        {
            var to = car.DoorWorld - player.Transform.Position;
            // A yaw of 0 looks along +z and 90 along +x: an offset of (1, 0, 0) gives Atan2(1, 0),
            // which is 90 degrees. It is worked out anew before each frame because the direction
            // to the door changes as the player walks.
            foot.Yaw = MathF.Atan2(to.X, to.Z) * 180f / MathF.PI;
            host.Frames(1);
        }
        // Forward is released before the extra frames, so the check below also shows that the
        // button stays up once the player stops.
        input.SetAxis("Vertical", 0);
        host.Frames(10);
        Assert.True(button.ActiveSelf, "the context button did not show at the car");
        return button;
    }

    static bool Clipped(RectLayout r)
    {
        // The search begins at the parent, so a clipping panel does not count as clipped by itself
        // and its own edge is still checked.
        for (var p = r.Transform.Parent; p is not null; p = p.Parent)
            if (p.Object.GetComponent<Panel>() is { ClipChildren: true }) return true;
        return false;
    }

    /// <summary>
    /// Objects looked up by name in the size test; each must be visible there and must not cover
    /// another. The touch controls in Sticks join them in touch mode.
    /// </summary>
    static readonly string[] Hud = ["Balance", "BalanceHud", "Minimap", "ContextButton"];
    static readonly string[] Sticks = ["MoveStick", "CameraStick", "JumpButton"];

    [WindowTheory]
    [InlineData(ControlMode.KeyboardMouse)]
    [InlineData(ControlMode.Touch)]
    public void At_small_and_large_window_sizes_the_hud_stays_inside_apart_and_readable(ControlMode mode)
    {
        // Asked for a window too small to read, the game keeps to its minimum; every size shows the same HUD, scaled.
        using var host = new ArrivedHost();
        GameControl.Of(host.World)!.SetMode((int)mode);
        host.Frames(3);
        // The context button is in the Hud list, so it has to be showing before the sizes are
        // tried.
        WalkToACar(host);
        var names = new List<string>(Hud);
        if (mode == ControlMode.Touch) names.AddRange(Sticks);
        // The first size is below the minimum, and 1920x360 and 640x1080 are very wide and very
        // tall, where elements anchored to different edges come closest to each other.
        foreach (var (w, h) in new[] { (320, 200), (640, 360), (800, 600), (1920, 360), (640, 1080), (1920, 1080), (1280, 720) })
        {
            host.Window.Resize(w, h);
            host.Frames(3);
            // The checks below use the size the window really got, which can differ from the one
            // asked for.
            var (sw, sh) = (host.World.Screen.Width, host.World.Screen.Height);
            // Held to the minimum and to the display the test runs on, whatever size that is.
            Assert.Equal((Fit(w, GameWindow.MinWidth, host.World.Screen.DisplayWidth), Fit(h, GameWindow.MinHeight, host.World.Screen.DisplayHeight)), (sw, sh));
            Assert.Equal((sw, sh), (Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
            using var px = new Pixels(host.Shot($"city-{mode}-{w}x{h}.png"));
            Assert.Equal((sw, sh), (px.Width, px.Height));
            var screen = new Rect(0, 0, sw, sh);
            var scale = host.World.Screen.Interface.Scale;
            foreach (var r in host.World.Screen.Interface.Ordered)
            {
                // What a clipping panel holds (the radar's strokes) is cut at the panel's edge, which is checked itself.
                if (Clipped(r)) continue;
                Assert.True(r.ScreenRect.IsInside(screen), $"{r.Object.Name} {r.ScreenRect} outside {sw}x{sh}");
                // Font sizes are in interface units, so the scale turns them into pixels on
                // screen: a size of 20 at scale 0.5 is drawn 10 px high and just passes.
                if (r.Object.GetComponentInChildren<Label>() is { Text.Length: > 0 } label)
                    Assert.True(label.FontSize * scale >= 10, $"'{label.Text}' is drawn {label.FontSize * scale:0.0} px high at {sw}x{sh}");
            }
            var rects = new List<(string Name, Rect Rect)>();
            foreach (var name in names)
            {
                var o = host.World.Objects.FindByName(name)!;
                Assert.True(o.ActiveInHierarchy, $"{name} is hidden at {sw}x{sh}");
                rects.Add((name, o.GetComponent<RectLayout>()!.ScreenRect));
            }
            // Starting j after i compares each pair once and no element with itself.
            for (var i = 0; i < rects.Count; i++)
                for (var j = i + 1; j < rects.Count; j++)
                    Assert.False(Overlap(rects[i].Rect, rects[j].Rect), $"{rects[i].Name} {rects[i].Rect} covers {rects[j].Name} {rects[j].Rect} at {sw}x{sh}");
        }
    }

    // Edges that touch within a pixel or two are neighbours, not cover.
    static void AssertHudInside(ArrivedHost host)
    {
        // Stricter than the size test above: elements inside clipping panels must lie on the
        // screen as well.
        var screen = new Rect(0, 0, host.World.Screen.Width, host.World.Screen.Height);
        foreach (var r in host.World.Screen.Interface.Ordered)
            Assert.True(r.ScreenRect.IsInside(screen), $"{r.Object.Name} {r.ScreenRect} outside {screen.Width}x{screen.Height}");
    }

    [WindowFact]
    public void In_the_city_F5_goes_full_screen_and_back_and_the_hud_follows()
    {
        using var host = new ArrivedHost();
        host.Frames(3);
        var s = host.World.Screen;
        host.Tap("f5");
        host.Frames(2);
        Assert.True(s.FullScreen);
        Assert.True(host.H.Logged($"Full screen {s.DisplayWidth}x{s.DisplayHeight}"));
        Assert.Equal((s.DisplayWidth, s.DisplayHeight), (s.Width, s.Height));
        AssertHudInside(host);
        using (var px = new Pixels(host.Shot("city-full.png"))) Assert.Equal((s.DisplayWidth, s.DisplayHeight), (px.Width, px.Height));

        host.Tap("f5");
        host.Frames(2);
        Assert.False(s.FullScreen);
        Assert.True(host.H.Logged("Windowed 1280x720"));
        // Leaving full screen must bring back the window's earlier size, not keep the display's.
        Assert.Equal((1280, 720), (s.Width, s.Height));
        AssertHudInside(host);
        // More than 40 distinct colours rules out a blank or nearly flat picture after the switch.
        using (var px = new Pixels(host.Shot("city-windowed.png"))) Assert.True(px.DistinctColours() > 40);
    }

    [WindowFact]
    public void In_the_city_F9_numbers_its_screenshots_past_the_ones_already_there()
    {
        using var host = new ArrivedHost();
        host.Frames(3);
        // A picture from an earlier run is kept and a folder in the way skipped; each press takes the next free number.
        var kept = Path.Combine(host.H.DataPath, "screenshot1.png");
        File.WriteAllText(kept, "an earlier picture");
        // With 1 taken by a file and 3 by a folder, three presses must give 2, 4 and 5. Looking
        // for files alone would miss the folder and try to write to 3.
        Directory.CreateDirectory(Path.Combine(host.H.DataPath, "screenshot3.png"));
        for (var i = 0; i < 3; i++) host.Tap("f9");
        Assert.Equal("an earlier picture", File.ReadAllText(kept));
        foreach (var n in new[] { 2, 4, 5 })
            using (var px = new Pixels(Path.Combine(host.H.DataPath, $"screenshot{n}.png"))) Assert.True(px.DistinctColours() > 40, $"screenshot{n}.png is nearly flat");
        // No sixth picture means that a press saved one screenshot and not several.
        Assert.False(File.Exists(Path.Combine(host.H.DataPath, "screenshot6.png")));
        Assert.DoesNotContain(host.World.Log.Lines, l => l.Message.Contains("could not be written"));
        Assert.Equal(3, host.World.Log.Lines.Count(l => l.Message.StartsWith("Screenshot saved: ", StringComparison.Ordinal)));
    }

    [WindowFact]
    public void In_the_city_Escape_leaves_the_game_running_in_its_window()
    {
        // Nothing in the city answers the back key yet: it must not close the window, stop time or change the scene.
        using var host = new ArrivedHost();
        host.Frames(3);
        // Taken before the key presses, so the later comparison shows that game time kept running
        // through them.
        var before = host.World.Time.Now;
        host.Tap("escape");
        host.Tap("escape");
        host.Frames(5);
        Assert.False(host.Window.CloseRequested);
        Assert.Equal(1f, host.World.Time.Scale);
        Assert.True(host.World.Time.Now > before);
        Assert.Equal("City", host.World.Scenes.ActiveSceneName);
        Assert.Equal((1280, 720), (host.World.Screen.Width, host.World.Screen.Height));
        AssertHudInside(host);
    }

    public static TheoryData<string> EveryScene()
    {
        // A headless world is enough to list the registered scenes without opening a window. Names
        // are copied out as strings before it is disposed, and a scene added to
        // GameScenes.Register gets its own test case without a change here.
        using var h = new HeadlessWorld();
        GameScenes.Register(h.World);
        var names = new TheoryData<string>();
        for (var i = 0; i < h.World.Scenes.BuildCount; i++) names.Add(h.World.Scenes.NameAt(i));
        return names;
    }

    [WindowTheory]
    [MemberData(nameof(EveryScene))]
    public void Every_scene_keeps_its_interface_inside_and_readable_from_the_smallest_window_to_full_hd(string scene)
    {
        using var host = new ArrivedHost(scene);
        host.Frames(3);
        foreach (var (w, h) in new[] { (640, 360), (1920, 1080) })
        {
            host.Window.Resize(w, h);
            host.Frames(3);
            // The returned path is not used: the picture is not examined here, and the checks
            // below read the layout instead.
            host.Shot($"{scene}-{w}x{h}.png");
            var scale = host.World.Screen.Interface.Scale;
            AssertHudInside(host);
            foreach (var r in host.World.Screen.Interface.Ordered)
                if (r.Object.GetComponentInChildren<Label>() is { Text.Length: > 0 } label)
                    Assert.True(label.FontSize * scale >= 10, $"'{label.Text}' is drawn {label.FontSize * scale:0.0} px high at {w}x{h}");
        }
    }

    /// <summary>
    /// The wanted size is held between the minimum and the display. With a minimum of 640 and a
    /// display of 1920, 320 becomes 640 and 2560 becomes 1920. A display smaller than the minimum
    /// gives way to the minimum, and a display size of 0 or less sets no upper limit.
    /// </summary>
    static int Fit(int want, int least, int display) => Math.Max(least, display > 0 ? Math.Min(want, Math.Max(least, display)) : want);

    /// <summary>
    /// Rectangles overlap when they do so on both axes by more than 2 pixels. If a ends at 100, b
    /// starting at 98 is a neighbour, while b starting at 97 covers it, provided they also meet
    /// vertically.
    /// </summary>
    static bool Overlap(Rect a, Rect b) => a.X + 2 < b.Right && b.X + 2 < a.Right && a.Y + 2 < b.Bottom && b.Y + 2 < a.Bottom;
}
