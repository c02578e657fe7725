using Zelmora.Platform.Objects;

namespace Zelmora.Game.Menus;

/// <summary>The small set of pause-screen buttons.</summary>
public class Pause : Behaviour
{
    /// <summary>Lets time run again; sound and the interface stay as they are.</summary>
    public void Continue() => Time.Scale = 1;

    /// <summary>Lets time run and loads the active scene again.</summary>
    public void newGame()
    {
        Time.Scale = 1;
        Scenes.LoadAsync(Scenes.ActiveSceneName);
    }

    /// <summary>Opens another game of the maker in the store.</summary>
    public void gameaa() => Device.OpenAddress(MenuLinks.Load(World).OtherGame);

    /// <summary>Quits the game.</summary>
    public void exit() => Device.Quit();
}
