using Zelmora.Platform.Objects;

namespace Zelmora.Platform.Rendering;

/// <summary>A line of text standing in the world as a sign: letters on a plate, facing along its object's forward or turned to the camera.</summary>
/// <remarks>
/// The plate is <see cref="Height"/> tall and as wide as the text needs, centred on the object; a viewer reads it from
/// the side its forward points to. Unlit, so it reads in shade and at dusk; fog covers it like everything else.
/// </remarks>
public sealed class WorldText : Component
{
    bool registered;
    string text = "";
    float height = 0.6f;
    float maxWidth;
    Color color = Color.White;
    Color background = new(0.08f, 0.09f, 0.12f);

    /// <summary>The text shown, on one line.</summary>
    public string Text { get => text; set => Change(ref text, value ?? ""); }

    /// <summary>The plate's height in metres; the letters fill most of it.</summary>
    public float Height { get => height; set => Change(ref height, Math.Max(0.01f, value)); }

    /// <summary>The widest the plate may grow (m); longer text shrinks to fit. 0 for no limit.</summary>
    public float MaxWidth { get => maxWidth; set => Change(ref maxWidth, Math.Max(0f, value)); }

    /// <summary>The letters' colour.</summary>
    public Color Color { get => color; set => Change(ref color, value); }

    /// <summary>The plate's colour; fully transparent for letters alone.</summary>
    public Color Background { get => background; set => Change(ref background, value); }

    /// <summary>Turns about the vertical to face the camera, instead of along its object's forward.</summary>
    public bool FaceCamera { get; set; }

    /// <summary>Drawn only while the camera is nearer than this (m).</summary>
    public float DrawDistance { get; set; } = 150f;

    /// <summary>Counts up whenever what the plate looks like changes, so a renderer rebuilds its image only then.</summary>
    public int Version { get; private set; }

    /// <summary>The plate's width for a text of so many characters at a height, as the renderer's font sets it, within a limit.</summary>
    /// <remarks>An estimate for placing signs headless; the window measures the real font, which comes out within a few per cent.</remarks>
    public static float EstimateWidth(int characters, float height, float maxWidth = 0f)
    {
        var w = height * (0.4f + 0.5f * Math.Max(0, characters));
        return maxWidth > 0f ? Math.Min(w, maxWidth) : w;
    }

    /// <summary>The plate's estimated width for its text (m).</summary>
    public float EstimatedWidth => EstimateWidth(text.Length, height, maxWidth);

    void Change<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        Version++;
    }

    /// <inheritdoc />
    protected internal override void OnLiveChanged(bool isLive)
    {
        if (registered == isLive) return;
        registered = isLive;
        DrawList.Set(World.Screen.Drawn.texts, this, isLive);
    }

    /// <inheritdoc />
    protected internal override void OnCopied() => registered = false;
}
