using System.Numerics;
using Raylib_cs;
using Zelmora.Platform;
using Zelmora.Platform.Input;
using Zelmora.Platform.Interface;
using PTransform = Zelmora.Platform.Objects.Transform;
using PColor = Zelmora.Platform.Rendering.Color;
using RColor = Raylib_cs.Color;
using PImage = Zelmora.Platform.Interface.Image;

namespace Zelmora.Desktop.Interface;

/// <summary>Draws the anchored interface (panels, images, labels, buttons, on-screen sticks) and the immediate-mode boxes.</summary>
/// <remarks>
/// The interface is built into a mesh of its own on the CPU (<see cref="Prepare"/>, while the last frame is still being
/// drawn), sent before the scene (<see cref="Send"/>) and drawn over it in a few calls (<see cref="Draw"/>).
/// </remarks>
internal sealed unsafe class InterfaceRenderer : IDisposable
{
    internal const string FontPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
    internal const string BoldPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";
    readonly TextCache text = new();
    readonly Font font;
    readonly Font bold;
    readonly bool ownsFont;
    readonly GlyphAtlas regular, heavy;
    readonly InterfaceMesh mesh = new();
    readonly InterfaceBuffers buffers = new();

    public InterfaceRenderer()
    {
        var codepoints = Codepoints();
        var path = FindFont(FontPath, "DejaVuSans.ttf");
        if (path is not null)
        {
            font = Raylib.LoadFontEx(path, 48, codepoints, codepoints.Length);
            var bp = FindFont(BoldPath, "DejaVuSans-Bold.ttf") ?? path;
            bold = Raylib.LoadFontEx(bp, 48, codepoints, codepoints.Length);
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            Raylib.SetTextureFilter(bold.Texture, TextureFilter.Bilinear);
            ownsFont = font.Texture.Id != 0;
        }
        if (!ownsFont) { font = Raylib.GetFontDefault(); bold = font; }
        UsesDejaVu = ownsFont;
        regular = new GlyphAtlas(font);
        heavy = bold.Texture.Id == font.Texture.Id ? regular : new GlyphAtlas(bold);
        mesh.White = Rlgl.GetTextureIdDefault();
    }

    /// <summary>Whether the system's DejaVu Sans was found and loaded.</summary>
    public bool UsesDejaVu { get; }

    internal static string? FindFont(string usual, string file)
    {
        if (File.Exists(usual)) return usual;
        foreach (var dir in new[] { "/usr/share/fonts", "/usr/local/share/fonts", "/Library/Fonts", Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.Windows), "Fonts") })
        {
            if (!Directory.Exists(dir)) continue;
            try
            {
                foreach (var f in Directory.EnumerateFiles(dir, file, SearchOption.AllDirectories)) return f;
            }
            catch (UnauthorizedAccessException) { }
            catch (IOException) { }
        }
        return null;
    }

    // Latin with accents, Greek, Cyrillic, Armenian and the few symbols the interface uses.
    internal static int[] Codepoints()
    {
        var list = new List<int>();
        void Range(int a, int b) { for (var c = a; c <= b; c++) list.Add(c); }
        Range(32, 126);
        Range(160, 383);
        Range(0x370, 0x3FF);
        // Not the two combining number signs (U+0488, U+0489): wider than any atlas cell, and never written on their own.
        Range(0x400, 0x487);
        Range(0x48A, 0x4FF);
        Range(0x531, 0x58A);
        Range(0x2010, 0x2027);
        list.AddRange([0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2713, 0x25B6, 0x25CF]);
        return list.ToArray();
    }

    /// <summary>
    /// Channels run from 0 to 1 and are clamped before the cast, since a larger value does not fit
    /// a byte. The cast drops the fraction: 0.5 gives 127.
    /// </summary>
    static RColor ToR(in PColor c) => new((byte)Math.Clamp(c.R * 255, 0, 255), (byte)Math.Clamp(c.G * 255, 0, 255), (byte)Math.Clamp(c.B * 255, 0, 255), (byte)Math.Clamp(c.A * 255, 0, 255));

    static Rectangle R(in Rect r) => new(r.X, r.Y, r.Width, r.Height);

    // A rounded corner gets segments by its radius on screen: a button's few-pixel corners look round with three, and
    // each segment is triangles the software renderer sets up; large corners still get up to eight.
    static int Smooth(in Rectangle r, float roundness) => Math.Clamp((int)MathF.Ceiling(roundness * MathF.Min(r.Width, r.Height) * 0.5f / 2.5f), 3, 8);

    bool built;

    /// <summary>Lays the interface out and builds its mesh; it calls no driver, so it may run while the last frame is still being shown.</summary>
    public void Prepare(GameWorld world)
    {
        var ui = world.Screen.Interface;
        ui.Layout();
        mesh.Clear();
        Build(world);
        built = true;
    }

    /// <summary>Adds the frame's immediate-mode boxes to the interface built by <see cref="Prepare"/> (or builds it now) and sends it to the GPU, before anything is drawn.</summary>
    public void Send(GameWorld world)
    {
        if (!built) Prepare(world);
        built = false;
        AddBoxes(world);
        mesh.Finish();
        buffers.Upload(mesh);
    }

    /// <summary>Draws the interface sent last over what is on screen.</summary>
    public void Draw(int width, int height) => buffers.Draw(mesh, width, height);

    void Build(GameWorld world)
    {
        var ui = world.Screen.Interface;
        var scale = ui.Scale;
        var touch = world.Input.ControlMode == ControlMode.Touch;
        var order = ui.Ordered;
        PTransform? clip = null;
        for (var i = 0; i < order.Count; i++)
        {
            var r = order[i];
            var o = r.Object;
            // Elements come parents first, so the clipped run ends at the first one outside the clipping panel.
            if (clip is not null && !Inside(r.Transform, clip)) { mesh.EndClip(); clip = null; }
            if (!o.ActiveInHierarchy) continue;
            var rect = r.ScreenRect;
            var panel = o.GetComponent<Panel>();
            if (panel is not null && panel.Enabled)
            {
                if (panel.Color.A > 0) mesh.Rounded(R(rect), panel.Roundness, Smooth(R(rect), panel.Roundness), ToR(panel.Color));
                if (panel.Border.A > 0) mesh.RoundedLines(R(rect), panel.Roundness, Smooth(R(rect), panel.Roundness), Math.Max(1f, 2f * scale), ToR(panel.Border));
                if (panel.ClipChildren && clip is null)
                {
                    clip = r.Transform;
                    mesh.BeginClip(new Rectangle((int)rect.X, (int)rect.Y, (int)MathF.Ceiling(rect.Width), (int)MathF.Ceiling(rect.Height)));
                }
            }
            var img = o.GetComponent<PImage>();
            // A clear image shows nothing, but would still cost the software renderer a blend of every pixel it covers: a
            // faded-out full-screen flash is most of a frame's interface.
            if (img is not null && img.Enabled && img.Color.A > 0)
            {
                var f = Math.Clamp(img.Fill, 0f, 1f);
                if (img.Rotation != 0)
                    mesh.Rotated(rect.Center, new Vector2(rect.Width, rect.Height), img.Rotation, ToR(img.Color));
                else mesh.Rect(new Rectangle(rect.X, rect.Y, rect.Width * f, rect.Height), ToR(img.Color));
            }
            var button = o.GetComponent<Button>();
            if (button is not null && button.Enabled) DrawButton(button, rect, scale);
            var stick = o.GetComponent<OnScreenStick>();
            if (stick is not null && stick.Enabled && touch) DrawStick(stick, rect, scale);
            var label = o.GetComponent<Label>();
            if (label is not null && label.Enabled && label.Text.Length > 0)
            {
                var inset = button is not null && button.KeyHint.Length > 0 ? HintWidth(button, scale) : 0;
                var lr = new Rect(rect.X + inset, rect.Y, rect.Width - inset, rect.Height);
                DrawText(label.Text, lr, label.FontSize * scale, ToR(label.Color), label.Align, label.Shadow, button is not null);
            }
        }
        if (clip is not null) mesh.EndClip();
    }

    /// <summary>
    /// Climbs from the parent, so a transform does not count as inside itself.
    /// </summary>
    static bool Inside(PTransform t, PTransform ancestor)
    {
        for (var p = t.Parent; p is not null; p = p.Parent)
            if (p == ancestor) return true;
        return false;
    }

    // The text starts a gap after the badge's right edge, so a long text shrinks rather than run into the badge.
    float HintWidth(Button b, float scale) => BadgeLeft * scale + BadgeWidth(Measure(Upper(b.KeyHint), 18 * scale, bold).X, scale) + 8 * scale;

    const float BadgeLeft = 8;

    static float BadgeWidth(float hintWidth, float scale) => Math.Max(hintWidth + 12 * scale, 26 * scale);

    static string Upper(string hint) => hint.Length == 1 ? HintNames.Get(hint) : HintNames.Get(hint);

    void DrawButton(Button b, in Rect rect, float scale)
    {
        var c = b.Color;
        if (!b.Interactable) c = new PColor(c.R * 0.5f + 0.2f, c.G * 0.5f + 0.2f, c.B * 0.5f + 0.2f, c.A * 0.7f);
        else if (b.IsHeld) c = new PColor(c.R * 0.75f, c.G * 0.75f, c.B * 0.75f, c.A);
        else if (b.IsHovered) c = new PColor(Math.Min(1, c.R * 1.15f + 0.05f), Math.Min(1, c.G * 1.15f + 0.05f), Math.Min(1, c.B * 1.15f + 0.05f), c.A);
        var shadow = new Rectangle(rect.X, rect.Y + 3 * scale, rect.Width, rect.Height);
        var corners = Smooth(shadow, 0.3f);
        mesh.Rounded(shadow, 0.3f, corners, new RColor(0, 0, 0, 70));
        mesh.Rounded(R(rect), 0.3f, corners, ToR(c));
        mesh.RoundedLines(R(rect), 0.3f, corners, Math.Max(1f, 1.5f * scale), new RColor(255, 255, 255, 60));
        if (b.KeyHint.Length == 0) return;
        var hint = Upper(b.KeyHint);
        var size = 18 * scale;
        var m = Measure(hint, size, bold);
        var w = BadgeWidth(m.X, scale);
        var h = Math.Min(rect.Height - 10 * scale, 28 * scale);
        var badge = new Rectangle(rect.X + BadgeLeft * scale, rect.Y + (rect.Height - h) * 0.5f, w, h);
        mesh.Rounded(badge, 0.35f, Smooth(badge, 0.35f), new RColor(255, 255, 255, 235));
        DrawRaw(hint, new Vector2(badge.X + (w - m.X) * 0.5f, badge.Y + (h - m.Y) * 0.5f), size, ToR(new PColor(c.R * 0.6f, c.G * 0.6f, c.B * 0.6f)), true);
    }

    void DrawStick(OnScreenStick s, in Rect rect, float scale)
    {
        var c = rect.Center;
        var radius = Math.Min(rect.Width, rect.Height) * 0.5f;
        mesh.Circle(c, radius, new RColor(255, 255, 255, 50));
        mesh.Ring(c, radius - 3 * scale, radius, new RColor(255, 255, 255, 140));
        var knob = c + new Vector2(s.Value.X, -s.Value.Y) * s.Radius * scale;
        mesh.Circle(knob, radius * 0.42f, new RColor(255, 255, 255, s.IsHeld ? 220 : 160));
    }

    Vector2 Measure(string s, float size, Font f)
    {
        var b = text.Get(s);
        // Raylib reads up to a zero byte, which the cache leaves at the end, and the array is
        // pinned for the call. The spacing must equal that in DrawRaw, or text would be placed by
        // a wrong width.
        fixed (byte* p = b) return Raylib.MeasureTextEx(f, (sbyte*)p, size, size * 0.02f);
    }

    void DrawRaw(string s, Vector2 at, float size, RColor color, bool useBold) => mesh.Text(useBold ? heavy : regular, s, at, size, size * 0.02f, color);

    void DrawText(string s, in Rect r, float size, RColor color, TextAlign align, bool shadow, bool useBold)
    {
        var f = useBold ? bold : font;
        var m = Measure(s, size, f);
        // Text wider than its box shrinks to fit rather than spilling out.
        if (m.X > r.Width && m.X > 0) { size *= r.Width / m.X; m = Measure(s, size, f); }
        var x = align switch
        {
            TextAlign.Left => r.X,
            TextAlign.Right => r.Right - m.X,
            _ => r.X + (r.Width - m.X) * 0.5f,
        };
        var y = r.Y + (r.Height - m.Y) * 0.5f;
        if (shadow) DrawRaw(s, new Vector2(x + Math.Max(1, size * 0.06f), y + Math.Max(1, size * 0.06f)), size, new RColor(0, 0, 0, (int)(color.A * 0.55f)), useBold);
        DrawRaw(s, new Vector2(x, y), size, color, useBold);
    }

    // The immediate-mode boxes of this frame's interface pass, over the rest.
    void AddBoxes(GameWorld world)
    {
        var boxes = world.Screen.Boxes;
        for (var i = 0; i < boxes.Count; i++)
        {
            var b = boxes[i];
            var c = b.Color;
            mesh.Rect(R(b.Rect), new RColor(0, 0, 0, (int)Math.Clamp(c.A * 150, 0, 255)));
            mesh.RectLines(R(b.Rect), 1, new RColor(255, 255, 255, (int)Math.Clamp(c.A * 90, 0, 255)));
            if (b.Text.Length > 0) DrawText(b.Text, b.Rect, b.FontSize, ToR(c), TextAlign.Center, false, b.Font.Contains("Bold", StringComparison.OrdinalIgnoreCase));
        }
    }

    public void Dispose()
    {
        buffers.Dispose();
        if (!ownsFont) return;
        Raylib.UnloadFont(font);
        if (bold.Texture.Id != font.Texture.Id) Raylib.UnloadFont(bold);
    }
}
