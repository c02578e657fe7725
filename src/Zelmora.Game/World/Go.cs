using Zelmora.Platform.Objects;

namespace Zelmora.Game.World;

/// <summary>A button that loads the scene named by its argument.</summary>
public class Go : Behaviour
{
    public void GoTo(string scene) => Scenes.Load(scene);
}
