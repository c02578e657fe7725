/*
 * Drives the real window with X test events and checks the result at the far end: the camera's
 * yaw, the pointer capture and the active scene. Each test opens the fake devices first and stops
 * if there is no display, then opens a WindowHost with device input on and places the pointer by
 * fractions of the window. The game sees sent events only as frames run, so frames follow each
 * batch of events before a result is read.
 */
using Raylib_cs;
using Zelmora.Game.Places;
using Zelmora.Kits.Cameras;
using Zelmora.Platform.Interface;

namespace Zelmora.Desktop.Tests.Input;

// Mouse look and clicks through the real input path: X test events into the real window, nothing called in the game.
public class MouseLookWindowTests
{
    static readonly Zelmora.Desktop.Window.DesktopOptions WithDevices = WindowHost.Scripted with { DeviceInput = true };

    static void PointAtWindow(FakeDevices fake, float fx, float fy)
    {
        // Fake motion is in screen coordinates while fx and fy are fractions of the window, so the
        // window's own position is added: 0.5 and 0.5 give its centre wherever it stands.
        var at = Raylib.GetWindowPosition();
        fake.MovePointer((int)(at.X + Raylib.GetScreenWidth() * fx), (int)(at.Y + Raylib.GetScreenHeight() * fy));
    }

    // Moves right in steps of a few pixels, a frame after every two, and gives the yaw the camera was asked to turn.
    static float TurnBy(WindowHost host, FakeDevices fake, PlayerCamera camera, int pixels, int step)
    {
        var before = camera.Yaw;
        for (var moved = 0; moved < pixels; moved += step)
        {
            // The last step is cut to what is left, so the sum is exact: 100 pixels in steps of 40
            // go out as 40, 40 and 20.
            fake.MovePointerBy(Math.Min(step, pixels - moved), 0);
            if (moved / step % 2 == 1) host.Frames(1);
        }
        // An odd number of steps leaves the last one without a frame of its own; these frames let
        // it reach the camera before the yaw is read.
        host.Frames(3);
        return camera.Yaw - before;
    }

    [WindowFact]
    public void The_on_foot_camera_keeps_turning_past_the_screen_edge_and_takes_a_fast_flick()
    {
        using var fake = new FakeDevices();
        Assert.True(fake.Available, "no X display to send motion to");
        using var host = new WindowHost("City", null, WithDevices);
        PointAtWindow(fake, 0.5f, 0.5f);
        host.Frames(20);
        Assert.True(host.Window.PointerCaptured, "the pointer is not captured while the player looks around on foot");
        var camera = host.World.Objects.FindComponent<PlayerCamera>()!;
        var width = Raylib.GetScreenWidth();

        var one = TurnBy(host, fake, camera, width, 40);
        Assert.True(one > 5, $"one screen width of motion turned the camera only {one:0.0} degrees");
        // Twenty times the motion should turn about twenty times as far; half of that is enough to
        // pass, while a look held at an edge would stay near the turn of one width.
        var twenty = TurnBy(host, fake, camera, 20 * width, 40);
        Assert.True(twenty >= 10 * one, $"twenty screen widths turned {twenty:0} degrees against {one:0.0} for one: the look stops at an edge");

        var before = camera.Yaw;
        // The whole 60 % goes out as one event, not in steps of 40. Its even share would be 0.6 of
        // the one-width turn, and more than 0.4 must arrive.
        fake.MovePointerBy(width * 6 / 10, 0);
        host.Frames(3);
        var flick = camera.Yaw - before;
        Assert.True(flick > 0.4f * one, $"a flick of 60 % of the screen turned {flick:0.0} degrees: fast motion is thrown away");
    }

    [WindowFact]
    public void The_pointer_is_freed_for_the_pause_menu_and_captured_again_after()
    {
        using var fake = new FakeDevices();
        Assert.True(fake.Available, "no X display to send keys to");
        using var host = new WindowHost("City", null, WithDevices);
        PointAtWindow(fake, 0.5f, 0.5f);
        host.Frames(20);
        Assert.True(host.Window.PointerCaptured);
        fake.TapKey(0xff1b); // Escape
        host.Frames(3);
        Assert.False(host.Window.PointerCaptured, "the pause menu's buttons cannot be reached: the pointer stays captured");
        Assert.False(Raylib.IsCursorHidden(), "the pointer is hidden on the pause menu");
        fake.TapKey(0xff1b);
        host.Frames(3);
        Assert.True(host.Window.PointerCaptured, "back in the game the pointer is not captured again");
    }

    [WindowFact]
    public void A_ten_millisecond_click_on_Play_starts_the_game()
    {
        using var fake = new FakeDevices();
        Assert.True(fake.Available, "no X display to send clicks to");
        using var host = new WindowHost("Menu", null, WithDevices);
        host.Frames(5);
        var play = host.World.Objects.FindByName("PlayButton")!.GetComponent<RectLayout>()!;
        var r = play.ScreenRect;
        PointAtWindow(fake, (r.X + r.Width / 2) / Raylib.GetScreenWidth(), (r.Y + r.Height / 2) / Raylib.GetScreenHeight());
        host.Frames(3);
        fake.Click(10);
        // Stops at the first frame in another scene; a start that takes more than ten frames fails
        // below.
        for (var i = 0; i < 10 && host.World.Scenes.ActiveSceneName == "Menu"; i++) host.Frames(1);
        Assert.NotEqual("Menu", host.World.Scenes.ActiveSceneName);
        Assert.Equal(MenuScene.PlayTarget, host.World.Scenes.ActiveSceneName);
    }
}
