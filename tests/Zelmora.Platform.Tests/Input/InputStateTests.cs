/*
 * Feeds keys, axes and the pointer into a headless world and reads them back frame by frame.
 * Presses and releases sent between frames show up at the next Step, so the tests send input
 * first, then step, then assert. The last test goes one layer up and reads the axes that an
 * on-screen stick writes from the pointer.
 */
using System.Numerics;
using Zelmora.Platform;
using Zelmora.Platform.Input;
using Zelmora.Platform.Interface;

namespace Zelmora.Tests.Platform.Input;

public class InputStateTests
{
    [Theory]
    [InlineData(KeyCode.Escape, "escape")]
    [InlineData(KeyCode.F9, "f9")]
    [InlineData(KeyCode.F5, "f5")]
    [InlineData(KeyCode.E, "e")]
    [InlineData(KeyCode.Space, "space")]
    [InlineData(KeyCode.Alpha1, "1")]
    [InlineData(KeyCode.UpArrow, "up")]
    public void Keys_have_one_name_by_code_and_by_string(KeyCode code, string name)
    {
        Assert.Equal(name, KeyNames.Of(code));
        // Parsing ignores case: "ESCAPE" gives the same code as "escape".
        Assert.Equal(code, KeyNames.Parse(name.ToUpperInvariant()));
        using var h = new HeadlessWorld();
        h.World.Input.Press(code);
        h.Step();
        Assert.True(h.World.Input.GetKeyDown(name));
        Assert.True(h.World.Input.GetKey(code));
        // No release was sent, so in the second frame the key is still held but no longer newly
        // down.
        h.Step();
        Assert.False(h.World.Input.GetKeyDown(code));
        Assert.True(h.World.Input.GetKey(name));
    }

    [Fact]
    public void An_unknown_key_name_parses_to_none_and_an_empty_one_is_refused()
    {
        Assert.Equal(KeyCode.None, KeyNames.Parse("hyper"));
        using var h = new HeadlessWorld();
        Assert.Throws<ArgumentException>(() => h.World.Input.Press(""));
    }

    [Fact]
    public void A_quick_click_between_frames_still_registers_press_and_release()
    {
        using var h = new HeadlessWorld();
        var input = h.World.Input;
        input.PressPointer();
        input.ReleasePointer();
        h.Step();
        Assert.True(input.PointerPressed);
        Assert.True(input.PointerReleased);
        // The release came before the frame, so press and release are both reported while the
        // button already counts as up.
        Assert.False(input.PointerHeld);
        h.Step();
        Assert.False(input.PointerPressed);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Every_tap_of_a_key_between_two_frames_is_down_in_a_frame_of_its_own(int taps)
    {
        // A slow frame can see a key tapped several times since the last one: each tap still counts once.
        using var h = new HeadlessWorld();
        var input = h.World.Input;
        for (var i = 0; i < taps; i++)
        {
            input.Press("f");
            input.Release("f");
        }
        // G is tapped last yet must be down in frame 0, so waiting taps of one key do not delay
        // another. With three taps, F is down in frames 0, 1 and 2, G in frame 0 only, and frames
        // 3 and 4 show that nothing is left over.
        input.Press("g");
        input.Release("g");
        var counted = 0;
        for (var frame = 0; frame < taps + 2; frame++)
        {
            h.Step();
            if (input.GetKeyDown("f")) counted++;
            Assert.False(input.GetKey("f"));
            Assert.Equal(frame == 0, input.GetKeyDown("g"));
        }
        Assert.Equal(taps, counted);
    }

    [Fact]
    public void Non_finite_axis_values_read_as_zero()
    {
        using var h = new HeadlessWorld();
        h.World.Input.SetAxis("Mouse X", float.NaN);
        Assert.Equal(0f, h.World.Input.GetAxis("Mouse X"));
    }

    [Fact]
    public void The_on_screen_stick_drives_its_axes_only_in_touch_mode()
    {
        using var h = new HeadlessWorld();
        h.LoadEmpty();
        var w = h.World;
        var o = w.Create("stick");
        o.AddComponent<RectLayout>(r => r.Place(new Vector2(0, 1), new Vector2(160, 160), new Vector2(130, -130)));
        var stick = o.AddComponent<OnScreenStick>(s => { s.XAxis = "Camera X"; s.YAxis = "Camera Y"; s.Radius = 60; });
        // The anchor (0, 1) is the bottom left corner of the 1280 by 720 screen, so the offset
        // (130, -130) puts the stick's centre at (130, 590).
        var centre = new Vector2(130, 720 - 130);

        w.Input.SetPointer(centre + new Vector2(30, 0));
        w.Input.PressPointer();
        h.Step();
        Assert.Equal(0f, w.Input.GetAxis("Camera X"));
        w.Input.ReleasePointer();
        h.Step();

        w.Input.ControlMode = ControlMode.Touch;
        w.Input.PressPointer();
        h.Step();
        // The pointer is still 30 to the right of the centre, and 30 over the radius of 60 gives
        // 0.5.
        Assert.Equal(0.5f, w.Input.GetAxis("Camera X"), 3);
        // Dragging up (screen y falls) is positive; past the radius the knob stops at 1.
        w.Input.SetPointer(centre + new Vector2(0, -500));
        h.Step();
        Assert.Equal(0f, w.Input.GetAxis("Camera X"), 3);
        Assert.Equal(1f, w.Input.GetAxis("Camera Y"), 3);
        Assert.True(stick.IsHeld);
        w.Input.ReleasePointer();
        h.Step();
        // Letting go brings the axis back to zero instead of leaving the last value standing.
        Assert.Equal(0f, w.Input.GetAxis("Camera Y"));
        Assert.False(stick.IsHeld);
    }
}
