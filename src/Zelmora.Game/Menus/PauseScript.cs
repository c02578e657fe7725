using Zelmora.Game.Progress;
using Zelmora.Platform;
using Zelmora.Platform.Objects;

namespace Zelmora.Game.Menus;

/// <summary>The pause menu of a gameplay scene: the back key freezes and silences the game and swaps in the pause interface and a still camera.</summary>
public class PauseScript : Behaviour
{
    /// <summary>The key that opens and closes the pause menu.</summary>
    public const string BackKey = "escape";

    /// <summary>The game is paused; one flag for the whole application.</summary>
    [WorldStatic] public static bool pause;

    /// <summary>The gameplay interface.</summary>
    public SceneObject? MainCanvas;

    /// <summary>The pause interface.</summary>
    public SceneObject? PauseCanvas;

    /// <summary>The gameplay camera.</summary>
    public SceneObject? MainCamera;

    /// <summary>The camera that renders while paused.</summary>
    public SceneObject? PauseCamera;

    /// <summary>The scene a new game loads.</summary>
    public string NewGameLevelName = "ToCity1";

    bool pauseEnabled;

    /// <summary>Whether this pause menu is open.</summary>
    public bool IsOpen => pauseEnabled;

    /// <inheritdoc />
    protected override void OnFirstFrame()
    {
        PauseCanvas?.SetActive(false);
        PauseCamera?.SetActive(false);
        pauseEnabled = false;
    }

    /// <inheritdoc />
    protected override void OnFrame()
    {
        if (!Input.GetKeyDown(BackKey)) return;
        if (pauseEnabled) Continue();
        else Pause();
    }

    /// <summary>Opens the pause menu.</summary>
    public void Pause()
    {
        MainCamera?.SetActive(false);
        Time.Scale = 0;
        Audio.ListenerVolume = 0;
        PauseCanvas?.SetActive(true);
        MainCanvas?.SetActive(false);
        pauseEnabled = true;
        if (PauseCamera is not null)
        {
            PauseCamera.SetActive(true);
            if (MainCamera is not null) PauseCamera.Transform.SetPositionAndRotation(MainCamera.Transform.Position, MainCamera.Transform.Rotation);
        }
        pause = true;
    }

    /// <summary>Closes the pause menu.</summary>
    public void Continue()
    {
        Time.Scale = 1;
        Audio.ListenerVolume = 1;
        PauseCanvas?.SetActive(false);
        MainCanvas?.SetActive(true);
        pauseEnabled = false;
        PauseCamera?.SetActive(false);
        MainCamera?.SetActive(true);
        pause = false;
    }

    /// <summary>Leaves for the main menu; a pending arrival is dropped.</summary>
    public void Menu() => Leave("ToMenu");

    /// <summary>Starts a new game; a pending arrival is dropped.</summary>
    public void NewGame() => Leave(NewGameLevelName);

    void Leave(string scene)
    {
        if (SaveSystem.instance is { } save) save.saved = false;
        Time.Scale = 1;
        Audio.ListenerVolume = 1;
        Scenes.Load(scene);
        pause = false;
    }
}
