using System.Collections;
using Zelmora.Platform.Audio;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Timing;

namespace Zelmora.Game.Missions;

/// <summary>A checkpoint mission with a clock: a warning sound, a clock that runs, and the time-out that ends the run.</summary>
public abstract class TimedMission : MissionStart
{
    static readonly WaitSeconds twoSeconds = new(2f);

    /// <summary>The warning sound: the audio source on this object, taken on the first frame.</summary>
    public AudioSource? source;
    /// <summary>The time-out panel.</summary>
    public SceneObject? Timepanel;
    /// <summary>The clock runs.</summary>
    public bool ind;

    /// <inheritdoc />
    protected override void OnFirstFrame()
    {
        source = GetComponent<AudioSource>();
        HideIfDone();
    }

    /// <summary>Shows the time-out panel for two seconds.</summary>
    protected void ShowTimeout()
    {
        Timepanel?.SetActive(true);
        StartRoutine(pan());
    }

    /// <summary>Ends a timed-out run: no mission under way, the chain and its display put away, the count back to 0.</summary>
    protected void AbandonRun()
    {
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
