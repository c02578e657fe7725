/*
 * Tests how RectLayout turns anchors, sizes, offsets and margins into screen rectangles, and how
 * the interface orders and hit-tests them. The first tests call Resolve on a lone layout with a
 * given parent and scale. The later ones build objects in a headless world and must call Layout
 * before they read ScreenRect, DrawOrder or Ordered, and again after a change.
 */
using System.Numerics;
using Zelmora.Platform;
using Zelmora.Platform.Interface;

namespace Zelmora.Tests.Platform.Interface;

public class RectLayoutTests
{
    [Theory]
    // anchor, size, offset, screen w, h -> expected x, y, w, h
    [InlineData(0.5f, 0.5f, 200, 100, 0, 0, 1280, 720, 540, 310, 200, 100)]
    [InlineData(0f, 0f, 200, 100, 110, 60, 1280, 720, 10, 10, 200, 100)]
    [InlineData(1f, 1f, 200, 100, -110, -60, 1280, 720, 1070, 610, 200, 100)]
    // Half the reference size: offsets and sizes scale by one half.
    [InlineData(1f, 1f, 200, 100, -110, -60, 640, 360, 535, 305, 100, 50)]
    public void Anchored_elements_land_where_their_anchor_and_scaled_offsets_say(
        float ax, float ay, float sw, float sh, float ox, float oy, int width, int height, float x, float y, float w, float h)
    {
        var r = new RectLayout();
        r.Place(new Vector2(ax, ay), new Vector2(sw, sh), new Vector2(ox, oy));
        // The smaller ratio wins, so a window of another shape still fits the whole reference
        // size: 640 by 360 gives 0.5.
        var scale = Math.Min(width / 1280f, height / 720f);
        // The offset leads from the anchor point to the element's centre. In the last row the
        // anchor is at (640, 360), the halved offset (-55, -30) puts the centre at (585, 330), and
        // half of the 100 by 50 size taken off gives (535, 305).
        var rect = r.Resolve(new Rect(0, 0, width, height), scale);
        Assert.Equal(new Rect(x, y, w, h), rect);
    }

    [Theory]
    [InlineData(228.76222229003906f, 945.325439453125f)]
    [InlineData(0f, 700f)]
    public void An_element_wider_than_a_parent_at_an_odd_place_sits_at_its_edge_instead_of_failing(float parentX, float parentWidth)
    {
        // Right minus the width can come out a rounding below the left edge; the element must still be placed.
        var r = new RectLayout();
        r.Place(new Vector2(0.5f, 1), new Vector2(2000, 120), new Vector2(0, -60));
        var parent = new Rect(parentX, 100, parentWidth, 400);
        var rect = r.Resolve(parent, 1f);
        Assert.Equal(parent.X, rect.X, 3);
        // The width of 2000 is cut down to the parent's. Both checks allow for rounding at three
        // decimals.
        Assert.Equal(parent.Width, rect.Width, 3);
    }

    [Fact]
    public void Stretched_element_follows_its_parent_with_margins()
    {
        var r = new RectLayout();
        r.Stretch(10, 20, 30, 40);
        // The margins run left, top, right, bottom: x is 100 + 10, y is 200 + 20, the width 400 -
        // 10 - 30 and the height 200 - 20 - 40.
        Assert.Equal(new Rect(110, 220, 360, 140), r.Resolve(new Rect(100, 200, 400, 200), 1f));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(640, 720)]
    [InlineData(400, 900)]
    [InlineData(1920, 400)]
    public void Panels_and_their_children_stay_inside_any_window(int width, int height)
    {
        using var h = new HeadlessWorld();
        h.LoadEmpty();
        var w = h.World;
        w.Screen.SetResolution(width, height, false);
        var panel = w.Create("panel");
        // Hangs out of the window on purpose: at full scale a centre of (200, 125) puts the left
        // edge at -100 and the top at -25, so the layout has to bring it back in.
        var pr = panel.AddComponent<RectLayout>(r => r.Place(new Vector2(0, 0), new Vector2(600, 300), new Vector2(200, 125)));
        panel.AddComponent<Panel>();
        var child = panel.CreateChild("button");
        // Also too far out: at full scale it would pass the panel's right edge by 50 and its
        // bottom by 10.
        var cr = child.AddComponent<RectLayout>(r => r.Place(new Vector2(1, 1), new Vector2(300, 60), new Vector2(-100, -20)));
        w.Screen.Interface.Layout();
        var screen = new Rect(0, 0, width, height);
        Assert.True(pr.ScreenRect.IsInside(screen), $"{pr.ScreenRect} not inside {screen}");
        Assert.True(cr.ScreenRect.IsInside(pr.ScreenRect), $"{cr.ScreenRect} not inside {pr.ScreenRect}");
        Assert.True(cr.DrawOrder > pr.DrawOrder);
    }

    [Fact]
    public void Hidden_elements_leave_the_layout()
    {
        using var h = new HeadlessWorld();
        h.LoadEmpty();
        var panel = h.World.Create("panel");
        var r = panel.AddComponent<RectLayout>();
        h.World.Screen.Interface.Layout();
        Assert.Contains(r, h.World.Screen.Interface.Ordered);
        panel.SetActive(false);
        // The ordered list is checked after a new layout pass, which is where the hidden panel has
        // to drop out.
        h.World.Screen.Interface.Layout();
        Assert.DoesNotContain(r, h.World.Screen.Interface.Ordered);
    }

    [Fact]
    public void A_higher_sort_order_stays_on_top_of_elements_shown_after_it_and_equals_keep_the_order_they_were_shown_in()
    {
        // A covering screen goes up first; two buttons come up after it, under it; the later of the two is over the earlier.
        using var h = new HeadlessWorld();
        h.LoadEmpty();
        var w = h.World;
        var cover = w.Create("cover");
        var cr = cover.AddComponent<RectLayout>(r => { r.Stretch(); r.SortOrder = 10; });
        cover.AddComponent<Image>();
        // Sets no sort order of its own, yet must be drawn over the cover, because a child goes
        // with its parent.
        var label = cover.CreateChild("label").AddComponent<RectLayout>();
        var first = w.Create("first");
        var fr = first.AddComponent<RectLayout>();
        first.AddComponent<Button>();
        var second = w.Create("second");
        var sr = second.AddComponent<RectLayout>();
        second.AddComponent<Button>();
        w.Screen.Interface.Layout();
        Assert.True(fr.DrawOrder < sr.DrawOrder && sr.DrawOrder < cr.DrawOrder && cr.DrawOrder < label.DrawOrder,
            $"drawn first {fr.DrawOrder}, second {sr.DrawOrder}, cover {cr.DrawOrder}, its label {label.DrawOrder}");
        // Although the button was shown later, the point at its centre belongs to the cover.
        Assert.Same(cr, w.Screen.Interface.HitTest(fr.ScreenRect.Center));
        cover.SetActive(false);
        w.Screen.Interface.Layout();
        // Both buttons keep the default placement and so share one rectangle. With the cover gone,
        // the one shown later gets the hit.
        Assert.Same(sr, w.Screen.Interface.HitTest(sr.ScreenRect.Center));
    }
}
