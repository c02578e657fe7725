using Zelmora.Platform.Objects;

namespace Zelmora.Game.Missions;

/// <summary>Delivery mission 1: start zone, chain of checkpoints, and a reward of 20000 taken at the chain's finish.</summary>
public class Mission01 : MissionStart
{
    /// <summary>The mission's start marker in the world.</summary>
    public SceneObject? Mission1;
    /// <summary>The mission's sign.</summary>
    public SceneObject? Sign1;

    /// <inheritdoc />
    protected override int Number => 1;
    /// <inheritdoc />
    protected override SceneObject? Marker => Mission1;
    /// <inheritdoc />
    protected override SceneObject? Sign => Sign1;

    /// <summary>The reward button: pays 20000 and marks the mission done for good.</summary>
    public void GetReward1() => StandardReward(20000);
}
