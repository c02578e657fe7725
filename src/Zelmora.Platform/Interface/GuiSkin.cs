namespace Zelmora.Platform.Interface;

/// <summary>The font and font size of immediate-mode boxes.</summary>
public sealed class GuiSkin
{
    /// <summary>The font's name; the window draws every name with its interface font.</summary>
    public string Font { get; set; } = "DejaVu Sans";

    /// <summary>Text size in pixels; 0 for the default.</summary>
    public int FontSize { get; set; }
}
