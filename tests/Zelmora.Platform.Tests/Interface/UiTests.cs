/*
 * Checks the Ui builders and the elements they make: panels, labels, buttons, notices, countdowns
 * and progress bars. Each test loads an empty scene in a headless world, builds elements under a
 * parent or at the top level (a null parent), then acts on them. Timed elements move on only as
 * frames run, so those tests use RunFor and compare the label with the time gone by. Others check
 * layers, styles, layout, input and that a copied bar is independent.
 */
using System.Numerics;
using Zelmora.Platform;
using Zelmora.Platform.Interface;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Rendering;

namespace Zelmora.Tests.Platform.Interface;

public class UiTests
{
    /// <summary>
    /// Counts purchases, so a test can tell how often the button ran its operation.
    /// </summary>
    sealed class Shop : Behaviour
    {
        public int bought;
        public void Buy() => bought++;
    }

    /// <summary>
    /// An anchor given as a fraction of the parent, not a point in pixels.
    /// </summary>
    static readonly Vector2 Centre = new(0.5f, 0.5f);

    [Fact]
    public void Every_builder_puts_its_elements_on_the_interface_layer()
    {
        using var h = new HeadlessWorld();
        var scene = h.LoadEmpty();
        var panel = Ui.Panel(scene, null, "Panel", Centre, new Vector2(400, 300));
        // The order matters: the bar is at index 5, which the last check uses to reach its fill.
        var made = new[]
        {
            panel,
            Ui.Label(scene, panel, "Title", "Garage", new Vector2(0.5f, 0), new Vector2(300, 40), new Vector2(0, 30)).Object,
            Ui.Button(scene, panel, "Buy", "Buy", new Vector2(0.5f, 1), new Vector2(200, 50), new Vector2(0, -40), key: "e").Object,
            Ui.Notice(scene, panel, "Notice", Centre, new Vector2(300, 30)).Object,
            Ui.Countdown(scene, panel, "Clock", Centre, new Vector2(100, 30)).Object,
            Ui.Bar(scene, panel, "Bar", Centre, new Vector2(300, 20)).Object,
            Ui.Image(scene, null, "Backdrop", Color.Black, Centre, new Vector2(10, 10)).Object,
            Ui.Covering(scene, null, "Curtain"),
        };
        foreach (var o in made) Assert.Equal(Layers.Interface, o.Layer);
        Assert.All(panel.Transform.Children, c => Assert.Equal(Layers.Interface, c.Object.Layer));
        // The bar's fill is a child of its own.
        Assert.Equal(Layers.Interface, made[5].Transform.Children[0].Object.Layer);
    }

    [Fact]
    public void A_button_in_a_panel_is_laid_out_inside_it_and_answers_its_key_and_a_click()
    {
        using var h = new HeadlessWorld();
        var scene = h.LoadEmpty();
        var shop = h.World.Create("Shop").AddComponent<Shop>();
        var panel = Ui.Panel(scene, null, "Panel", Centre, new Vector2(400, 300));
        // The button's centre is 40 above the panel's bottom edge and half its height is 25, so it
        // stays 15 inside. Bind hands back the button, which lets the call be chained.
        var buy = Ui.Button(scene, panel, "Buy", "Buy", new Vector2(0.5f, 1), new Vector2(200, 50), new Vector2(0, -40), key: "e").Bind(shop, nameof(Shop.Buy));
        // A frame must run before ScreenRect is read, as the layout sets it.
        h.Step();

        var rect = buy.Object.GetComponent<RectLayout>()!.ScreenRect;
        Assert.True(rect.IsInside(panel.GetComponent<RectLayout>()!.ScreenRect));
        Assert.Equal("Buy", buy.Object.GetComponent<Label>()!.Text);
        Assert.Equal("e", buy.KeyHint);

        h.World.Input.Press("e");
        h.Step();
        // The key is let go in a frame of its own before the click, so key and click each account
        // for one of the two purchases.
        h.World.Input.Release("e");
        h.Step();
        h.World.Input.SetPointer(rect.Center);
        h.World.Input.PressPointer();
        h.Step();
        h.World.Input.ReleasePointer();
        h.Step();
        Assert.Equal(2, shop.bought);
    }

    [Fact]
    public void Style_values_reach_what_is_built_and_a_font_size_given_wins()
    {
        using var h = new HeadlessWorld();
        var scene = h.LoadEmpty();
        // Only these four values differ from the default style, and each is given a colour or size
        // that the checks below can tell apart.
        var style = UiStyle.Default with { FontSize = 31, TextColor = Color.Yellow, PanelColor = Color.Red, ButtonColor = Color.Green };
        var panel = Ui.Panel(scene, null, "Panel", Centre, new Vector2(400, 300), style: style);
        var plain = Ui.Label(scene, panel, "A", "a", Centre, new Vector2(100, 30), style: style);
        // Both a style size of 31 and a size of 50 are given; the argument wins.
        var big = Ui.Label(scene, panel, "B", "b", Centre, new Vector2(100, 30), fontSize: 50, style: style);
        var button = Ui.Button(scene, panel, "C", "c", Centre, new Vector2(100, 30), style: style);

        Assert.Equal(Color.Red, panel.GetComponent<Panel>()!.Color);
        Assert.Equal((31f, Color.Yellow), (plain.FontSize, plain.Color));
        Assert.Equal(50f, big.FontSize);
        Assert.Equal(Color.Green, button.Color);
        // No key was passed, so the hint is an empty string and not null.
        Assert.Equal("", button.KeyHint);
    }

    [Fact]
    public void A_notice_shows_for_its_seconds_then_hides_and_a_new_show_restarts_the_time()
    {
        using var h = new HeadlessWorld();
        var scene = h.LoadEmpty();
        var notice = Ui.Notice(scene, null, "Notice", Centre, new Vector2(300, 30), seconds: 2);
        var label = notice.Object.GetComponent<Label>()!;
        // A new notice stays hidden until its first Show.
        h.Step();
        Assert.False(label.Enabled);

        notice.Show("Not enough money");
        Assert.Equal("Not enough money", label.Text);
        Assert.True(label.Enabled);
        h.RunFor(1.5f);
        // Shown again at 1.5 s of 2. After another 1.5 s, 3 s have passed since the first call but
        // only 1.5 since this one; 0.6 s more makes 2.1 and hides it.
        notice.Show("Still not enough");
        h.RunFor(1.5f);
        Assert.True(notice.Shown);
        h.RunFor(0.6f);
        Assert.False(notice.Shown);
        Assert.False(label.Enabled);

        // Seconds given to Show replace the notice's own 2 for this call.
        notice.Show("Bought", 0.5f);
        h.RunFor(0.6f);
        Assert.False(notice.Shown);
    }

    [Theory]
    [InlineData(false, false)] // game time stops with the game
    [InlineData(true, true)]   // real time goes on
    public void A_notice_hides_on_game_time_or_real_time_while_the_game_is_paused(bool unscaled, bool hidden)
    {
        using var h = new HeadlessWorld();
        var scene = h.LoadEmpty();
        var notice = Ui.Notice(scene, null, "Notice", Centre, new Vector2(300, 30), seconds: 1);
        notice.Unscaled = unscaled;
        h.Step();
        notice.Show("Paused");
        // A scale of 0 stops game time, while RunFor still lets 1.5 s of real time pass, more than
        // the notice's 1 s.
        h.World.Time.Scale = 0;
        h.RunFor(1.5f);
        Assert.Equal(hidden, !notice.Shown);
    }

    [Fact]
    public void A_countdown_shows_whole_seconds_rounded_up_and_reports_its_end_once()
    {
        using var h = new HeadlessWorld();
        var scene = h.LoadEmpty();
        var countdown = Ui.Countdown(scene, null, "Clock", Centre, new Vector2(100, 30), prefix: "Time: ");
        var label = countdown.Object.GetComponent<Label>()!;
        var ends = 0;
        countdown.Finished = () => ends++;
        h.Step();
        // Begin writes the label at once. After 0.5 s, 2.5 is left and shown as 3; after 1.5 s,
        // 1.5 is left and shown as 2; after 3.5 s it stops at 0 and does not go below.
        countdown.Begin(3);
        Assert.Equal("Time: 3", label.Text);
        h.RunFor(0.5f);
        Assert.Equal("Time: 3", label.Text);
        h.RunFor(1f);
        Assert.Equal("Time: 2", label.Text);
        h.RunFor(2f);
        Assert.Equal("Time: 0", label.Text);
        Assert.False(countdown.Running);
        // A further second checks that the callback does not run again once the countdown has
        // ended.
        h.RunFor(1f);
        Assert.Equal(1, ends);
    }

    [Theory]
    [InlineData(65, false, "65")]
    [InlineData(65, true, "1:05")]
    [InlineData(0, true, "0:00")]
    [InlineData(600, true, "10:00")]
    public void A_countdown_writes_seconds_or_a_clock(int seconds, bool clock, string text)
    {
        using var h = new HeadlessWorld();
        var countdown = Ui.Countdown(h.LoadEmpty(), null, "Clock", Centre, new Vector2(100, 30), clock: clock);
        // The clock form pads the seconds to two digits but not the minutes: 65 is one minute and
        // five seconds, so 1:05.
        Assert.Equal(text, countdown.Format(seconds));
    }

    [Fact]
    public void A_stopped_countdown_keeps_its_time_and_never_finishes()
    {
        using var h = new HeadlessWorld();
        var countdown = Ui.Countdown(h.LoadEmpty(), null, "Clock", Centre, new Vector2(100, 30));
        var ends = 0;
        countdown.Finished = () => ends++;
        h.Step();
        countdown.Begin(2);
        h.RunFor(0.6f);
        countdown.Stop();
        // At the stop 1.4 s is left, shown as 2. Three more seconds would have used that up if the
        // countdown were still running.
        h.RunFor(3f);
        Assert.Equal("2", countdown.Object.GetComponent<Label>()!.Text);
        Assert.Equal(0, ends);
    }

    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(-1f, 0f)]
    [InlineData(3f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void A_bar_fills_its_inside_by_its_value_clamped(float value, float fill)
    {
        using var h = new HeadlessWorld();
        var bar = Ui.Bar(h.LoadEmpty(), null, "Bar", Centre, new Vector2(300, 20));
        Assert.Equal(0f, bar.FillImage!.Fill);
        // Math.Clamp passes NaN through, so clamping alone would not give the 0 expected for it.
        bar.Value = value;
        Assert.Equal(fill, bar.FillImage.Fill);
        // The value reads back clamped, so it agrees with what the bar shows.
        Assert.Equal(fill, bar.Value);
    }

    [Fact]
    public void A_copied_bar_fills_its_own_inside()
    {
        using var h = new HeadlessWorld();
        var bar = Ui.Bar(h.LoadEmpty(), null, "Bar", Centre, new Vector2(300, 20));
        // The bar refers to its fill image, a child object, and the copy must refer to its own
        // child; otherwise setting its value would fill the first bar.
        var copy = h.World.Copy(bar.Object, Vector3.Zero, Quaternion.Identity).GetComponent<ProgressBar>()!;
        copy.Value = 0.5f;
        Assert.Equal(0f, bar.FillImage!.Fill);
        Assert.Same(copy.Object.Transform.Children[0].Object, copy.FillImage!.Object);
    }
}
