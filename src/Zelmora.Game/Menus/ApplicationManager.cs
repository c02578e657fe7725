using Zelmora.Platform.Objects;

namespace Zelmora.Game.Menus;

/// <summary>Quitting, for any scene.</summary>
public class ApplicationManager : Behaviour
{
    /// <summary>Quits the game.</summary>
    public void Quit() => Device.Quit();
}
