using System.Numerics;
using Zelmora.Platform.Objects;

namespace Zelmora.Game.World;

/// <summary>The streaming probe: after its first second it follows the camera over the ground, through the streaming zones.</summary>
public class AdditiveTrig : Behaviour
{
    public SceneObject? Camera;
    bool ind;

    protected override void OnFirstFrame() => Schedule("Go", 1f);

    public void Go() => ind = true;

    protected override void OnFrame()
    {
        if (!ind || Camera is null || Camera.IsDestroyed) return;
        var cam = Camera.Transform;
        var p = cam.Position;
        Transform.SetPositionAndRotation(new Vector3(p.X, Transform.Position.Y, p.Z), Euler.Yaw(cam.EulerAngles.Y));
    }
}
