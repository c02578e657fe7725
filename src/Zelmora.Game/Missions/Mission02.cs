using Zelmora.Platform.Objects;

namespace Zelmora.Game.Missions;

/// <summary>Delivery mission 2: start zone, chain of checkpoints, and a reward of 20000 taken at the chain's finish.</summary>
public class Mission02 : MissionStart
{
    /// <summary>The mission's start marker in the world.</summary>
    public SceneObject? Mission2;
    /// <summary>The mission's sign.</summary>
    public SceneObject? Sign2;

    /// <inheritdoc />
    protected override int Number => 2;
    /// <inheritdoc />
    protected override SceneObject? Marker => Mission2;
    /// <inheritdoc />
    protected override SceneObject? Sign => Sign2;

    /// <summary>The reward button: pays 20000 and marks the mission done for good.</summary>
    public void GetReward2() => StandardReward(20000);
}
