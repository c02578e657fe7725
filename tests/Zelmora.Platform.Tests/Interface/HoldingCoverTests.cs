/*
 * Tests a layout with HoldsInput set, which keeps keys, axes and the pointer from everything
 * beneath it. The Fixture stacks such a cover over a button that answers E, and gives the cover
 * its own button for Enter. A Reader records what a behaviour sees in each frame, while two
 * Targets count which button fired. The tests then follow presses made under the cover, past the
 * moment it is hidden.
 */
using System.Numerics;
using Zelmora.Platform;
using Zelmora.Platform.Interface;
using Zelmora.Platform.Objects;

namespace Zelmora.Tests.Platform.Interface;

public class HoldingCoverTests
{
    // What a behaviour beneath the cover reads in its frame step.
    sealed class Reader : Behaviour
    {
        public bool walk, use, pressed, held, released;
        public float forward;
        /// <summary>
        /// These add up over all frames, while the fields above show only the latest one, so a
        /// press that slips through in a middle frame is still caught.
        /// </summary>
        public int uses, presses;

        protected internal override void OnFrame()
        {
            walk = Input.GetKey("w");
            use = Input.GetKeyDown("e");
            if (use) uses++;
            forward = Input.GetAxis("Vertical");
            // A press counts for the game only when the pointer is off the interface, so a click
            // on a button is not read twice.
            pressed = Input.PointerPressed && !Screen.Interface.PointerOverInterface;
            if (pressed) presses++;
            held = Input.PointerHeld;
            released = Input.PointerReleased;
        }
    }

    sealed class Target : Behaviour
    {
        public int hits;
        public void Hit() => hits++;
    }

    sealed class Fixture : IDisposable
    {
        public readonly HeadlessWorld H = new();
        public readonly Reader Reader;
        public readonly Target Beneath, Own;
        public readonly SceneObject Cover;

        /// <summary>
        /// The partial cover is centred at (256, 144) and spans x 156 to 356 and y 94 to 194, well
        /// clear of the button in the middle of the screen.
        /// </summary>
        public Fixture(bool fullScreen = true)
        {
            H.LoadEmpty();
            var w = H.World;
            Reader = w.Create("reader").AddComponent<Reader>();
            Beneath = w.Create("beneath").AddComponent<Target>();
            Own = w.Create("own").AddComponent<Target>();
            var button = w.Create("button");
            button.AddComponent<RectLayout>(r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(200, 50)));
            button.AddComponent<Button>(b => { b.KeyHint = "e"; b.Bind(Beneath, nameof(Target.Hit)); });
            Cover = w.Create("cover");
            Cover.AddComponent<RectLayout>(r =>
            {
                if (fullScreen) r.Stretch();
                else r.Place(new Vector2(0.2f, 0.2f), new Vector2(200, 100));
                // Places the cover above the button beneath, which keeps the default order.
                r.SortOrder = 1000;
                r.HoldsInput = true;
            });
            // A see-through image that would let clicks pass on its own: holding input is the layout's.
            Cover.AddComponent<Image>(i => i.ReceivesTouches = false);
            var close = Cover.CreateChild("close");
            close.AddComponent<RectLayout>(r => r.Place(new Vector2(0.9f, 0.1f), new Vector2(80, 40)));
            close.AddComponent<Button>(b => { b.KeyHint = "enter"; b.Bind(Own, nameof(Target.Hit)); });
            // Runs one frame with the cover up before a test sends any input.
            H.Step();
        }

        public void Dispose() => H.Dispose();
    }

    static readonly Vector2 Centre = new(640, 360);

    [Fact]
    public void Under_a_full_screen_cover_that_holds_input_nothing_pressed_reaches_the_game_and_only_its_own_buttons_answer()
    {
        using var f = new Fixture();
        var input = f.H.World.Input;
        input.Press("w");
        input.SetAxis("Vertical", 1);
        input.Press("e");
        input.Press("enter");
        input.SetPointer(Centre);
        input.PressPointer();
        f.H.Step();
        Assert.True(input.HeldByInterface);
        Assert.False(f.Reader.walk);
        Assert.False(f.Reader.use);
        Assert.Equal(0f, f.Reader.forward);
        Assert.False(f.Reader.pressed);
        Assert.False(f.Reader.held);
        // The list of new keys is empty too, although W, E and Enter all went down, so code that
        // reads the list instead of asking for one key learns nothing either.
        Assert.Empty(input.KeysDownThisFrame);
        input.ReleasePointer();
        f.H.Step(3);
        // Neither the click nor the key reached the button beneath; the cover's own button took its key.
        Assert.Equal(0, f.Beneath.hits);
        // This one hit comes from Enter; the click at the centre was not on the close button.
        Assert.Equal(1, f.Own.hits);
        Assert.False(f.Reader.released);
    }

    [Fact]
    public void Once_the_cover_goes_keys_still_held_work_at_once_and_no_press_made_under_it_fires()
    {
        // W held through the cover walks as soon as it lifts; E and the click went down under it and stay spent; a key let go
        // under it is not stuck; the next presses are the player's again.
        using var f = new Fixture();
        var input = f.H.World.Input;
        input.Press("w");
        input.Press("space");
        input.SetAxis("Vertical", 1);
        input.Press("e");
        // Away from the button, so after the cover goes only the Reader could pick up this press.
        input.SetPointer(new Vector2(10, 600));
        input.PressPointer();
        f.H.Step();
        // Let go while the cover is still up: the release must be noted even though the game sees
        // no keys.
        input.Release("space");
        f.H.Step();
        f.Cover.SetActive(false);
        f.H.Step();
        Assert.False(input.HeldByInterface);
        Assert.True(f.Reader.walk);
        Assert.Equal(1f, f.Reader.forward);
        Assert.False(input.GetKey("space"));
        Assert.False(f.Reader.use);
        // The pointer is still down here. Unlike W, it needs a fresh press before the game sees it
        // as held.
        Assert.False(f.Reader.held, "a press made under the cover was handed to the game afterwards");
        input.ReleasePointer();
        f.H.Step();
        // The release belongs to a press the game never saw, so it is kept back as well.
        Assert.False(f.Reader.released);
        Assert.Equal((0, 0), (f.Reader.uses, f.Reader.presses));
        Assert.Equal(0, f.Beneath.hits);

        // Release and press between two frames give E a new key down, which now reaches the button
        // beneath.
        input.Release("e");
        input.Press("e");
        input.PressPointer();
        f.H.Step();
        Assert.True(f.Reader.pressed);
        Assert.True(f.Reader.held);
        Assert.Equal(1, f.Beneath.hits);
    }

    [Fact]
    public void A_second_tap_queued_under_the_cover_does_not_come_through_after_it()
    {
        using var f = new Fixture();
        var input = f.H.World.Input;
        // Two taps of E between two frames: the second is kept for the frame after, when the cover has gone.
        input.Press("e");
        input.Release("e");
        input.Press("e");
        input.Release("e");
        f.H.Step();
        f.Cover.SetActive(false);
        // The first frame is where the queued tap would show; the second catches one that comes
        // late.
        f.H.Step(2);
        Assert.Equal(0, f.Reader.uses);
        Assert.Equal(0, f.Beneath.hits);
    }

    [Fact]
    public void A_holding_element_over_only_part_of_the_screen_takes_its_clicks_but_holds_no_keys()
    {
        using var f = new Fixture(fullScreen: false);
        var input = f.H.World.Input;
        input.Press("w");
        // The centre of the partial cover: 0.2 of 1280 and 0.2 of 720.
        input.SetPointer(new Vector2(256, 144));
        input.PressPointer();
        f.H.Step();
        Assert.False(input.HeldByInterface);
        Assert.True(f.Reader.walk);
        Assert.True(f.H.World.Screen.Interface.PointerOverInterface);
        Assert.False(f.Reader.pressed);
    }
}
