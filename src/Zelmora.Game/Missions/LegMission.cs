using Zelmora.Platform.Animation;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Timing;

namespace Zelmora.Game.Missions;

/// <summary>
/// A checkpoint mission in legs: a clock counts up from the start and goes back to 0 at every gate; a leg of 12 s fails,
/// and from 8 s on the warning sounds. The time bar shows the leg.
/// </summary>
public abstract class LegMission : TimedMission
{
    /// <summary>A leg this long fails the mission, seconds.</summary>
    public const float LegLimit = 12f;

    /// <summary>From this far into a leg the warning sounds, seconds.</summary>
    public const float WarningAt = 8f;

    /// <summary>Seconds since the start or the last gate.</summary>
    public float i;
    /// <summary>The time bar.</summary>
    public SceneObject? slider;
    /// <summary>The time bar's animator.</summary>
    public Animator? anim;
    /// <summary>The number of checkpoints to pass.</summary>
    public int coin;

    /// <inheritdoc />
    public override void StartMission()
    {
        slider?.SetActive(true);
        anim?.SetBool("slid", true);
        StandardStart();
        ind = true;
    }

    /// <inheritdoc />
    protected override void OnFrame()
    {
        if (!ind) return;
        i += Time.Delta;
        if (Counter is { } c && c.point == coin)
        {
            ind = false;
            i = 0;
            slider?.SetActive(false);
            if (source is not null) source.Enabled = false;
        }
        if (i >= LegLimit)
        {
            i = 0;
            TimeOut();
        }
        if (i >= WarningAt && source is not null) source.Enabled = true;
    }

    void TimeOut()
    {
        ShowTimeout();
        if (source is not null) source.Enabled = false;
        ind = false;
        slider?.SetActive(false);
        AbandonRun();
    }
}
