using Zelmora.Platform.Objects;
using Zelmora.Platform.Scenes;

namespace Zelmora.Game.Scenes;

/// <summary>A loading scene's one job: start the asynchronous load of its destination and show how far it has got.</summary>
public sealed class LoadingScreen : Behaviour
{
    SceneOperation? operation;

    /// <summary>The scene this loading screen leads to.</summary>
    public string destination = "";

    /// <summary>The load's progress from 0 to 1, as last seen.</summary>
    public float progress;

    /// <summary>Sets the bar's fill from the progress; left empty where nothing draws it.</summary>
    public Action<float>? showProgress;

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
        if (p == progress && operation is not null) return;
        progress = p;
        showProgress?.Invoke(p);
    }
}
