using System.Numerics;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Rendering;
using Zelmora.Platform.Scenes;

namespace Zelmora.Platform.Interface;

/// <summary>
/// Builders for the interface: element, panel, label, button, timed notice, countdown and bar, on the interface layer,
/// in one <see cref="UiStyle"/>.
/// </summary>
/// <remarks>
/// Every element is placed by an anchor in its parent (or the screen; 0,0 top left to 1,1 bottom right), a size and an
/// offset of its centre from that anchor, in reference pixels of a 1280x720 screen. A parent of null puts it at the top.
/// </remarks>
/// <example><code>
/// var panel = Ui.Panel(scene, null, "ShopPanel", new(0.5f, 0.5f), new(420, 240));
/// Ui.Label(scene, panel, "Title", "Garage", new(0.5f, 0), new(380, 44), new(0, 32), fontSize: 30);
/// Ui.Button(scene, panel, "Buy", "Buy", new(0.5f, 1), new(200, 52), new(0, -44), key: "e").Bind(shop, "Buy");
/// </code></example>
public static class Ui
{
    /// <summary>An empty element on the interface layer, placed by anchor, size and offset.</summary>
    public static SceneObject Element(Scene scene, SceneObject? parent, string name, Vector2 anchor, Vector2 size, Vector2 offset = default)
    {
        var o = Create(scene, parent, name);
        o.AddComponent<RectLayout>(r => r.Place(anchor, size, offset));
        return o;
    }

    /// <summary>An empty element stretched over its parent (or the screen), with a margin in reference pixels.</summary>
    public static SceneObject Covering(Scene scene, SceneObject? parent, string name, float margin = 0)
    {
        var o = Create(scene, parent, name);
        o.AddComponent<RectLayout>(r => r.Stretch(margin, margin, margin, margin));
        return o;
    }

    /// <summary>A rounded panel; put its contents under it as children.</summary>
    public static SceneObject Panel(Scene scene, SceneObject? parent, string name, Vector2 anchor, Vector2 size, Vector2 offset = default, UiStyle? style = null)
    {
        var s = style ?? UiStyle.Default;
        var o = Element(scene, parent, name, anchor, size, offset);
        o.AddComponent<Panel>(p => { p.Color = s.PanelColor; p.Border = s.PanelBorder; p.Roundness = s.Roundness; });
        return o;
    }

    /// <summary>A flat coloured rectangle that lets clicks through (backdrops, map strokes).</summary>
    public static Image Image(Scene scene, SceneObject? parent, string name, Color color, Vector2 anchor, Vector2 size, Vector2 offset = default) =>
        Element(scene, parent, name, anchor, size, offset).AddComponent<Image>(i => { i.Color = color; i.ReceivesTouches = false; });

    /// <summary>A text label in an element of its own; a font size of 0 takes the style's.</summary>
    public static Label Label(Scene scene, SceneObject? parent, string name, string text, Vector2 anchor, Vector2 size, Vector2 offset = default,
        float fontSize = 0, TextAlign align = TextAlign.Center, Color? color = null, UiStyle? style = null) =>
        Text(Element(scene, parent, name, anchor, size, offset), text, fontSize, color, align, style);

    /// <summary>A text label filling an existing element; a font size of 0 takes the style's.</summary>
    public static Label Text(SceneObject element, string text, float fontSize = 0, Color? color = null, TextAlign align = TextAlign.Center, UiStyle? style = null)
    {
        var s = style ?? UiStyle.Default;
        return element.AddComponent<Label>(l =>
        {
            l.Text = text;
            l.FontSize = fontSize > 0 ? fontSize : s.FontSize;
            l.Color = color ?? s.TextColor;
            l.Align = align;
            l.Shadow = s.TextShadow;
        });
    }

    /// <summary>A button with a text and, when a key is given ("e", "space"), that key as its hint; bind it with <see cref="Button.Bind"/>.</summary>
    /// <remarks>Its text is the <see cref="Interface.Label"/> on the same object.</remarks>
    public static Button Button(Scene scene, SceneObject? parent, string name, string text, Vector2 anchor, Vector2 size, Vector2 offset = default,
        string key = "", float fontSize = 0, Color? color = null, UiStyle? style = null)
    {
        var s = style ?? UiStyle.Default;
        var o = Element(scene, parent, name, anchor, size, offset);
        Text(o, text, fontSize, null, TextAlign.Center, s);
        return o.AddComponent<Button>(b => { b.KeyHint = key ?? ""; b.Color = color ?? s.ButtonColor; });
    }

    /// <summary>A notice line, hidden until <see cref="TimedNotice.Show(string)"/> shows it for its seconds.</summary>
    public static TimedNotice Notice(Scene scene, SceneObject? parent, string name, Vector2 anchor, Vector2 size, Vector2 offset = default,
        float seconds = 3f, float fontSize = 0, UiStyle? style = null)
    {
        var s = style ?? UiStyle.Default;
        var o = Element(scene, parent, name, anchor, size, offset);
        var label = Text(o, "", fontSize, s.NoticeColor, TextAlign.Center, s);
        label.Enabled = false;
        return o.AddComponent<TimedNotice>(n => { n.Seconds = seconds; n.Label = label; });
    }

    /// <summary>A label that counts seconds down once <see cref="CountdownLabel.Begin"/> starts it.</summary>
    public static CountdownLabel Countdown(Scene scene, SceneObject? parent, string name, Vector2 anchor, Vector2 size, Vector2 offset = default,
        string prefix = "", bool clock = false, float fontSize = 0, UiStyle? style = null)
    {
        var label = Label(scene, parent, name, "", anchor, size, offset, fontSize, TextAlign.Center, null, style);
        return label.Object.AddComponent<CountdownLabel>(c => { c.Prefix = prefix; c.Clock = clock; c.Label = label; });
    }

    /// <summary>A progress bar: a frame with a fill inside that <see cref="ProgressBar.Value"/> sets, empty at first.</summary>
    public static ProgressBar Bar(Scene scene, SceneObject? parent, string name, Vector2 anchor, Vector2 size, Vector2 offset = default, UiStyle? style = null)
    {
        var s = style ?? UiStyle.Default;
        var frame = Element(scene, parent, name, anchor, size, offset);
        frame.AddComponent<Image>(i => { i.Color = s.BarBack; i.ReceivesTouches = false; });
        var inside = Covering(scene, frame, name + "Fill", s.BarInset);
        var fill = inside.AddComponent<Image>(i => { i.Color = s.BarFill; i.ReceivesTouches = false; i.Fill = 0; });
        return frame.AddComponent<ProgressBar>(b => b.FillImage = fill);
    }

    static SceneObject Create(Scene scene, SceneObject? parent, string name)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var o = scene.Create(name);
        o.Layer = Layers.Interface;
        if (parent is not null) o.Transform.SetParent(parent.Transform, keepWorldPose: false);
        return o;
    }
}
