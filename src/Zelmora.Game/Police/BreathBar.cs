using Zelmora.Platform.Interface;
using Zelmora.Platform.Objects;

namespace Zelmora.Game.Police;

/// <summary>Drains the breath bar as the player's time in a <see cref="Wasted"/> zone runs out.</summary>
public sealed class BreathBar : Behaviour
{
    /// <summary>The zone whose clock is shown.</summary>
    public Wasted? zone;

    /// <summary>The bar.</summary>
    public ProgressBar? bar;

    /// <inheritdoc />
    protected override void OnFrame()
    {
        if (zone is null || bar is null) return;
        var left = 1f - Math.Clamp(zone.time / zone.LossSeconds, 0f, 1f);
        if (bar.Value != left) bar.Value = left;
    }
}
