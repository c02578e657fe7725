using Zelmora.Game.World;
using Zelmora.Platform.Objects;

namespace Zelmora.Game.Police;

/// <summary>
/// The loss screen's way back into the city at the hospital: the door's wasted restart, with time and sound running again
/// first, since the screen may already have frozen them.
/// </summary>
public sealed class WastedRestart : Behaviour
{
    /// <summary>The door whose wasted restart is used.</summary>
    public LoadScene? door;

    /// <summary>Bound to the loss screen's button.</summary>
    public void Restart()
    {
        if (door is null) return;
        Time.Scale = 1;
        World.Audio.ListenerVolume = 1;
        door.loadSceneWasted();
    }
}
