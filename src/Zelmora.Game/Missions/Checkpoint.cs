using Zelmora.Platform.Objects;
using Zelmora.Platform.Physics;

namespace Zelmora.Game.Missions;

/// <summary>One checkpoint of a mission chain: tells its controller when the player's marker drives or walks in.</summary>
public class Checkpoint : Behaviour
{
    /// <summary>Fired when the player's marker enters; the controller listens while this is its current checkpoint.</summary>
    public Notification CheckpointActivated = new();

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other)
    {
        if (Object.Tag != "checkpoint" || other.Tag != "Target") return;
        Log.Info("Activate");
        Log.Info(CheckpointActivated.ToString());
        CheckpointActivated.Fire();
    }
}
