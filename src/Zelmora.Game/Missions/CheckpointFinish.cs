using Zelmora.Platform.Objects;
using Zelmora.Platform.Physics;

namespace Zelmora.Game.Missions;

/// <summary>A finish zone that shows its panel while the player's marker is inside.</summary>
public class CheckpointFinish : Behaviour
{
    /// <summary>Fired by <see cref="TakeMoney"/>.</summary>
    public Notification CheckpointActivated = new();
    /// <summary>The panel shown while the player's marker is in the zone.</summary>
    public SceneObject? panel;

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag == "Target") panel?.SetActive(true);
    }

    /// <inheritdoc />
    protected override void OnTriggerExit(Collider other)
    {
        if (other.Tag == "Target") panel?.SetActive(false);
    }

    /// <summary>The panel's button: logs, fires the notification and closes the panel.</summary>
    public void TakeMoney()
    {
        Log.Info("Activate");
        CheckpointActivated.Fire();
        panel?.SetActive(false);
    }
}
