using Zelmora.Platform.Objects;

namespace Zelmora.Game.Missions;

/// <summary>On a mission's controller object: its finish zone is there only once the chain is done, so the reward cannot be taken early.</summary>
public class ChainEnd : Behaviour
{
    /// <summary>The chain's controller.</summary>
    public CheckpointController? controller;
    /// <summary>The finish zone shown at the end of the chain.</summary>
    public SceneObject? zone;

    /// <inheritdoc />
    protected override void OnFrame()
    {
        if (controller is null || zone is null) return;
        var done = controller.CheckpointsList.Length > 0 && controller.CheckpointId >= controller.CheckpointsList.Length;
        if (zone.ActiveSelf != done) zone.SetActive(done);
    }
}
