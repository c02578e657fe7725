using System.Numerics;
using Raylib_cs;
using Zelmora.Desktop.Window;
using Zelmora.Platform.Interface;

namespace Zelmora.Desktop.Tests.Input;

// Taps and clicks shorter than a frame, sent as real X events to the real window: every one counts once.
public class QuickTapWindowTests
{
    const string SceneName = "TapTest";
    static readonly DesktopOptions WithDevices = WindowHost.Scripted with { DeviceInput = true };

    static WindowHost Open(out Button button)
    {
        Button? made = null;
        // The scene's builder hands the button out through a local, since a lambda cannot capture
        // an out parameter. It has run by the time the frames below start, and later clicks are
        // counted on this same button.
        var host = new WindowHost(SceneName, h => h.Scene(SceneName, scene =>
            made = Ui.Button(scene, null, "Tap", "Tap", new Vector2(0.5f, 0.5f), new Vector2(400, 240))), WithDevices);
        button = made!;
        host.Frames(5);
        return host;
    }

    static void PointAtWindowCentre(FakeDevices fake)
    {
        var at = Raylib.GetWindowPosition();
        fake.MovePointer((int)at.X + Raylib.GetScreenWidth() / 2, (int)at.Y + Raylib.GetScreenHeight() / 2);
    }

    [WindowFact]
    public void Twenty_key_taps_each_shorter_than_a_frame_all_count_once()
    {
        using var fake = new FakeDevices();
        Assert.True(fake.Available, "no X display to send keys to");
        using var host = Open(out _);
        PointAtWindowCentre(fake);
        host.Frames(3);
        var counted = 0;
        for (var i = 0; i < 20; i++)
        {
            fake.TapKey(0x6a); // j
            // Down and up reach the window before its next poll; two frames see the poll and the frame after it.
            for (var f = 0; f < 2; f++)
            {
                // The key is asked for after both frames, so a tap reported in two of them would
                // push the total past 20 and a lost one would leave it short.
                host.Frames(1);
                if (host.World.Input.GetKeyDown("j")) counted++;
            }
            Assert.False(host.World.Input.GetKey("j"), "a tapped key stayed held");
        }
        Assert.Equal(20, counted);
    }

    [WindowFact]
    public void A_key_tapped_twice_before_the_next_frame_counts_twice()
    {
        // A slow frame sees both taps of a quick double tap at once; the second is down in the frame after the first.
        using var fake = new FakeDevices();
        Assert.True(fake.Available, "no X display to send keys to");
        using var host = Open(out _);
        PointAtWindowCentre(fake);
        host.Frames(3);
        var counted = 0;
        for (var i = 0; i < 5; i++)
        {
            fake.TapKey(0x6a); // j
            // The X server stamps events in milliseconds, and the window library drops a press stamped the same as the last.
            Thread.Sleep(5);
            fake.TapKey(0x6a);
            for (var f = 0; f < 4; f++)
            {
                host.Frames(1);
                if (host.World.Input.GetKeyDown("j")) counted++;
            }
            Assert.False(host.World.Input.GetKey("j"), "a tapped key stayed held");
        }
        Assert.Equal(10, counted);
    }

    [WindowFact]
    public void A_held_key_let_go_and_tapped_again_before_the_next_frame_counts_again()
    {
        // Held over a frame, then up, down and up again before the window looks: that second press is a press of its own.
        using var fake = new FakeDevices();
        Assert.True(fake.Available, "no X display to send keys to");
        using var host = Open(out _);
        PointAtWindowCentre(fake);
        host.Frames(3);
        var counted = 0;
        for (var i = 0; i < 5; i++)
        {
            fake.Key(0x6a, down: true); // j
            for (var f = 0; f < 3; f++)
            {
                host.Frames(1);
                if (host.World.Input.GetKeyDown("j")) counted++;
            }
            Assert.True(host.World.Input.GetKey("j"), "the key is held");
            fake.Key(0x6a, down: false);
            Thread.Sleep(5);
            fake.TapKey(0x6a);
            for (var f = 0; f < 3; f++)
            {
                host.Frames(1);
                if (host.World.Input.GetKeyDown("j")) counted++;
            }
            Assert.False(host.World.Input.GetKey("j"), "a tapped key stayed held");
        }
        Assert.Equal(10, counted);
    }

    [WindowTheory]
    [InlineData(0)]
    [InlineData(10)]
    public void Quick_clicks_on_an_on_screen_button_each_press_it_once(int heldMilliseconds)
    {
        using var fake = new FakeDevices();
        Assert.True(fake.Available, "no X display to send clicks to");
        using var host = Open(out var button);
        PointAtWindowCentre(fake);
        host.Frames(3);
        for (var i = 0; i < 10; i++)
        {
            // At 0 the release follows the press with no sleep between; at 10 the button is held
            // for about ten milliseconds.
            fake.Click(heldMilliseconds);
            host.Frames(3);
        }
        Assert.Equal(10, button.PressCount);
        Assert.False(host.World.Input.PointerHeld);
    }
}
