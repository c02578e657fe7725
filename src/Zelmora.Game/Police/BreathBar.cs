using Zelmora.Platform.Interface;
using Zelmora.Platform.Objects;

namespace Zelmora.Game.Police;

/// <summary>Drains the breath bar as the player's time in a <see cref="Wasted"/> zone runs out.</summary>
public sealed class BreathBar : Behaviour
{
    /// <summary>The zone whose clock is shown.</summary>
    public Wasted? zone;

    /// <summary>The bar's fill.</summary>
    public Image? fill;

    /// <inheritdoc />
    protected override void OnFrame()
    {
        if (zone is null || fill is null) return;
        var left = 1f - Math.Clamp(zone.time / zone.LossSeconds, 0f, 1f);
        if (fill.Fill != left) fill.Fill = left;
    }
}
