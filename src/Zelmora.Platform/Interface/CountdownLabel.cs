using Zelmora.Platform.Objects;

namespace Zelmora.Platform.Interface;

/// <summary>A label counting seconds down to zero; built by <see cref="Ui.Countdown"/>.</summary>
/// <remarks>The text is rebuilt only when the whole second shown changes.</remarks>
public sealed class CountdownLabel : Behaviour
{
    Label? label;
    double endsAt;
    int shown = -1;
    string prefix = "";
    bool clock;

    /// <summary>The label the count goes into.</summary>
    public Label? Label { get => label; set { label = value; shown = -1; Refresh(); } }

    /// <summary>Text put before the count ("Time: ").</summary>
    public string Prefix { get => prefix; set { prefix = value ?? ""; shown = -1; Refresh(); } }

    /// <summary>Shows minutes and seconds ("1:05") instead of seconds alone ("65").</summary>
    public bool Clock { get => clock; set { clock = value; shown = -1; Refresh(); } }

    /// <summary>Counts real time rather than game time.</summary>
    public bool Unscaled { get; set; }

    /// <summary>Whether it is counting.</summary>
    public bool Running { get; private set; }

    /// <summary>Runs once when the count reaches zero (not when stopped).</summary>
    public Action? Finished { get; set; }

    /// <summary>Seconds left; 0 when finished or never started.</summary>
    public float Remaining { get; private set; }

    /// <summary>Starts counting down from a number of seconds.</summary>
    public void Begin(float seconds)
    {
        Remaining = Math.Max(0, seconds);
        endsAt = Now() + Remaining;
        Running = Remaining > 0;
        Refresh();
        if (!Running) Finished?.Invoke();
    }

    /// <summary>Stops counting, keeping the time left on show.</summary>
    public void Stop() => Running = false;

    /// <inheritdoc />
    protected internal override void OnFrame()
    {
        if (!Running) return;
        Remaining = (float)Math.Max(0, endsAt - Now());
        if (Remaining <= Timing.GameClock.Epsilon)
        {
            Remaining = 0;
            Running = false;
            Refresh();
            Finished?.Invoke();
            return;
        }
        Refresh();
    }

    double Now() => Unscaled ? Time.RealNow : Time.Now;

    /// <summary>The text for a number of whole seconds, as shown.</summary>
    public string Format(int seconds) => Clock ? $"{Prefix}{seconds / 60}:{seconds % 60:00}" : Prefix + seconds;

    void Refresh()
    {
        if (label is null) return;
        // Rounded up: "1" shows until the very end of the last second.
        var whole = (int)Math.Ceiling(Remaining - Timing.GameClock.Epsilon);
        if (whole == shown) return;
        shown = whole;
        label.Text = Format(whole);
    }
}
