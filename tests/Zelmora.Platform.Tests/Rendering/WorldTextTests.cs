/*
 * Checks that world text joins the scene's draw list only while its object is active, that its
 * version counter moves only on a visible change, and that its width estimate and setters keep
 * within bounds. Each test builds its own headless world and loads an empty scene before creating
 * a sign.
 */
using Zelmora.Platform;
using Zelmora.Platform.Rendering;

namespace Zelmora.Tests.Platform.Rendering;

public class WorldTextTests
{
    [Fact]
    public void Signs_join_the_draw_list_while_live_and_count_their_changes_only_when_something_changes()
    {
        using var h = new HeadlessWorld();
        h.LoadEmpty();
        var drawn = h.World.Screen.Drawn;
        var o = h.World.Create("sign");
        var t = o.AddComponent<WorldText>(s => s.Text = "HOME");
        Assert.Contains(t, drawn.Texts);
        o.SetActive(false);
        Assert.Empty(drawn.Texts);
        o.SetActive(true);
        Assert.Single(drawn.Texts);

        var v = t.Version;
        t.Text = "HOME";
        t.Height = t.Height;
        t.Color = t.Color;
        Assert.Equal(v, t.Version);
        t.Text = "HOSPITAL";
        t.Background = Color.Clear;
        // One step each for the new text and the new background; the three same-value writes
        // before them added none.
        Assert.Equal(v + 2, t.Version);
        // Facing and reach change where the plate is drawn, not what it looks like.
        t.FaceCamera = true;
        t.DrawDistance = 40f;
        Assert.Equal(v + 2, t.Version);

        h.World.Destroy(o);
        // The list is checked only after a step has followed the destroy.
        h.Step();
        Assert.Empty(drawn.Texts);
    }

    [Theory]
    [InlineData("", 0.6f, 0f)]
    [InlineData("RACE TRACK", 0.6f, 0f)]
    [InlineData("SHOOTING RANGE", 1f, 4f)]
    public void A_sign_keeps_sane_values_and_its_estimate_keeps_within_the_limit(string s, float height, float max)
    {
        using var h = new HeadlessWorld();
        h.LoadEmpty();
        var t = h.World.Create("sign").AddComponent<WorldText>(w => { w.Text = s; w.Height = height; w.MaxWidth = max; });
        // Even empty text at height 0.6 must give at least 0.24. The 14 letters at height 1 would
        // pass 5.6 by the unlimited rule below, so the limit of 4 really binds.
        Assert.True(t.EstimatedWidth >= height * 0.4f, "a plate is never narrower than its margins");
        if (max > 0) Assert.True(t.EstimatedWidth <= max);
        else Assert.True(t.EstimatedWidth > height * s.Length * 0.4f);
        t.Text = null!;
        t.Height = -1f;
        Assert.Equal("", t.Text);
        Assert.True(t.Height > 0f);
    }
}
