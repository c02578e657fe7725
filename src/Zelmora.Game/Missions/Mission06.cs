using Zelmora.Platform.Objects;

namespace Zelmora.Game.Missions;

/// <summary>Leg mission 6: pass <see cref="LegMission.coin"/> checkpoints, no leg between gates taking 12 s; the reward is 30000.</summary>
public class Mission06 : LegMission
{
    /// <summary>The mission's start marker in the world.</summary>
    public SceneObject? Mission6;
    /// <summary>The mission's sign.</summary>
    public SceneObject? Sign6;

    /// <inheritdoc />
    protected override int Number => 6;
    /// <inheritdoc />
    protected override SceneObject? Marker => Mission6;
    /// <inheritdoc />
    protected override SceneObject? Sign => Sign6;

    /// <summary>The reward button: pays 30000 and marks the mission done for good.</summary>
    public void GetReward6() => StandardReward(30000);
}
