using Zelmora.Platform.Audio;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Physics;

namespace Zelmora.Game.Missions;

/// <summary>
/// What every mission start zone holds: the panels and the chain it switches on at the start and off at the reward,
/// and the information panel that goes when the player walks out.
/// </summary>
public abstract class MissionZone : Behaviour
{
    /// <summary>The on-screen arrow of the checkpoint chain.</summary>
    public SceneObject? Arrow;
    /// <summary>The information panel with its start button.</summary>
    public SceneObject? InfoPanel;
    /// <summary>The checkpoint display.</summary>
    public SceneObject? CheckpointPanel;
    /// <summary>The checkpoint count label.</summary>
    public SceneObject? CheckpointText;
    /// <summary>The reward panel with its reward button.</summary>
    public SceneObject? RewardPanel;
    /// <summary>The object of the chain's checkpoint controller.</summary>
    public SceneObject? CheckpointController;
    /// <summary>The player's marker object carrying the checkpoint counter.</summary>
    public SceneObject? Player;
    /// <summary>The object whose audio source plays the reward sound.</summary>
    public SceneObject? AudioEffect;

    /// <summary>The checkpoint counter on <see cref="Player"/>.</summary>
    protected Point? Counter => Player?.GetComponent<Point>();

    /// <inheritdoc />
    protected override void OnTriggerExit(Collider other)
    {
        if (other.Tag == "Target") InfoPanel?.SetActive(false);
    }

    /// <summary>Shows the arrow and the checkpoint display and starts the chain.</summary>
    protected void OpenChain()
    {
        Arrow?.SetActive(true);
        CheckpointPanel?.SetActive(true);
        CheckpointText?.SetActive(true);
        CheckpointController?.SetActive(true);
    }

    /// <summary>Plays the reward sound and puts the chain, its display and the reward panel away.</summary>
    protected void CloseChain()
    {
        AudioEffect?.GetComponent<AudioSource>()?.Play();
        Arrow?.SetActive(false);
        CheckpointPanel?.SetActive(false);
        CheckpointText?.SetActive(false);
        RewardPanel?.SetActive(false);
        CheckpointController?.SetActive(false);
    }
}
