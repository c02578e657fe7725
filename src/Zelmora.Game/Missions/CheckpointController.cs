using Zelmora.Kits.LookAt;
using Zelmora.Platform.Objects;

namespace Zelmora.Game.Missions;

/// <summary>Walks a mission's chain of checkpoints: shows the current one, points the arrow at it, and moves on when it is reached.</summary>
public class CheckpointController : Behaviour
{
    /// <summary>The chain, in the order to be driven.</summary>
    public Checkpoint[] CheckpointsList = [];
    /// <summary>The on-screen arrow; the controller sets its target.</summary>
    public LookAtTarget? Arrow;
    /// <summary>The checkpoint now shown; none before the first start.</summary>
    public Checkpoint? CurrentCheckpoint;
    /// <summary>Index of the current checkpoint in the chain.</summary>
    public int CheckpointId;

    Action? handler;

    Action Handler => handler ??= CheckpointActivated;

    /// <inheritdoc />
    protected override void OnEnabled()
    {
        if (CheckpointsList.Length == 0) return;
        foreach (var c in CheckpointsList) c.Object.SetActive(false);
        CheckpointId = 0;
        SetCurrentCheckpoint(CheckpointsList[0]);
    }

    /// <summary>Makes a checkpoint the one shown and listened to, and points the arrow at it.</summary>
    public void SetCurrentCheckpoint(Checkpoint checkpoint)
    {
        if (CurrentCheckpoint is not null)
        {
            CurrentCheckpoint.Object.SetActive(false);
            CurrentCheckpoint.CheckpointActivated.Remove(Handler);
        }
        CurrentCheckpoint = checkpoint;
        checkpoint.CheckpointActivated.Add(Handler);
        if (Arrow is not null) Arrow.Target = checkpoint.Transform;
        checkpoint.Object.SetActive(true);
    }

    /// <summary>The current checkpoint was reached: on to the next, or the chain is done.</summary>
    public void CheckpointActivated()
    {
        CheckpointId++;
        if (CheckpointId < CheckpointsList.Length)
        {
            SetCurrentCheckpoint(CheckpointsList[CheckpointId]);
            return;
        }
        if (CurrentCheckpoint is not null)
        {
            CurrentCheckpoint.Object.SetActive(false);
            CurrentCheckpoint.CheckpointActivated.Remove(Handler);
        }
        Arrow?.Object.SetActive(false);
    }
}
