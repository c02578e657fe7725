using Zelmora.Platform.Objects;

namespace Zelmora.Game.Missions;

/// <summary>Leg mission 5: pass <see cref="LegMission.coin"/> checkpoints, no leg between gates taking 12 s; the reward is 30000.</summary>
public class Mission05 : LegMission
{
    /// <summary>The mission's start marker in the world.</summary>
    public SceneObject? Mission5;
    /// <summary>The mission's sign.</summary>
    public SceneObject? Sign5;

    /// <inheritdoc />
    protected override int Number => 5;
    /// <inheritdoc />
    protected override SceneObject? Marker => Mission5;
    /// <inheritdoc />
    protected override SceneObject? Sign => Sign5;

    /// <summary>The reward button: pays 30000 and marks the mission done for good.</summary>
    public void GetReward5() => StandardReward(30000);
}
