using Zelmora.Platform.Objects;
using Zelmora.Platform.Physics;

namespace Zelmora.Game.Vehicles;

/// <summary>The horse's zone: offers the mount button while the player is inside.</summary>
public class HorseControl : Behaviour
{
    /// <summary>The mount button.</summary>
    public SceneObject? sit;

    /// <inheritdoc />
    protected override void OnFirstFrame() => sit?.SetActive(false);

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Object.Tag == "Player") sit?.SetActive(true);
    }

    /// <inheritdoc />
    protected override void OnTriggerExit(Collider other)
    {
        if (other.Object.Tag == "Player") sit?.SetActive(false);
    }
}
