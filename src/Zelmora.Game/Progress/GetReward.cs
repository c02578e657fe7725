using Zelmora.Platform.Objects;
using Zelmora.Platform.Physics;

namespace Zelmora.Game.Progress;

/// <summary>A zone that shows its panel while the player's marker is inside.</summary>
public class GetReward : Behaviour
{
    /// <summary>The panel shown while the player is in the zone.</summary>
    public SceneObject? RewardPanel;

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag == "Target") RewardPanel?.SetActive(true);
    }

    /// <inheritdoc />
    protected override void OnTriggerExit(Collider other)
    {
        if (other.Tag == "Target") RewardPanel?.SetActive(false);
    }
}
