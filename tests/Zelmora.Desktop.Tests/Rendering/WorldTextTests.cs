/*
 * Renders real frames of a small scene with one sign and checks what the sign looks like by
 * reading pixels back from screenshots. Host builds a window around the scene from Build, and a
 * test's setup adjusts the sign before the first frame. The tests then move the camera or the
 * sign, run frames and call Project to find where a world point lands in the picture. Screenshots
 * are backed by the text renderer's own figures, such as its count of signs drawn, because a
 * missing sign and a faded one can look alike.
 */
using System.Numerics;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Rendering;
using Zelmora.Platform.Scenes;
using PColor = Zelmora.Platform.Rendering.Color;
using RColor = Raylib_cs.Color;

namespace Zelmora.Desktop.Tests.Rendering;

public class WorldTextTests
{
    const string SceneName = "Signs";
    static readonly PColor Plate = new(0.85f, 0.1f, 0.75f);
    static readonly PColor Letters = new(1f, 0.9f, 0.1f);
    /// <summary>
    /// The pixel colours are the float colours times 255, rounded: 0.85 gives 216.75, so 217, and
    /// 0.1 gives 25.5, so 26. Change them together with Plate and Letters, or the pixel counts look
    /// for the wrong colour.
    /// </summary>
    static readonly RColor PlatePixel = new(217, 26, 191, 255);
    static readonly RColor LetterPixel = new(255, 230, 26, 255);

    // A dark sky, so neither of the sign's colours can come from anywhere but the sign; the sign stands 12 m ahead, facing the camera.
    static void Build(Scene scene, Action<WorldText> setup)
    {
        scene.Create("Main Camera", new Vector3(0, 2, -12)).AddComponent<Camera>(c => { c.Background = new PColor(0.1f, 0.1f, 0.1f); c.SkyTop = c.Background; });
        scene.Create("Sun").AddComponent<DirectionalLight>();
        var sign = scene.Create("Sign", new Vector3(0, 2, 0));
        sign.Transform.Rotation = Euler.Yaw(180);
        // setup runs last, so a test can override any of the values set before it.
        sign.AddComponent<WorldText>(t => { t.Text = "L"; t.Height = 2f; t.Color = Letters; t.Background = Plate; setup(t); });
    }

    static WindowHost Host(Action<WorldText>? setup = null) => new(SceneName, h => h.Scene(SceneName, s => Build(s, setup ?? (_ => { }))));

    static (int X, int Y) Project(WindowHost host, Pixels px, Vector3 world)
    {
        // Dividing by W gives coordinates from -1 to 1, which are then scaled to the picture; y is
        // flipped because pixel rows count downwards. A point at clip x 0 lands at half the width.
        // The matrix is the renderer's current one, so project after the frame that matches the
        // picture, and only points in front of the camera.
        var clip = Vector4.Transform(new Vector4(world, 1), host.Window.Renderer.ViewProjection);
        return ((int)((clip.X / clip.W * 0.5f + 0.5f) * px.Width), (int)((0.5f - clip.Y / clip.W * 0.5f) * px.Height));
    }

    [WindowFact]
    public void A_sign_shows_its_plate_and_unmirrored_letters_where_it_stands_and_nothing_from_behind()
    {
        using var host = Host();
        host.Frames(2);
        var sign = host.World.Objects.FindByName("Sign")!;
        var text = sign.GetComponent<WorldText>()!;
        var half = host.Window.Renderer.Texts.WidthOf(text) * 0.5f;
        Assert.True(half > 0.4f, $"the plate of one letter is only {half * 2} m wide");
        using (var px = new Pixels(host.Shot("sign-front.png")))
        {
            // The plate's corners in the world, as seen from the camera: the viewer's left is the world's -x here.
            var (x0, y0) = Project(host, px, new Vector3(-half, 3, 0));
            // The sign is centred at y 2 and is 2 m high, so its top edge is at y 3 and its bottom
            // edge at y 1.
            var (x1, y1) = Project(host, px, new Vector3(half, 1, 0));
            Assert.True(x1 - x0 > 40 && y1 - y0 > 40, $"the sign covers only {x1 - x0}x{y1 - y0} px");
            // The rectangle is drawn in by 2 pixels on each side to keep clear of the plate's
            // edge, where rounding in Project could reach the sky.
            var plate = px.CountNear(x0 + 2, y0 + 2, x1 - 2, y1 - 2, PlatePixel, 60, 2);
            Assert.True(plate > 40, $"only {plate} samples of the plate's colour where the sign stands");
            var mid = (x0 + x1) / 2;
            var left = px.CountNear(x0, y0, mid, y1, LetterPixel, 60, 2);
            var right = px.CountNear(mid, y0, x1, y1, LetterPixel, 60, 2);
            // An L's upright is on its left: mirrored letters would put it on the right.
            Assert.True(left > 10, $"only {left} samples of the letters' colour on the sign");
            Assert.True(left > right, $"the L's upright reads on the right ({right} against {left}): the letters are mirrored");
            // The plate's colour must also be absent from the strip above the sign, which shows
            // that it is drawn at its place and not across the view.
            Assert.Equal(0, px.CountNear(0, 0, px.Width, y0 - 20, PlatePixel, 60, 8));
        }
        Assert.Equal(1, host.Window.Renderer.Texts.Drawn);

        // Turned to face away, the sign's letters must not show through from behind.
        sign.Transform.Rotation = Quaternion.Identity;
        // Build turned the sign by 180 degrees to face the camera, so the identity rotation shows
        // its back.
        host.Frames(1);
        Assert.Equal(0, host.Window.Renderer.Texts.Drawn);
        using var back = new Pixels(host.Shot("sign-back.png"));
        Assert.Equal(0, back.CountNear(0, 0, back.Width, back.Height, LetterPixel, 60, 4));
    }

    [WindowTheory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(180f)]
    [InlineData(270f)]
    public void A_sign_that_faces_the_camera_reads_from_every_side(float around)
    {
        using var host = Host(t => t.FaceCamera = true);
        var cam = host.World.Objects.FindByName("Main Camera")!;
        var a = around * MathF.PI / 180f;
        // The camera moves on a circle of 12 m around the sign: 0 degrees is its starting place at
        // z -12, 90 puts it at x 12, and 180 puts it behind the sign's built rotation, where a
        // sign that did not turn would go undrawn.
        cam.Transform.Position = new Vector3(12 * MathF.Sin(a), 2, -12 * MathF.Cos(a));
        cam.Transform.LookAt(new Vector3(0, 2, 0));
        host.Frames(2);
        Assert.Equal(1, host.Window.Renderer.Texts.Drawn);
        using var px = new Pixels(host.Shot($"sign-around-{around}.png"));
        var (x, y) = Project(host, px, new Vector3(0, 2, 0));
        Assert.True(px.CountNear(x - 60, y - 60, x + 60, y + 60, PlatePixel, 60, 2) > 40, "the plate is not where the sign stands");
    }

    [WindowFact]
    public void Far_signs_fade_into_the_fog_and_past_their_distance_are_not_drawn()
    {
        using var host = Host(t => t.DrawDistance = 200f);
        var cam = host.World.Objects.FindByName("Main Camera")!;
        cam.GetComponent<Camera>()!.FarClip = 300f;
        // The fog is compared with the camera's background: 0.1 times 255 is 25.5, rounded to 26.
        var fog = new RColor(26, 26, 26, 255);
        RColor At(float distance)
        {
            cam.Transform.Position = new Vector3(0, 2, -distance);
            host.Frames(2);
            using var px = new Pixels(host.Shot($"sign-at-{distance}.png"));
            // This point is in the upper right of the plate, which an L leaves free, so the pixel
            // read is the plate's and not a letter's.
            var (x, y) = Project(host, px, new Vector3(0.6f, 2.7f, 0));
            return px.At(x, y);
        }
        var near = At(12);
        var far = At(190);
        Assert.True(Pixels.Distance(near, PlatePixel) < 60, $"the near plate reads {near}");
        Assert.True(Pixels.Distance(far, fog) < Pixels.Distance(far, PlatePixel), $"at 190 m of a 300 m fog the plate {far} is still nearer its own colour than the fog's");
        // At 190 m the sign is still within its 200 m, and the count proves that the faded pixel
        // came from a drawn sign and not from bare sky.
        Assert.Equal(1, host.Window.Renderer.Texts.Drawn);
        // Called for its move and its frames; the colour is not needed, since 210 m is past the
        // draw distance.
        At(210);
        Assert.Equal(0, host.Window.Renderer.Texts.Drawn);
    }

    [WindowFact]
    public void The_plate_grows_with_its_text_keeps_within_its_limit_and_is_rendered_again_only_on_change()
    {
        using var host = Host(t => t.Height = 0.8f);
        var text = host.World.Objects.FindByName("Sign")!.GetComponent<WorldText>()!;
        var texts = host.Window.Renderer.Texts;
        // A frame has to run between changing the text and reading its width, so that the renderer
        // has seen the new text. With max left at 0 the width is not held to a limit, and a limit
        // from an earlier call is cleared.
        float Width(string s, float max = 0)
        {
            text.Text = s;
            text.MaxWidth = max;
            host.Frames(1);
            return texts.WidthOf(text);
        }
        var shortWidth = Width("GYM");
        var longWidth = Width("SHOOTING RANGE");
        Assert.True(longWidth > shortWidth * 2.5f, $"\"SHOOTING RANGE\" is {longWidth} m against \"GYM\" at {shortWidth} m");
        // Placement headless trusts the estimate; it must stay near what the font really gives.
        foreach (var (s, w) in new[] { ("GYM", shortWidth), ("SHOOTING RANGE", longWidth) })
        {
            var estimate = WorldText.EstimateWidth(s.Length, 0.8f);
            Assert.True(MathF.Abs(estimate - w) < w * 0.2f, $"\"{s}\" is {w} m wide, estimated {estimate} m");
        }
        Assert.InRange(Width("SHOOTING RANGE", 3f), 2.8f, 3.0f);
        // Text far longer than any texture a driver takes still makes a sign, its letters smaller.
        var endless = Width(new string('W', 2000));
        // At a height of 0.8 the upper bound comes to about 45.5 m, far less than 2000 letters
        // would need at full size.
        Assert.InRange(endless, 10f, 4096 * 0.8f / 72f + 0.01f);
        var cached = texts.Cached;
        // The same sign switches between two texts 20 times. An unchanged cache count shows that a
        // new text does not leave an extra entry behind for the old one.
        for (var i = 0; i < 20; i++) Width(i % 2 == 0 ? "HOME" : "HOSPITAL");
        Assert.Equal(cached, texts.Cached);
    }

    [WindowFact]
    public void Drawing_steady_signs_allocates_nothing()
    {
        // Once a plate is rendered, a frame that shows it again only draws a quad.
        using var host = Host(t => t.FaceCamera = true);
        host.Frames(5);
        // Without this check the test could pass with no sign on screen, as drawing nothing
        // allocates nothing too.
        Assert.Equal(1, host.Window.Renderer.Texts.Drawn);
        // The counter covers the current thread alone, so the drawing must run on the test's
        // thread. Over 300 draws even one small allocation makes the difference non-zero.
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Window.DrawOnly(300);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
