using System.Numerics;
using Zelmora.Platform.Objects;

namespace Zelmora.Platform.Interface;

/// <summary>Places an interface element by anchors in its parent's rectangle (or the screen), so it fits any window size.</summary>
/// <remarks>Anchors run from 0 to 1 from the top left; offsets are in reference pixels of a 1280x720 screen, scaled with the window.</remarks>
public sealed class RectLayout : Component
{
    /// <summary>The lower corner's anchor in the parent, 0 to 1 (left, top).</summary>
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    /// <summary>The upper corner's anchor in the parent, 0 to 1 (right, bottom).</summary>
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    /// <summary>Offset of the top-left corner from its anchor, in reference pixels.</summary>
    public Vector2 OffsetMin { get; set; } = new(-50, -20);

    /// <summary>Offset of the bottom-right corner from its anchor, in reference pixels.</summary>
    public Vector2 OffsetMax { get; set; } = new(50, 20);

    /// <summary>Keep the element inside its parent when the window is too small for it.</summary>
    public bool KeepInside { get; set; } = true;

    /// <summary>The rectangle on screen, in pixels, as of the last layout pass.</summary>
    public Rect ScreenRect { get; internal set; }

    /// <summary>Top-level elements with a higher sort order are drawn over (and hit before) those with a lower one, whenever each was
    /// shown; among equals the one shown later is on top. Children go with their parent.</summary>
    public int SortOrder { get; set; }

    /// <summary>Over the whole screen, holds every click, key and axis for itself: the behaviours beneath read keys up, axes at
    /// rest and no pointer press while it is shown (a loading cover over a game that already runs). Only its own buttons answer.
    /// Keys still held when it goes read as held at once; a press made under it never reads as a fresh one afterwards.</summary>
    public bool HoldsInput { get; set; }

    /// <summary>Layout order of the last pass: higher is drawn later and hit first.</summary>
    public int DrawOrder { get; internal set; } = -1;

    /// <summary>A fixed-size element at an anchor point: size and offset of its centre in reference pixels.</summary>
    public void Place(Vector2 anchor, Vector2 size, Vector2 offset = default)
    {
        AnchorMin = AnchorMax = anchor;
        OffsetMin = offset - size * 0.5f;
        OffsetMax = offset + size * 0.5f;
    }

    /// <summary>Stretches over the parent, with margins in reference pixels.</summary>
    public void Stretch(float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        OffsetMin = new Vector2(left, top);
        OffsetMax = new Vector2(-right, -bottom);
    }

    /// <summary>The rectangle inside a parent rectangle at an interface scale.</summary>
    public Rect Resolve(in Rect parent, float scale)
    {
        var x0 = parent.X + parent.Width * AnchorMin.X + OffsetMin.X * scale;
        var y0 = parent.Y + parent.Height * AnchorMin.Y + OffsetMin.Y * scale;
        var x1 = parent.X + parent.Width * AnchorMax.X + OffsetMax.X * scale;
        var y1 = parent.Y + parent.Height * AnchorMax.Y + OffsetMax.Y * scale;
        if (x1 < x0) x1 = x0;
        if (y1 < y0) y1 = y0;
        if (KeepInside)
        {
            var w = Math.Min(x1 - x0, parent.Width);
            var h = Math.Min(y1 - y0, parent.Height);
            // An element as wide as its parent can put Right - w a rounding below X; it then sits at the parent's edge.
            x0 = Math.Clamp(x0, parent.X, Math.Max(parent.X, parent.Right - w));
            y0 = Math.Clamp(y0, parent.Y, Math.Max(parent.Y, parent.Bottom - h));
            x1 = x0 + w;
            y1 = y0 + h;
        }
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    /// <inheritdoc />
    protected internal override void OnLiveChanged(bool isLive) => World.Screen.Interface.SetLive(this, isLive);
}
