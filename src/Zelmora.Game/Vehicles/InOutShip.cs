using Zelmora.Platform.Objects;
using Zelmora.Platform.Physics;

namespace Zelmora.Game.Vehicles;

/// <summary>The boat's zone: offers the board button while the awaited collider is inside.</summary>
public class InOutShip : Behaviour
{
    /// <summary>The board button.</summary>
    public SceneObject? GetIn;

    /// <inheritdoc />
    protected override void OnFirstFrame() => GetIn?.SetActive(false);

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Object.Tag == "HandleTrigger2") GetIn?.SetActive(true);
    }

    /// <inheritdoc />
    protected override void OnTriggerExit(Collider other)
    {
        if (other.Object.Tag == "HandleTrigger2") GetIn?.SetActive(false);
    }
}
