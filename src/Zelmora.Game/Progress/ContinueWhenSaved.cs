using Zelmora.Platform.Objects;

namespace Zelmora.Game.Progress;

/// <summary>On the Continue button: hides it when there is no save it could read, so a new player sees only Play.</summary>
public class ContinueWhenSaved : Behaviour
{
    /// <inheritdoc />
    protected override void OnFirstFrame()
    {
        if (!SaveSystem.ReadableSaveIn(World.Data)) Object.SetActive(false);
    }
}
