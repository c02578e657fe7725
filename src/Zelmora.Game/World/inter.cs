using System.Numerics;
using Zelmora.Kits.Traffic;
using Zelmora.Platform.Objects;

namespace Zelmora.Game.World;

/// <summary>A one-shot spawner: makes its object at a marker the first time the player comes within 20 units of it.</summary>
public class inter : Behaviour
{
    public SceneObject? myRoot;
    public bool aa;
    public bool bb = true;
    public SceneObject? qd;

    protected override void OnFrame()
    {
        if (!aa || !bb || myRoot is null || qd is null) return;
        var player = TrafficManager.TrackedPlayerIn(World);
        if (player is null) return;
        if (Vector3.Distance(qd.Transform.Position, player.Transform.Position) >= 20f) return;
        Log.Info("aaaaaaaaaaa");
        Copy(myRoot, qd.Transform.Position, Quaternion.Identity);
        bb = false;
    }
}
