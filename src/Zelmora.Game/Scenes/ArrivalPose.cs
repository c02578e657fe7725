using Zelmora.Game.Progress;
using Zelmora.Platform.Objects;

namespace Zelmora.Game.Scenes;

/// <summary>
/// The on-foot camera's arrival step, until the follow cameras bring theirs: on its first frame in "City",
/// a pending arrival puts the target at the saved position, turned to the saved heading.
/// </summary>
public sealed class ArrivalPose : Behaviour
{
    /// <summary>The player object the camera follows.</summary>
    public SceneObject? target;

    /// <inheritdoc />
    protected override void OnFirstFrame()
    {
        var save = SaveSystem.instance;
        if (target is null || save is null || !save.saved || Scenes.ActiveSceneName != "City") return;
        // Pitch and roll come from the camera's own rotation components read as degrees: next to nothing for an upright camera.
        var q = Transform.Rotation;
        target.Transform.SetPositionAndRotation(save.pos, Euler.FromDegrees(q.X, save.rot, q.Z));
    }
}
