/*
 * Drives the running desktop window through whole scenes and checks what comes out, both as world
 * state and as pixels. A test builds a Host on a scene name, runs frames so that layout, input and
 * rendering take effect, then asserts on the world or on a Pixels read from a saved shot. Tests
 * needing exact geometry register a small scene called "Probe" through the host's callback instead
 * of using the game's own scenes. ProjectedPixel links the two sides by turning a world point into
 * the pixel where the renderer put it. Each test owns its host and disposes it at the end, so no
 * world state passes between them.
 */
using System.Numerics;
using Raylib_cs;
using Zelmora.Desktop.Window;
using Zelmora.Game.Places;
using Zelmora.Platform;
using Zelmora.Platform.Input;
using Zelmora.Platform.Interface;
using Zelmora.Platform.Rendering;
using PColor = Zelmora.Platform.Rendering.Color;

namespace Zelmora.Desktop.Tests.Window;

/// <summary>
/// Literal pixel positions here assume a 1280 by 720 picture, with 640 and 360 as its middle lines.
/// Changing the starting window size would shift what they sample without any compile error.
/// </summary>
public class GameWindowTests
{
    /// <summary>
    /// Its numbers are tied to the immediate-mode test: the box covers x 100 to 600 and y 300 to
    /// 390, and the colour comes out near (255, 230, 51). Change either and the sampled areas and
    /// colours there must change too.
    /// </summary>
    sealed class Overlay : Zelmora.Platform.Objects.Behaviour
    {
        protected override void OnInterface()
        {
            Screen.Skin.FontSize = 40;
            Screen.GuiColor = new PColor(1f, 0.9f, 0.2f);
            Screen.Box(100, 300, 500, 90, "Time 0:42");
        }
    }


    /// <summary>
    /// Adds a lookup by object name to WindowHost. The null-forgiving operators mean a renamed
    /// scene object shows up as a null reference exception, not as a readable assertion message.
    /// </summary>
    sealed class Host(string scene, Action<HeadlessWorld>? register = null) : WindowHost(scene, register)
    {
        public RectLayout Layout(string name) => World.Objects.FindByName(name)!.GetComponent<RectLayout>()!;
    }

    [WindowFact]
    public void The_showcase_button_is_drawn_over_the_sky_and_the_scene_is_lit_and_fogged()
    {
        using var host = new Host("Showcase");
        host.Frames(5);
        using var px = new Pixels(host.Shot("showcase.png"));
        var b = host.Layout("Button").ScreenRect;
        var sky = px.At(1100, 8);
        // Taken at 93% of the width and half the height, so the sample sits on the face near its
        // right edge instead of in the middle.
        var face = px.At((int)(b.X + b.Width * 0.93f), (int)b.Center.Y);
        var c = host.World.Objects.FindByName("Button")!.GetComponent<Button>()!.Color;
        // The casts cut off fractions, so 0.9 becomes 229 and not 230; the tolerance of 60 below
        // easily absorbs that.
        var own = new Raylib_cs.Color((int)(c.R * 255), (int)(c.G * 255), (int)(c.B * 255), 255);
        Assert.True(Pixels.Distance(face, sky) > 150, $"button {face} looks like the sky {sky}");
        Assert.True(Pixels.Distance(face, own) < 60, $"the button face {face} is not its colour {own}");
        Assert.True(px.DistinctColours(8) > 200, "the scene looks flat");
        // The lower bound shows that static geometry reached the renderer at all, the upper one
        // that it stays gathered into few meshes.
        Assert.True(host.Window.Renderer.StaticMeshCount is > 0 and < 40, $"{host.Window.Renderer.StaticMeshCount} static meshes");
    }

    [WindowFact]
    public void Clicking_the_button_by_its_screen_position_runs_its_operation()
    {
        using var host = new Host("Showcase");
        host.Frames(2);
        var input = host.World.Input;
        input.SetPointer(host.Layout("Button").ScreenRect.Center);
        input.PressPointer();
        // The frame between press and release lets the interface see the pointer go down on the
        // button before it comes up; without it both changes would fall into the same frame.
        host.Frames(1);
        input.ReleasePointer();
        host.Frames(1);
        Assert.Equal(1, host.World.Objects.FindComponent<ShowcaseDirector>()!.presses);
    }

    [WindowFact]
    public void Pressing_the_key_hint_runs_the_operation_and_the_label_shows_it()
    {
        using var host = new Host("Showcase");
        host.Frames(2);
        host.World.Input.Press(ShowcaseScene.ButtonKey);
        // The key stays down for two frames, yet the count must be exactly 1, so holding it must
        // not repeat the operation.
        host.Frames(2);
        host.World.Input.Release(ShowcaseScene.ButtonKey);
        Assert.Equal(1, host.World.Objects.FindComponent<ShowcaseDirector>()!.presses);
        Assert.Equal("Presses: 1", host.World.Objects.FindByName("Counter")!.GetComponent<Label>()!.Text);
    }

    [WindowFact]
    public void Resizing_keeps_every_anchored_element_inside_the_window()
    {
        using var host = new Host("Showcase");
        host.Frames(2);
        // The sizes give three different aspect ratios, 1.6, 1.25 and about 1.778, and both shrink
        // and grow the window, so a layout or camera that kept an old size would be caught.
        foreach (var (w, h) in new[] { (640, 400), (1000, 800), (1280, 720) })
        {
            host.Window.Resize(w, h);
            host.Frames(3);
            // Raylib's size and the world's own are checked separately, since the window could
            // change while the world still laid out its interface for the old size.
            Assert.Equal((w, h), (Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
            Assert.Equal((w, h), (host.World.Screen.Width, host.World.Screen.Height));
            var screen = new Rect(0, 0, w, h);
            var panel = host.Layout("Showcase panel").ScreenRect;
            foreach (var r in host.World.Screen.Interface.Ordered)
                Assert.True(r.ScreenRect.IsInside(screen), $"{r.Object.Name} {r.ScreenRect} outside {w}x{h}");
            Assert.True(host.Layout("Button").ScreenRect.IsInside(panel));
            Assert.Equal(w / (float)h, host.World.Screen.MainCamera!.Aspect, 3);
        }
    }

    [WindowFact]
    public void F5_switches_the_window_mode_and_back_without_a_crash()
    {
        using var host = new Host("Showcase");
        host.Frames(2);
        var input = host.World.Input;
        input.Press("f5");
        host.Frames(3);
        input.Release("f5");
        Assert.True(host.H.Logged($"Full screen {host.World.Screen.DisplayWidth}x{host.World.Screen.DisplayHeight}"));
        // No frame runs between the release above and this press, so the second press must count
        // as new even though no frame ever saw the key up.
        input.Press("f5");
        host.Frames(3);
        input.Release("f5");
        Assert.True(host.H.Logged("Windowed 1280x720"));
        Assert.False(host.World.Screen.FullScreen);
        Assert.Equal((1280, 720), (host.World.Screen.Width, host.World.Screen.Height));
        // The log lines only show that the switch was announced. More than 20 distinct colours in
        // a fresh shot show that the scene is still being drawn after the round trip.
        using var px = new Pixels(host.Shot("after-f5.png"));
        Assert.True(px.DistinctColours() > 20);
    }

    [WindowFact]
    public void F9_saves_numbered_screenshots_in_the_data_directory()
    {
        using var host = new Host("Menu");
        host.Frames(2);
        var input = host.World.Input;
        // Two full press and release cycles must give exactly two files. The check that
        // screenshot3.png is absent catches a press that saves more than once.
        for (var i = 0; i < 2; i++)
        {
            input.Press("f9");
            host.Frames(1);
            input.Release("f9");
            host.Frames(1);
        }
        using (var first = new Pixels(Path.Combine(host.H.DataPath, "screenshot1.png"))) Assert.True(first.DistinctColours() > 10);
        Assert.True(File.Exists(Path.Combine(host.H.DataPath, "screenshot2.png")));
        Assert.False(File.Exists(Path.Combine(host.H.DataPath, "screenshot3.png")));
    }

    [WindowFact]
    public void Right_of_the_camera_is_drawn_on_the_right_and_up_at_the_top()
    {
        // A red box to the camera's right and a blue one above its forward line, in the world's y-up, +z-forward space.
        using var host = new Host("Probe", h => h.Scene("Probe", scene =>
        {
            // Making SkyTop equal to Background gives a plain grey sky, so pixels near red or blue
            // can come only from the boxes.
            scene.Create("Camera", Vector3.Zero).AddComponent<Camera>(c => { c.Background = new PColor(0.5f, 0.5f, 0.5f); c.SkyTop = c.Background; });
            // Unlit, so the face keeps pure red for the colour match. This box is not static while
            // the blue one is, so the pair checks orientation for both kinds of mesh.
            scene.Create("Right", new Vector3(4, 0, 12)).AddComponent<MeshRenderer>(m => { m.Size = new Vector3(2, 2, 2); m.Color = PColor.Red; m.Lit = false; });
            scene.Create("Up", new Vector3(0, 4, 12)).AddComponent<MeshRenderer>(m => { m.Size = new Vector3(2, 2, 2); m.Color = PColor.Blue; m.Lit = false; m.IsStatic = true; });
        }));
        host.Frames(2);
        using var px = new Pixels(host.Shot("probe.png"));
        var red = new Raylib_cs.Color(255, 0, 0, 255);
        var blue = new Raylib_cs.Color(0, 0, 255, 255);
        Assert.True(px.CountNear(640, 0, 1280, 720, red, 60) > 50, "the right-hand box is not on the right");
        // The box spans x 3 to 5, wholly right of the camera's axis, so even one red sample in the
        // left half means a mirrored picture.
        Assert.Equal(0, px.CountNear(0, 0, 640, 720, red, 60));
        Assert.True(px.CountNear(0, 0, 1280, 360, blue, 60) > 50, "the upper box is not at the top");
        Assert.Equal(0, px.CountNear(0, 360, 1280, 720, blue, 60));
    }

    [WindowFact]
    public void Drawing_a_steady_scene_allocates_nothing()
    {
        using var host = new Host("Showcase");
        // Warm-up frames let one-time allocations, such as buffers and caches filled on first use,
        // happen before the measurement starts.
        host.Frames(30);
        // This counter covers the calling thread alone, so the result speaks only for drawing work
        // done on this thread.
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Window.DrawOnly(60);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, bytes);
    }

    [WindowFact]
    public void In_touch_mode_the_sticks_are_drawn_and_dragging_one_with_the_mouse_moves_its_knob_and_axis()
    {
        using var host = new Host("Showcase");
        host.Frames(2);
        var stick = host.Layout("Move stick").ScreenRect;
        var centre = stick.Center;
        // A point 35% of the width from the centre is still inside the stick's rectangle, which
        // reaches 50%, but far enough out to tell a moved knob from a resting one.
        var reach = stick.Width * 0.35f;
        Raylib_cs.Color Sample(string name, Vector2 at)
        {
            using var px = new Pixels(host.Shot(name));
            return px.At((int)at.X, (int)at.Y);
        }
        // Both reference samples must be taken before the switch to touch mode; they record what
        // lies at these points with no stick over it.
        var keyboardCentre = Sample("keyboard.png", centre);
        var keyboardAside = Sample("keyboard-aside.png", centre + new Vector2(reach, 0));

        host.World.Input.ControlMode = ControlMode.Touch;
        host.Frames(2);
        var touchCentre = Sample("touch.png", centre);
        Assert.True(Pixels.Distance(touchCentre, keyboardCentre) > 60, $"no stick drawn in touch mode: {touchCentre} vs {keyboardCentre}");

        var input = host.World.Input;
        input.SetPointer(centre);
        input.PressPointer();
        // Lets the stick take hold of the pointer at its centre before the pointer moves away.
        host.Frames(1);
        // A full width from the centre lies half a width beyond the stick's edge, so the axis must
        // stop at 1 and the drag must survive leaving the rectangle.
        input.SetPointer(centre + new Vector2(stick.Width, 0));
        host.Frames(2);
        Assert.Equal(1f, input.GetAxis("Horizontal"), 2);
        Assert.Equal(0f, input.GetAxis("Vertical"), 2);
        var knobAside = Sample("dragged.png", centre + new Vector2(reach, 0));
        Assert.True(Pixels.Distance(knobAside, keyboardAside) > 60, $"the knob did not follow the drag: {knobAside} vs {keyboardAside}");

        input.ReleasePointer();
        host.Frames(2);
        Assert.Equal(0f, input.GetAxis("Horizontal"));
    }

    [WindowFact]
    public void The_cursor_hides_and_shows_as_the_screen_asks()
    {
        using var host = new Host("Showcase");
        host.Frames(1);
        Assert.False(Raylib.IsCursorHidden());
        // The request takes effect on the real cursor once a frame has run, so each change is
        // followed by one before Raylib is asked.
        host.World.Screen.CursorVisible = false;
        host.Frames(1);
        Assert.True(Raylib.IsCursorHidden());
        host.World.Screen.CursorVisible = true;
        host.Frames(1);
        Assert.False(Raylib.IsCursorHidden());
    }

    [WindowTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_mirrored_and_stretched_box_is_lit_like_a_plain_one(bool isStatic)
    {
        // The camera looks straight down at two grey boxes under a sun shining straight down: both tops face the sun.
        using var host = new Host("Probe", h => h.Scene("Probe", scene =>
        {
            var cam = scene.Create("Camera", new Vector3(0, 20, 0));
            // A turn of 90 degrees about x swings the +z forward direction to straight down; the
            // sun below uses the same turn.
            cam.Transform.EulerAngles = new Vector3(90, 0, 0);
            cam.AddComponent<Camera>(c => { c.Background = new PColor(0.1f, 0.1f, 0.1f); c.SkyTop = c.Background; });
            var sun = scene.Create("Sun", Vector3.Zero);
            sun.Transform.EulerAngles = new Vector3(90, 0, 0);
            sun.AddComponent<DirectionalLight>(l => l.Ambient = new PColor(0.1f, 0.1f, 0.1f));
            scene.Create("Plain", new Vector3(-4, 0, 0)).AddComponent<MeshRenderer>(m => { m.Size = new Vector3(3, 1, 3); m.Color = new PColor(0.6f, 0.6f, 0.6f); m.IsStatic = isStatic; });
            var odd = scene.Create("Mirrored", new Vector3(4, 0, 0));
            // With the mesh size of 2, 2, 3 this gives 3 by 1 by 3 in the world, the same as the
            // plain box. The negative x also mirrors it, which reverses triangle winding and would
            // spoil culling or normals if left unhandled.
            odd.Transform.LocalScale = new Vector3(-1.5f, 0.5f, 1f);
            odd.AddComponent<MeshRenderer>(m => { m.Size = new Vector3(2, 2, 3); m.Color = new PColor(0.6f, 0.6f, 0.6f); m.IsStatic = isStatic; });
        }));
        host.Frames(2);
        // Static boxes do not count as instances, so this confirms that each case of the theory
        // really takes its own drawing path.
        Assert.Equal(isStatic ? 0 : 2, host.Window.Renderer.InstanceCount);
        using var px = new Pixels(host.Shot("lit.png"));
        var plain = ProjectedPixel(host, px, new Vector3(-4, 0.5f, 0));
        var mirrored = ProjectedPixel(host, px, new Vector3(4, 0.5f, 0));
        Assert.True(plain.R > 120, $"the plain box's top {plain} is not lit by the sun");
        Assert.True(Pixels.Distance(plain, mirrored) < 20, $"the mirrored box's top {mirrored} is lit unlike the plain one {plain}");
    }

    [WindowFact]
    public void Moving_things_beyond_one_batch_are_all_drawn_the_first_batch_and_the_last()
    {
        // Looking straight down at a field of 5,000 small red boxes and 40 green tiles of 2,601 vertices each: more
        // instances than one instance buffer holds and more vertices than one batch holds, gathered before the frame
        // before is shown. The first and the last of each must be on screen.
        const int side = 50, tiles = 40;
        var tile = new MeshData();
        // Both loops include the end value, since 50 cells need 51 points a side: 51 × 51 = 2,601
        // vertices.
        for (var z = 0; z <= side; z++)
            for (var x = 0; x <= side; x++)
                tile.AddVertex(new Vector3(x / (float)side, 0, z / (float)side), Vector3.UnitY, new PColor(0.1f, 0.8f, 0.2f));
        for (var z = 0; z < side; z++)
            for (var x = 0; x < side; x++)
            {
                // Rows are side + 1 = 51 vertices apart. For x = 0, z = 1 the corners are a = 51,
                // b = 52, c = 102, d = 103, and both triangles wind the same way, so the tile
                // faces up throughout.
                int a = z * (side + 1) + x, b = a + 1, c = a + side + 1, d = c + 1;
                tile.AddTriangle(a, c, b);
                tile.AddTriangle(b, c, d);
            }
        using var host = new Host("Probe", h => h.Scene("Probe", scene =>
        {
            var cam = scene.Create("Camera", new Vector3(0, 60, 0));
            cam.Transform.EulerAngles = new Vector3(90, 0, 0);
            cam.AddComponent<Camera>(c => { c.Background = new PColor(0.1f, 0.1f, 0.1f); c.SkyTop = c.Background; c.FarClip = 200; });
            // Fills 50 rows of 100: the remainder picks the column and the integer division the
            // row. The last, i = 4999, is column 99, row 49, at x = 29.4, z = 16.7, which the
            // check of the last box recomputes.
            for (var i = 0; i < 5000; i++)
                scene.Create("Box" + i, new Vector3(-30 + i % 100 * 0.6f, 0, 2 + i / 100 * 0.3f))
                    .AddComponent<MeshRenderer>(m => { m.Size = new Vector3(0.3f, 0.3f, 0.2f); m.Color = new PColor(0.9f, 0.1f, 0.1f); m.Lit = false; });
            // The tiles share one MeshData but are not static, so together they bring 40 × 2,601 =
            // 104,040 vertices.
            for (var i = 0; i < tiles; i++)
                scene.Create("Tile" + i, new Vector3(-30 + i * 1.5f, 0, -6))
                    .AddComponent<MeshRenderer>(m => { m.Shape = MeshShape.Custom; m.Mesh = tile; m.Lit = false; });
        }));
        host.Frames(3);
        // Equal to the number of boxes alone: custom-mesh tiles are not counted as instances.
        Assert.Equal(5000, host.Window.Renderer.InstanceCount);
        using var px = new Pixels(host.Shot("batches.png"));
        Raylib_cs.Color At(Vector3 p) => ProjectedPixel(host, px, p);
        var red = new Raylib_cs.Color(230, 26, 26, 255);
        var green = new Raylib_cs.Color(26, 204, 51, 255);
        Assert.True(Pixels.Distance(At(new Vector3(-30, 0.15f, 2)), red) < 60, $"the first box is {At(new Vector3(-30, 0.15f, 2))}");
        Assert.True(Pixels.Distance(At(new Vector3(-30 + 99 * 0.6f, 0.15f, 2 + 49 * 0.3f)), red) < 60, "the last box is missing");
        Assert.True(Pixels.Distance(At(new Vector3(-29.5f, 0, -5.5f)), green) < 60, $"the first tile is {At(new Vector3(-29.5f, 0, -5.5f))}");
        Assert.True(Pixels.Distance(At(new Vector3(-30 + 39 * 1.5f + 0.5f, 0, -5.5f)), green) < 60, "the last tile is missing");
    }

    [WindowFact]
    public void A_full_screen_flash_tints_the_screen_while_it_shows_and_leaves_it_as_it_was_once_clear()
    {
        using var host = new Host("Probe", h => h.Scene("Probe", scene =>
        {
            scene.Create("Camera", Vector3.Zero).AddComponent<Camera>(c => { c.Background = new PColor(0.2f, 0.4f, 0.8f); c.SkyTop = c.Background; });
            Ui.Covering(scene, null, "Flash").AddComponent<Zelmora.Platform.Interface.Image>(i => { i.Color = new PColor(0.85f, 0.08f, 0.05f, 0); i.ReceivesTouches = false; });
        }));
        var flash = host.World.Objects.FindByName("Flash")!.GetComponent<Zelmora.Platform.Interface.Image>()!;
        host.Frames(2);
        Raylib_cs.Color Middle(string name)
        {
            using var px = new Pixels(host.Shot(name));
            return px.At(640, 360);
        }
        var clear = Middle("flash-clear.png");
        // No Frames call stands between the colour change and the shot, so the shot itself has to
        // draw the current state.
        flash.Color = new PColor(0.85f, 0.08f, 0.05f, 0.45f);
        var shown = Middle("flash-shown.png");
        flash.Color = new PColor(0.85f, 0.08f, 0.05f, 0);
        var gone = Middle("flash-gone.png");
        // With plain alpha blending, red goes from 51 to about 51 × 0.55 + 217 × 0.45 = 126 and
        // blue from 204 to about 118, so both clear the margin of 60.
        Assert.True(shown.R > clear.R + 60 && shown.B < clear.B - 60, $"the flash {shown} does not tint the sky {clear}");
        Assert.True(Pixels.Distance(gone, clear) < 4, $"the cleared flash left {gone} over the sky {clear}");
    }

    /// <summary>
    /// Divides clip space by W to get -1 to 1, then scales to the picture; y is flipped because
    /// rows count downwards. For example, 0.5 on both axes lands at (960, 180) in a 1280 by 720
    /// shot. The point must lie in front of the camera, and the camera must not have moved since
    /// the shot.
    /// </summary>
    static Raylib_cs.Color ProjectedPixel(Host host, Pixels px, Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1), host.Window.Renderer.ViewProjection);
        var x = (clip.X / clip.W * 0.5f + 0.5f) * px.Width;
        var y = (0.5f - clip.Y / clip.W * 0.5f) * px.Height;
        return px.At((int)x, (int)y);
    }

    [WindowFact]
    public void Immediate_mode_boxes_are_drawn_over_the_scene_with_their_text_in_the_drawing_colour()
    {
        using var host = new Host("Probe", h => h.Scene("Probe", scene =>
        {
            scene.Create("Camera", Vector3.Zero).AddComponent<Camera>(c => { c.Background = new PColor(0.5f, 0.7f, 0.9f); c.SkyTop = c.Background; });
            scene.Create("Overlay").AddComponent<Overlay>();
        }));
        host.Frames(2);
        using var px = new Pixels(host.Shot("box.png"));
        var sky = px.At(1000, 340);
        // Four pixels in from the box's top left corner, so it reads the box's shade and not its
        // text.
        var inside = px.At(104, 304);
        Assert.True(inside.R + inside.G + inside.B < sky.R + sky.G + sky.B - 150, $"the box's shade {inside} does not darken the sky {sky}");
        var text = px.CountNear(100, 300, 600, 390, new Raylib_cs.Color(255, 230, 51, 255), 90, 2);
        Assert.True(text > 40, $"only {text} samples of the text's colour in the box");
        // Starts 100 pixels right of the box's edge: the drawing colour must not spill onto the
        // rest of the scene.
        Assert.Equal(0, px.CountNear(700, 0, 1280, 720, new Raylib_cs.Color(255, 230, 51, 255), 90, 4));
    }

    [WindowFact]
    public void A_wide_merged_mesh_is_cut_by_area_so_out_of_sight_parts_are_skipped_and_nothing_is_lost()
    {
        // A 640 m square of 32 by 32 quads in one generated mesh, seen whole from high above, then from its edge looking out.
        var ground = new MeshData();
        for (var x = 0; x < 32; x++)
            for (var z = 0; z < 32; z++)
            {
                var p = new Vector3(x * 20 - 320, 0, z * 20 - 320);
                // Neighbouring quads differ in colour, so corners cannot be shared and each quad
                // adds its own four vertices, 4,096 in all. The vertex counts checked later rest
                // on this.
                var c = (x + z) % 2 == 0 ? new PColor(0.2f, 0.8f, 0.2f) : new PColor(0.2f, 0.6f, 0.9f);
                var a = ground.AddVertex(p, Vector3.UnitY, c);
                var b = ground.AddVertex(p + new Vector3(20, 0, 0), Vector3.UnitY, c);
                var d = ground.AddVertex(p + new Vector3(20, 0, 20), Vector3.UnitY, c);
                var e = ground.AddVertex(p + new Vector3(0, 0, 20), Vector3.UnitY, c);
                ground.AddTriangle(a, e, d);
                ground.AddTriangle(a, d, b);
            }
        var sky = new PColor(1f, 0.2f, 0.6f);
        using var host = new Host("Probe", h => h.Scene("Probe", scene =>
        {
            var cam = scene.Create("Camera", new Vector3(0, 500, 0));
            cam.Transform.EulerAngles = new Vector3(90, 0, 0);
            // From 500 m up, a 70 degree view reaches 500 × tan 35° ≈ 350 m from the centre, past
            // the ground's edge at 320 m. The long clip distance and late fog keep the colours
            // unchanged at that range.
            cam.AddComponent<Camera>(c => { c.Background = sky; c.SkyTop = sky; c.FarClip = 5000; c.FogStart = 0.99f; c.FieldOfView = 70; });
            scene.Create("Ground", Vector3.Zero).AddComponent<MeshRenderer>(m => { m.Shape = MeshShape.Custom; m.Mesh = ground; m.IsStatic = true; m.Lit = false; });
        }));
        host.Frames(2);
        Assert.True(host.Window.Renderer.StaticMeshCount >= 4, $"{host.Window.Renderer.StaticMeshCount} static meshes: the mesh was not cut");
        // Corners shared across a cut are written on both sides of it, a few more than the mesh's own.
        Assert.InRange(host.Window.Renderer.StaticVerticesDrawn, 32 * 32 * 4, 32 * 32 * 4 * 115 / 100);
        using (var px = new Pixels(host.Shot("whole.png")))
        {
            // The square fills the middle of the view: any pink there is a hole.
            var holes = px.CountNear(400, 120, 880, 600, new Raylib_cs.Color(255, 51, 153, 255), 40, 6);
            Assert.Equal(0, holes);
        }

        var cam = host.World.Screen.MainCamera!;
        // Only 20 m from the edge at z = 320 and facing outwards, so nearly all of the ground lies
        // behind the camera.
        cam.Transform.Position = new Vector3(0, 3, 300);
        cam.Transform.EulerAngles = new Vector3(10, 0, 0);
        cam.FarClip = 200;
        host.Frames(2);
        // At most half of the mesh's own 4,096 vertices may be drawn, which fails if parts behind
        // the camera are still sent. The minimum of 1 fails if the strip still in view is dropped
        // as well.
        Assert.InRange(host.Window.Renderer.StaticVerticesDrawn, 1, 32 * 32 * 4 / 2);
    }
}
