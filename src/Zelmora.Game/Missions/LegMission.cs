using System.Collections;
using Zelmora.Platform.Animation;
using Zelmora.Platform.Audio;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Timing;

namespace Zelmora.Game.Missions;

/// <summary>
/// A checkpoint mission in legs: a clock counts up from the start and goes back to 0 at every gate; a leg of 12 s fails,
/// and from 8 s on the warning sounds. The time bar shows the leg.
/// </summary>
public abstract class LegMission : MissionStart
{
    static readonly WaitSeconds twoSeconds = new(2f);

    /// <summary>A leg this long fails the mission, seconds.</summary>
    public const float LegLimit = 12f;

    /// <summary>From this far into a leg the warning sounds, seconds.</summary>
    public const float WarningAt = 8f;

    /// <summary>The warning sound: the audio source on this object, taken on the first frame.</summary>
    public AudioSource? source;
    /// <summary>Seconds since the start or the last gate.</summary>
    public float i;
    /// <summary>The time-out panel.</summary>
    public SceneObject? Timepanel;
    /// <summary>The clock runs.</summary>
    public bool ind;
    /// <summary>The time bar.</summary>
    public SceneObject? slider;
    /// <summary>The time bar's animator.</summary>
    public Animator? anim;
    /// <summary>The number of checkpoints to pass.</summary>
    public int coin;

    /// <inheritdoc />
    protected override void OnFirstFrame()
    {
        source = GetComponent<AudioSource>();
        HideIfDone();
    }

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
        Timepanel?.SetActive(true);
        StartRoutine(pan());
        if (source is not null) source.Enabled = false;
        ind = false;
        slider?.SetActive(false);
        if (Wallet is { } w) w.indpanel = false;
        Arrow?.SetActive(false);
        CheckpointPanel?.SetActive(false);
        CheckpointText?.SetActive(false);
        CheckpointController?.SetActive(false);
        if (Counter is { } c) c.point = 0;
    }

    IEnumerator pan()
    {
        yield return twoSeconds;
        Timepanel?.SetActive(false);
    }
}
