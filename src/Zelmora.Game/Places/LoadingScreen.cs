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
        // The text is rebuilt only when the whole per cent changes.
        var whole = (int)MathF.Floor(Math.Clamp(p, 0f, 1f) * 100);
        if (percent is null || whole == shownPercent) return;
        shownPercent = whole;
        percent.Text = whole.ToString(CultureInfo.InvariantCulture) + " %";
    }
}
