using Zelmora.Platform.Rendering;

namespace Zelmora.Platform.Interface;

/// <summary>The look the interface builders give what they make; copy it with <c>with</c> to change a few values.</summary>
public sealed record UiStyle
{
    /// <summary>The look used when a builder is given none.</summary>
    public static UiStyle Default { get; } = new();

    /// <summary>A panel's fill colour.</summary>
    public Color PanelColor { get; init; } = new(0.08f, 0.1f, 0.14f, 0.82f);

    /// <summary>A panel's border colour; fully transparent for none.</summary>
    public Color PanelBorder { get; init; } = new(1f, 1f, 1f, 0.18f);

    /// <summary>A panel's corner roundness from 0 (square) to 1.</summary>
    public float Roundness { get; init; } = 0.12f;

    /// <summary>Text colour.</summary>
    public Color TextColor { get; init; } = Color.White;

    /// <summary>Text size in reference pixels, for labels and buttons given no size of their own.</summary>
    public float FontSize { get; init; } = 24f;

    /// <summary>Whether text carries a soft shadow (for text over the scene).</summary>
    public bool TextShadow { get; init; } = true;

    /// <summary>A button's face colour.</summary>
    public Color ButtonColor { get; init; } = new(0.16f, 0.48f, 0.86f, 0.95f);

    /// <summary>A notice's text colour.</summary>
    public Color NoticeColor { get; init; } = new(1f, 0.92f, 0.7f);

    /// <summary>The empty part of a progress bar.</summary>
    public Color BarBack { get; init; } = new(1f, 1f, 1f, 0.18f);

    /// <summary>The filled part of a progress bar.</summary>
    public Color BarFill { get; init; } = new(0.96f, 0.55f, 0.12f);

    /// <summary>How far a bar's fill sits inside its frame, in reference pixels.</summary>
    public float BarInset { get; init; } = 4f;
}
