using Zelmora.Platform.Objects;

namespace Zelmora.Platform.Interface;

/// <summary>A bar filled from the left by a value from 0 to 1; built by <see cref="Ui.Bar"/>.</summary>
public sealed class ProgressBar : Component
{
    // Not readonly, so that a copied bar points at its own fill.
    Image? fill;
    float value;

    /// <summary>The image that shows the filled part.</summary>
    public Image? FillImage { get => fill; set { fill = value; Apply(); } }

    /// <summary>How full the bar is, 0 to 1; values outside are clamped.</summary>
    public float Value
    {
        get => value;
        set { this.value = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f); Apply(); }
    }

    void Apply()
    {
        if (fill is not null) fill.Fill = value;
    }
}
