using Zelmora.Platform.Objects;

namespace Zelmora.Game.Missions;

/// <summary>Timed mission 3: pass 10 checkpoints before the countdown runs out; the reward is 25000.</summary>
public class Mission03 : CountdownMission
{
    /// <summary>The mission's start marker in the world.</summary>
    public SceneObject? Mission3;
    /// <summary>The mission's sign.</summary>
    public SceneObject? Sign3;

    /// <inheritdoc />
    protected override int Number => 3;
    /// <inheritdoc />
    protected override SceneObject? Marker => Mission3;
    /// <inheritdoc />
    protected override SceneObject? Sign => Sign3;
    /// <inheritdoc />
    protected override int Goal => 10;

    /// <summary>The reward button: pays 25000 and marks the mission done for good.</summary>
    public void GetReward3() => StandardReward(25000);
}
