using Zelmora.Platform.Objects;
using Zelmora.Platform.Rendering;

namespace Zelmora.Platform.Interface;

/// <summary>A text label of the interface.</summary>
public sealed class Label : Component
{
    /// <summary>The text shown.</summary>
    public string Text { get; set; } = "";

    /// <summary>The text's colour.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Font size in pixels at 720 lines; scaled with the window.</summary>
    public float FontSize { get; set; } = 24f;

    /// <summary>Where the text sits across its rectangle.</summary>
    public TextAlign Align { get; set; } = TextAlign.Center;

    /// <summary>Draws a soft dark shadow behind the text, for labels over the scene.</summary>
    public bool Shadow { get; set; } = true;
}
