using System.Collections;
using System.Numerics;
using Zelmora.Platform.Navigation;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Timing;

namespace Zelmora.Game.World;

/// <summary>Puts a route-following car onto its target point when the target has stalled for 5 s.</summary>
public class Car : Behaviour
{
    // A wait holds no state of its own, so every routine can share one.
    static readonly WaitSeconds fiveSeconds = new(5f);

    public Transform? trans;
    public Vector3 vec;

    protected override void OnFirstFrame() => trans = GetComponent<WaypointTracker>()?.Target?.Transform;

    protected override void OnFrame()
    {
        if (trans is null || trans.Object.IsDestroyed) return;
        vec = trans.Position;
        StartRoutine(fff(vec));
        Log.Info(trans.Object.Name);
    }

    IEnumerator fff(Vector3 a)
    {
        yield return fiveSeconds;
        if (trans is null || trans.Object.IsDestroyed) yield break;
        // Signed differences on x and on the height: a target that went backwards counts as stalled too.
        if (vec.X - a.X < 1 && vec.Y - a.Y < 1) Transform.SetPositionAndRotation(trans.Position, trans.Rotation);
    }
}
