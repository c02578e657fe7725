using System.Globalization;
using Zelmora.Platform.Interface;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Scenes;

namespace Zelmora.Game.Places;

/// <summary>A loading scene's one job: start the asynchronous load of its destination and show how far it has got.</summary>
public sealed class LoadingScreen : Behaviour
{
    SceneOperation? operation;
    int shownPercent = -1;

    /// <summary>The scene this loading screen leads to.</summary>
    public string destination = "";

    /// <summary>The load's progress from 0 to 1, as last seen.</summary>
    public float progress;

    /// <summary>The bar whose fill shows the progress.</summary>
    public ProgressBar? bar;

    /// <summary>The label that shows the progress in per cent.</summary>
    public Label? percent;

    /// <summary>What the label says during the last step, which builds the place and sets the player down.</summary>
    public const string ArrivingText = "Arriving…";

    /// <summary>From this progress on the load is in its last step.</summary>
    public const float LastStep = 0.9f;

    /// <summary>Whether the label says the last step is under way (or comes with the next frame, so that it is seen before the place is built).</summary>
    public bool Arriving { get; private set; }

    /// <summary>The load under way, once started.</summary>
    public SceneOperation? Operation => operation;

    /// <inheritdoc />
    protected override void OnFirstFrame()
    {
        operation = Scenes.LoadAsync(destination);
        Show();
    }

    /// <inheritdoc />
    protected override void OnFrame() => Show();

    void Show()
    {
        var p = operation?.Progress ?? 0f;
        progress = p;
        if (bar is not null) bar.Value = p;
        // The place is built at the end of its ready frame and drawn in its stead, so the text changes a frame ahead.
        Arriving |= operation is { IsDone: false } op && op.ReadyFrame - Time.FrameCount <= 1;
        if (percent is null) return;
        if (Arriving)
        {
            if (!ReferenceEquals(percent.Text, ArrivingText)) percent.Text = ArrivingText;
            return;
        }
        // The text is rebuilt only when the whole per cent changes.
        var whole = (int)MathF.Floor(Math.Clamp(p, 0f, 1f) * 100);
        if (whole == shownPercent) return;
        shownPercent = whole;
        percent.Text = whole.ToString(CultureInfo.InvariantCulture) + " %";
    }
}
