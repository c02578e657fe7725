using Zelmora.Platform.Interface;
using Zelmora.Platform.Objects;

namespace Zelmora.Game.Activities;

/// <summary>Fills the attack indicator's bar with the attack time left of the chase zone nearest to winning.</summary>
public class AttackMeter : Behaviour
{
    /// <summary>The chase zones whose countdowns the bar shows.</summary>
    public NavMeshTrig?[] zones = [];

    /// <summary>The bar.</summary>
    public ProgressBar? bar;

    /// <inheritdoc />
    protected override void OnFrame()
    {
        if (bar is null) return;
        var least = 9f;
        for (var i = 0; i < zones.Length; i++)
        {
            var z = zones[i];
            if (z is null || !z.IsActiveAndEnabled) continue;
            if (z.time < least) least = z.time;
        }
        bar.Value = Math.Clamp(least / 9f, 0f, 1f);
    }
}
