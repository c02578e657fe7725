/*
 * Checks that on-screen pedals push the Vertical axis while the pointer holds them, and return it
 * to zero when they let go. The fixture builds a gas and a brake pedal in touch mode; each test
 * places the pointer, presses, steps a frame and reads both the axis and IsHeld. The remaining
 * tests end a hold without releasing the pointer: by turning off the image's touches, sliding away
 * or leaving touch mode. Input calls take effect at the next Step, so each change is followed by
 * one.
 */
using System.Numerics;
using Zelmora.Platform;
using Zelmora.Platform.Input;
using Zelmora.Platform.Interface;

namespace Zelmora.Tests.Platform.Input;

public class OnScreenPedalTests
{
    /// <summary>
    /// Owns the headless world and disposes it, so tests hold the fixture in a using.
    /// </summary>
    sealed class Fixture : IDisposable
    {
        public readonly HeadlessWorld H = new();
        public readonly OnScreenPedal Gas;
        public readonly OnScreenPedal Brake;
        public readonly Image GasImage;

        public Fixture()
        {
            H.LoadEmpty();
            H.World.Input.ControlMode = ControlMode.Touch;
            (Gas, GasImage) = Pedal("Gas", new Vector2(0.9f, 0.8f), 1);
            (Brake, _) = Pedal("Brake", new Vector2(0.1f, 0.8f), -1);
        }

        (OnScreenPedal, Image) Pedal(string name, Vector2 anchor, float amount)
        {
            // Each pedal is a 100 by 140 rectangle with an image, which is handed back because its
            // ReceivesTouches decides whether the pedal can be pressed.
            var o = H.World.Create(name);
            o.AddComponent<RectLayout>(r => r.Place(anchor, new Vector2(100, 140)));
            var image = o.AddComponent<Image>();
            return (o.AddComponent<OnScreenPedal>(p => p.Amount = amount), image);
        }

        /// <summary>
        /// Pedals have no offset, so the anchor times the 1280 by 720 screen is their centre: (0.9,
        /// 0.8) gives (1152, 576).
        /// </summary>
        public static Vector2 At(Vector2 anchor) => anchor * new Vector2(1280, 720);

        public void Dispose() => H.Dispose();
    }

    [Theory]
    [InlineData(0.9f, 1f)]
    [InlineData(0.1f, -1f)]
    public void Holding_a_pedal_pushes_the_driving_axis_and_letting_go_releases_it(float x, float expected)
    {
        using var f = new Fixture();
        var input = f.H.World.Input;
        input.SetPointer(Fixture.At(new Vector2(x, 0.8f)));
        input.PressPointer();
        // Held for five frames, the axis must be exactly the amount and not add up from frame to
        // frame.
        f.H.Step(5);
        Assert.Equal(expected, input.GetAxis("Vertical"));
        Assert.True(x > 0.5f ? f.Gas.IsHeld : f.Brake.IsHeld);
        input.ReleasePointer();
        f.H.Step();
        Assert.Equal(0f, input.GetAxis("Vertical"));
        Assert.False(f.Gas.IsHeld || f.Brake.IsHeld);
    }

    [Fact]
    public void A_pedal_whose_image_takes_no_touches_does_nothing_and_turning_them_off_lets_go()
    {
        using var f = new Fixture();
        var input = f.H.World.Input;
        input.SetPointer(Fixture.At(new Vector2(0.9f, 0.8f)));
        input.PressPointer();
        f.H.Step();
        Assert.True(f.Gas.IsHeld);
        f.GasImage.ReceivesTouches = false;
        // The pointer is still down on the pedal here, so only the lost touches can end the hold.
        f.H.Step();
        Assert.False(f.Gas.IsHeld);
        Assert.Equal(0f, input.GetAxis("Vertical"));
        input.ReleasePointer();
        f.H.Step();
        // A fresh press is tried as well, to show that a new hold cannot begin, not just that the
        // old one ended.
        input.PressPointer();
        f.H.Step(3);
        Assert.False(f.Gas.IsHeld);
        Assert.Equal(0f, input.GetAxis("Vertical"));
    }

    [Fact]
    public void Sliding_off_the_pedal_lets_go()
    {
        using var f = new Fixture();
        var input = f.H.World.Input;
        input.SetPointer(Fixture.At(new Vector2(0.9f, 0.8f)));
        input.PressPointer();
        f.H.Step();
        // This point is outside both pedals, and the pointer stays pressed while it moves there.
        input.SetPointer(new Vector2(640, 100));
        f.H.Step();
        Assert.False(f.Gas.IsHeld);
        Assert.Equal(0f, input.GetAxis("Vertical"));
    }

    [Fact]
    public void In_keyboard_mode_a_pedal_is_neither_laid_out_nor_touched_and_leaving_touch_mode_lets_go()
    {
        // Pedals belong to the touch mode: with keyboard and mouse they are not drawn and a click on their place does nothing.
        using var f = new Fixture();
        var input = f.H.World.Input;
        input.SetPointer(Fixture.At(new Vector2(0.9f, 0.8f)));
        input.PressPointer();
        f.H.Step();
        Assert.True(f.Gas.IsHeld);
        // The mode changes in the middle of a hold, with the pointer still down.
        input.ControlMode = ControlMode.KeyboardMouse;
        f.H.Step();
        Assert.False(f.Gas.IsHeld);
        Assert.Equal(0f, input.GetAxis("Vertical"));
        var ordered = f.H.World.Screen.Interface.Ordered;
        for (var i = 0; i < ordered.Count; i++) Assert.Null(ordered[i].Object.GetComponent<OnScreenPedal>());
        // A draw order of -1 marks an element left out of the layout.
        Assert.Equal(-1, f.Gas.Object.GetComponent<RectLayout>()!.DrawOrder);
        input.ReleasePointer();
        f.H.Step();
        input.PressPointer();
        f.H.Step(3);
        Assert.False(f.Gas.IsHeld);
        Assert.Equal(0f, input.GetAxis("Vertical"));
        // A pedal that is not laid out must not count as interface under the pointer either.
        Assert.False(f.H.World.Screen.Interface.PointerOverInterface);
    }
}
