namespace Zelmora.Platform.Scenes;

/// <summary>An asynchronous scene load or unload: its progress and whether it has finished.</summary>
public sealed class SceneOperation
{
    internal SceneOperation(string sceneName, SceneOperationKind kind, long readyFrame)
    {
        SceneName = sceneName;
        Kind = kind;
        ReadyFrame = readyFrame;
    }

    /// <summary>The scene loaded or unloaded.</summary>
    public string SceneName { get; }

    /// <summary>What the operation does.</summary>
    public SceneOperationKind Kind { get; }

    /// <summary>The frame at whose end the operation takes effect.</summary>
    public long ReadyFrame { get; internal set; }

    /// <summary>From 0 when started to 1 when done.</summary>
    public float Progress { get; internal set; }

    /// <summary>Whether it has taken effect.</summary>
    public bool IsDone { get; internal set; }

    /// <summary>Whether it was dropped (its scene was replaced before it took effect, or there was nothing to unload).</summary>
    public bool WasDropped { get; internal set; }

    /// <summary>The scene it loaded, once done.</summary>
    public Scene? Scene { get; internal set; }
}

/// <summary>The kinds of scene operation.</summary>
public enum SceneOperationKind
{
    /// <summary>Replaces every loaded scene.</summary>
    LoadSingle,
    /// <summary>Adds a scene to those loaded.</summary>
    LoadAdditive,
    /// <summary>Removes a loaded scene.</summary>
    Unload,
}
