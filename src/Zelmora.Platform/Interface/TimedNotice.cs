using Zelmora.Platform.Objects;

namespace Zelmora.Platform.Interface;

/// <summary>A line of text that shows for some seconds, then hides itself; built hidden by <see cref="Ui.Notice"/>.</summary>
public sealed class TimedNotice : Behaviour
{
    Label? label;
    double hideAt;

    /// <summary>How long a notice stays when shown without a time of its own.</summary>
    public float Seconds { get; set; } = 3f;

    /// <summary>Counts real time rather than game time, so the notice also goes while the game is paused.</summary>
    public bool Unscaled { get; set; }

    /// <summary>The label the text goes into.</summary>
    public Label? Label { get => label; set { label = value; Apply(); } }

    /// <summary>Whether the notice is showing.</summary>
    public bool Shown { get; private set; }

    /// <summary>Seconds left before it hides, 0 when hidden.</summary>
    public float Remaining => Shown ? (float)Math.Max(0, hideAt - Clock()) : 0;

    /// <summary>Shows a text for the default time; showing again restarts the time.</summary>
    public void Show(string text) => Show(text, Seconds);

    /// <summary>Shows a text for a number of seconds; showing again restarts the time.</summary>
    public void Show(string text, float seconds)
    {
        if (label is not null) label.Text = text ?? "";
        hideAt = Clock() + Math.Max(0, seconds);
        Shown = true;
        Apply();
    }

    /// <summary>Hides the notice now.</summary>
    public void Hide()
    {
        Shown = false;
        Apply();
    }

    /// <inheritdoc />
    protected internal override void OnFrame()
    {
        if (Shown && Clock() >= hideAt - Timing.GameClock.Epsilon) Hide();
    }

    double Clock() => Unscaled ? Time.RealNow : Time.Now;

    void Apply()
    {
        if (label is not null) label.Enabled = Shown;
        // A notice may sit on a panel of its own, which comes and goes with it.
        var panel = GetComponent<Panel>();
        if (panel is not null) panel.Enabled = Shown;
    }
}
