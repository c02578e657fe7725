/*
 * Tests how a button turns pointer clicks and key hints into calls on a bound target. Most tests
 * build a Fixture, send input through its world, step frames and then read the hit count on the
 * target. The cover tests add a KeyReader, which shows whether an ordinary behaviour sees the same
 * key as taken by the interface. Binding is by method name, so the target's methods are also the
 * cases for what Bind accepts and refuses.
 */
using System.Numerics;
using Zelmora.Platform;
using Zelmora.Platform.Interface;
using Zelmora.Platform.Objects;

namespace Zelmora.Tests.Platform.Interface;

public class ButtonTests
{
    /// <summary>
    /// Its methods are bound by name and differ in shape on purpose: Hit takes nothing, Say takes
    /// one string, and Wrong returns a value, which Bind refuses. Renaming one breaks the strings
    /// in the tests, not the build.
    /// </summary>
    sealed class Target : Behaviour
    {
        public int hits;
        public string? said;
        public void Hit() => hits++;
        public void Say(string what) => said = what;
        public int Wrong() => 0;
    }

    /// <summary>
    /// A 200 by 50 button in the middle of a 400 by 200 panel. On the 1280 by 720 screen the button
    /// spans x 540 to 740 and y 335 to 385, and the panel x 440 to 840 and y 260 to 460. The
    /// coordinates used in the tests depend on these sizes.
    /// </summary>
    sealed class Fixture : IDisposable
    {
        public readonly HeadlessWorld H = new();
        public readonly Target Target;
        public readonly Button Button;
        public readonly SceneObject Panel;

        public Fixture()
        {
            H.LoadEmpty();
            var w = H.World;
            Target = w.Create("target").AddComponent<Target>();
            Panel = w.Create("panel");
            Panel.AddComponent<RectLayout>(r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(400, 200)));
            var b = Panel.CreateChild("button");
            b.AddComponent<RectLayout>(r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(200, 50)));
            Button = b.AddComponent<Button>(x => { x.KeyHint = "e"; x.Bind(Target, "Hit"); });
        }

        /// <summary>
        /// Press and release fall in separate frames, so one click costs two steps. The pointer is
        /// left where it clicked.
        /// </summary>
        public void Click(Vector2 at)
        {
            var input = H.World.Input;
            input.SetPointer(at);
            input.PressPointer();
            H.Step();
            input.ReleasePointer();
            H.Step();
        }

        public void Dispose() => H.Dispose();
    }

    /// <summary>
    /// The middle of the 1280 by 720 screen, and so of the panel and the button as well.
    /// </summary>
    static readonly Vector2 Centre = new(640, 360);

    [Fact]
    public void A_click_on_the_button_runs_its_operation_once()
    {
        using var f = new Fixture();
        f.Click(Centre);
        Assert.Equal(1, f.Target.hits);
        Assert.Equal(1, f.Button.PressCount);
    }

    [Theory]
    [InlineData(640, 300)] // on the panel, off the button
    [InlineData(10, 10)]   // off everything
    public void A_click_beside_the_button_does_nothing(float x, float y)
    {
        using var f = new Fixture();
        f.Click(new Vector2(x, y));
        Assert.Equal(0, f.Target.hits);
    }

    [Fact]
    public void Dragging_off_the_button_before_release_cancels_the_click()
    {
        using var f = new Fixture();
        var input = f.H.World.Input;
        input.SetPointer(Centre);
        input.PressPointer();
        f.H.Step();
        input.SetPointer(new Vector2(5, 5));
        // The move and the release arrive in the same frame, so the release has to be judged at
        // the new position, not where the press began.
        input.ReleasePointer();
        f.H.Step();
        Assert.Equal(0, f.Target.hits);
    }

    [Fact]
    public void The_key_hint_presses_once_per_key_down_not_while_held()
    {
        using var f = new Fixture();
        f.H.World.Input.Press("e");
        // Five frames with the key down must still give a single press.
        f.H.Step(5);
        Assert.Equal(1, f.Target.hits);
        f.H.World.Input.Release("e");
        // The capital letter names the same key, so this is a second key down after the release.
        f.H.World.Input.Press("E");
        f.H.Step();
        Assert.Equal(2, f.Target.hits);
    }

    [Theory]
    [InlineData(true, true, 0)]   // a full-screen cover that takes touches, like an advertisement: the key is blocked
    [InlineData(true, false, 1)]  // a see-through full-screen tint lets it through
    [InlineData(false, true, 1)]  // a smaller panel over part of the screen does not
    public void A_key_hint_does_not_press_a_button_under_a_full_screen_cover(bool fullScreen, bool takesTouches, int hits)
    {
        using var f = new Fixture();
        var reader = f.H.World.Create("reader").AddComponent<KeyReader>();
        var cover = f.H.World.Create("cover");
        // The smaller cover spans x 340 to 940 and y 210 to 510, which still hides the whole
        // button. Its key works all the same, so filling the screen is what counts, not lying over
        // the button.
        cover.AddComponent<RectLayout>(r => { if (fullScreen) r.Stretch(); else r.Place(new Vector2(0.5f, 0.5f), new Vector2(600, 300)); });
        cover.AddComponent<Image>(i => i.ReceivesTouches = takesTouches);
        var closer = cover.CreateChild("close");
        closer.AddComponent<RectLayout>(r => r.Place(new Vector2(0.9f, 0.1f), new Vector2(80, 40)));
        // Its key goes down in the same frame as E, so one frame shows both the blocked button and
        // the answering one.
        var close = closer.AddComponent<Button>(x => { x.KeyHint = "enter"; x.Bind(f.Target, "Say", "closed"); });
        f.H.Step();
        f.H.World.Input.Press("e");
        f.H.World.Input.Press("enter");
        f.H.Step();
        Assert.Equal(hits, f.Target.hits);
        // The cover's own buttons still answer their keys.
        Assert.Equal(1, close.PressCount);
        // Whether pressed or kept off by the cover, the key is the interface's: a behaviour reading it beside the buttons
        // (boarding a car behind a pause menu) leaves it alone.
        Assert.True(reader.sawDown);
        Assert.True(reader.sawTaken);
    }

    [Fact]
    public void A_full_screen_cover_keeps_a_key_that_no_button_carries_from_the_behaviours_beneath()
    {
        using var f = new Fixture();
        var reader = f.H.World.Create("reader").AddComponent<KeyReader>();
        // With the panel hidden no button carries E, so only the cover can be the reason the key
        // reads as taken.
        f.Panel.SetActive(false);
        var cover = f.H.World.Create("cover");
        cover.AddComponent<RectLayout>(r => r.Stretch());
        cover.AddComponent<Image>();
        f.H.Step();
        f.H.World.Input.Press("e");
        f.H.Step();
        Assert.True(reader.sawDown);
        Assert.True(reader.sawTaken);
        // Released and pressed again, so that E goes down anew in a frame without the cover.
        f.H.World.Input.Release("e");
        cover.SetActive(false);
        f.H.Step();
        f.H.World.Input.Press("e");
        f.H.Step();
        Assert.False(reader.sawTaken);
    }

    /// <summary>
    /// Both flags are overwritten each frame, so an assertion sees only the last step.
    /// </summary>
    sealed class KeyReader : Behaviour
    {
        public bool sawDown, sawTaken;
        protected internal override void OnFrame()
        {
            sawDown = Input.GetKeyDown("e");
            sawTaken = Input.TakenByInterface("e");
        }
    }

    [Theory]
    [InlineData(true, true)]   // the button shows: the key pressed it before any behaviour ran
    [InlineData(false, false)] // no button to press: the key is the behaviours' alone
    public void A_key_hint_that_pressed_a_button_is_marked_taken_for_the_behaviours_of_that_frame(bool shown, bool taken)
    {
        using var f = new Fixture();
        var reader = f.H.World.Create("reader").AddComponent<KeyReader>();
        f.Panel.SetActive(shown);
        f.H.Step();
        f.H.World.Input.Press("e");
        f.H.Step();
        Assert.True(reader.sawDown);
        Assert.Equal(taken, reader.sawTaken);
        Assert.Equal(shown ? 1 : 0, f.Target.hits);
        // E is still held here, but the taken mark belongs to the frame of the press and must be
        // gone in the next.
        f.H.Step();
        Assert.False(reader.sawTaken);
    }

    [Fact]
    public void A_hidden_panel_takes_neither_clicks_nor_key_hints()
    {
        using var f = new Fixture();
        f.Panel.SetActive(false);
        f.Click(Centre);
        f.H.World.Input.Press("e");
        f.H.Step();
        Assert.Equal(0, f.Target.hits);
    }

    [Fact]
    public void The_topmost_of_two_overlapping_buttons_takes_the_click()
    {
        using var f = new Fixture();
        var over = f.Panel.CreateChild("over");
        // Shares its centre with the fixture's button, so the click lies inside both. It was added
        // to the panel later and therefore lies on top.
        over.AddComponent<RectLayout>(r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(100, 40)));
        var other = f.H.World.Create("other").AddComponent<Target>();
        over.AddComponent<Button>(b => b.Bind(other, "Hit"));
        f.Click(Centre);
        Assert.Equal(0, f.Target.hits);
        Assert.Equal(1, other.hits);
    }

    [Fact]
    public void A_button_can_hand_one_string_to_its_operation()
    {
        using var f = new Fixture();
        // Binding again replaces the fixture's binding to Hit.
        f.Button.Bind(f.Target, "Say", "City");
        f.Click(Centre);
        Assert.Equal("City", f.Target.said);
    }

    [Theory]
    [InlineData("Missing", null)]
    [InlineData("Wrong", null)]     // returns a value
    [InlineData("Hit", "arg")]      // takes no string
    [InlineData("Say", null)]       // needs its string
    public void Binding_to_an_operation_that_does_not_fit_is_rejected_clearly(string operation, string? argument)
    {
        using var f = new Fixture();
        // Both a wrong name and a wrong signature must fail at Bind, not at the first press. A
        // null argument stands for binding without a string.
        var e = Assert.Throws<ArgumentException>(() => f.Button.Bind(f.Target, operation, argument));
        Assert.Contains($"'{operation}'", e.Message);
        Assert.Contains("Target", e.Message);
        // The old binding still works.
        f.Click(Centre);
        Assert.Equal(1, f.Target.hits);
    }

    [Fact]
    public void A_disabled_or_non_interactable_button_ignores_presses()
    {
        using var f = new Fixture();
        f.Button.Interactable = false;
        f.Click(Centre);
        // Restored before the next flag is tried, so the click tests Interactable alone and the
        // key tests Enabled alone.
        f.Button.Interactable = true;
        f.Button.Enabled = false;
        f.H.World.Input.Press("e");
        f.H.Step();
        Assert.Equal(0, f.Target.hits);
    }

    [Fact]
    public void A_copied_button_runs_the_copied_target()
    {
        using var f = new Fixture();
        var root = f.H.World.Create("root");
        root.AddComponent<RectLayout>(r => r.Place(new Vector2(0, 0), new Vector2(100, 100), new Vector2(60, 60)));
        var own = root.AddComponent<Target>();
        root.AddComponent<Button>(b => b.Bind(own, "Hit"));
        // The copy's button must point at the target inside the copy. Had it kept the old
        // reference, the press below would raise the count on own instead.
        var copy = f.H.World.Copy(root);
        var copyTarget = copy.GetComponent<Target>()!;
        // Press is called directly, so neither the pointer, the layout nor a frame step plays a
        // part.
        copy.GetComponent<Button>()!.Press();
        Assert.Equal(1, copyTarget.hits);
        Assert.Equal(0, own.hits);
    }
}
