using Zelmora.Platform.Animation;
using Zelmora.Platform.Interface;
using Zelmora.Platform.Objects;

namespace Zelmora.Game.Missions;

/// <summary>The leg missions' time bar: while its animator's flag "slid" is set it empties over a leg, from full each time it is shown.</summary>
public class TimeBar : Behaviour
{
    /// <summary>Seconds from full to empty.</summary>
    public float Seconds = LegMission.LegLimit;
    /// <summary>The bar's fill image.</summary>
    public Image? fill;

    float elapsed;
    Animator? animator;

    /// <inheritdoc />
    protected override void OnEnabled()
    {
        elapsed = 0;
        if (fill is not null) fill.Fill = 1;
    }

    /// <inheritdoc />
    protected override void OnFrame()
    {
        animator ??= GetComponent<Animator>();
        if (animator is null || !animator.GetBool("slid") || fill is null) return;
        elapsed += Time.Delta;
        fill.Fill = Math.Clamp(1f - elapsed / MathF.Max(0.01f, Seconds), 0f, 1f);
        // Green turning red as the leg runs out.
        var t = 1f - fill.Fill;
        fill.Color = new Zelmora.Platform.Rendering.Color(0.2f + 0.75f * t, 0.85f - 0.65f * t, 0.25f);
    }
}
