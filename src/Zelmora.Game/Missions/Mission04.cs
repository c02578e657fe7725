using Zelmora.Platform.Objects;

namespace Zelmora.Game.Missions;

/// <summary>Timed mission 4: pass 8 checkpoints before the countdown runs out; the reward is 25000.</summary>
public class Mission04 : CountdownMission
{
    /// <summary>The mission's start marker in the world.</summary>
    public SceneObject? Mission4;
    /// <summary>The mission's sign.</summary>
    public SceneObject? Sign4;

    /// <inheritdoc />
    protected override int Number => 4;
    /// <inheritdoc />
    protected override SceneObject? Marker => Mission4;
    /// <inheritdoc />
    protected override SceneObject? Sign => Sign4;
    /// <inheritdoc />
    protected override int Goal => 8;

    /// <summary>The reward button: pays 25000 and marks the mission done for good.</summary>
    public void GetReward4() => StandardReward(25000);
}
