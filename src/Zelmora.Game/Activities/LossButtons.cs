using Zelmora.Game.Progress;
using Zelmora.Game.World;
using Zelmora.Platform.Objects;

namespace Zelmora.Game.Activities;

/// <summary>The buttons of the loss panel after an animal fight: each gives back game time and sound, then leads on.</summary>
public class LossButtons : Behaviour
{
    /// <summary>The scene a new game starts in.</summary>
    public string NewGameLevelName = "ToCity1";

    /// <summary>Back to the city at the arrival point for a return after a loss.</summary>
    public void City()
    {
        Restore();
        var door = GetComponent<LoadScene>();
        if (door is not null) door.loadSceneWasted();
        else Scenes.Load("ToCity2");
    }

    /// <summary>A new game at the city's own start.</summary>
    public void NewGame() => Leave(NewGameLevelName);

    /// <summary>The main menu.</summary>
    public void Menu() => Leave("ToMenu");

    void Leave(string scene)
    {
        Restore();
        Scenes.Load(scene);
        // The next city must not put the player back where the fight was lost.
        if (SaveSystem.instance is { } save && !save.IsDestroyed) save.saved = false;
    }

    void Restore()
    {
        Time.Scale = 1;
        Audio.ListenerVolume = 1;
    }
}
