using System.Globalization;
using Zelmora.Platform.Interface;
using Zelmora.Platform.Rendering;
using Zelmora.Platform.Timing;

namespace Zelmora.Game.Missions;

/// <summary>
/// A checkpoint mission against a countdown: the label counts the seconds left, turns red with a warning sound in the
/// last 10 s, and when it runs out the time-out panel shows, the mission's objects go and the mission is offered again.
/// </summary>
public abstract class CountdownMission : TimedMission
{
    /// <summary>The time display.</summary>
    public Label? text;
    /// <summary>Seconds left; its scene value is the time limit.</summary>
    public float i;
    /// <summary>The time limit, copied from <see cref="i"/> on the first frame.</summary>
    public float j;
    /// <summary>The whole seconds shown.</summary>
    public int k;

    int shown = int.MinValue;

    /// <summary>The checkpoint count that reaches the goal.</summary>
    protected abstract int Goal { get; }

    /// <inheritdoc />
    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        j = i;
    }

    /// <inheritdoc />
    public override void StartMission()
    {
        StandardStart();
        if (text is not null) text.Enabled = true;
        ind = true;
    }

    /// <inheritdoc />
    protected override void OnFrame()
    {
        k = (int)i;
        if (text is not null && k != shown)
        {
            shown = k;
            text.Text = k.ToString(CultureInfo.InvariantCulture);
        }
        if (!ind) return;
        i -= Time.Delta;
        if (text is not null) text.Enabled = true;
        if (Counter is { } c && c.point == Goal)
        {
            ind = false;
            i = j;
            if (text is not null) { text.Enabled = false; text.Color = Color.White; }
            if (source is not null) source.Enabled = false;
        }
        if (i <= 0)
        {
            i = j;
            TimeOut();
        }
        if (i <= 10)
        {
            if (text is not null) text.Color = Color.Red;
            // Only a running clock warns: once the goal is reached or the time is out the sound stays off, even with a limit of 10 s or less.
            if (ind && source is not null) source.Enabled = true;
        }
    }

    void TimeOut()
    {
        ShowTimeout();
        if (text is not null) text.Color = Color.White;
        if (source is not null) source.Enabled = false;
        ind = false;
        if (text is not null) text.Enabled = false;
        AbandonRun();
    }
}
