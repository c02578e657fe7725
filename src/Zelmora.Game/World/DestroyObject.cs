using System.Numerics;
using Zelmora.Kits.Traffic;
using Zelmora.Platform.Objects;

namespace Zelmora.Game.World;

/// <summary>Despawns a moving object (a car, a pedestrian) far from the player and brings it back where it went away.</summary>
public class DestroyObject : Behaviour
{
    public float clearDistance = 200f;
    public SceneObject? myRoot;
    public int ind;
    public SceneObject? ob;
    public SceneObject? pos;
    public bool human;
    public bool vehicle;

    protected override void OnFirstFrame()
    {
        if (myRoot is null) return;
        ob = Copy(myRoot, Transform.Position, Transform.Rotation);
    }

    protected override void OnFrame()
    {
        // The garage may destroy ob and make another; with nothing live there is nothing to follow or despawn.
        var live = ob is { IsDestroyed: false };
        if (ind == 0 && live && pos is not null) pos.Transform.SetPositionAndRotation(ob!.Transform.Position, ob.Transform.Rotation);

        var player = TrafficManager.TrackedPlayerIn(World);
        if (player is null || pos is null || myRoot is null) return;
        var distance = Vector3.Distance(pos.Transform.Position, player.Transform.Position);

        if (distance > clearDistance && ind == 0 && live)
        {
            var at = ob!.Transform.Position;
            Log.Info(LogFormat.Position(at));
            myRoot.Transform.SetPositionAndRotation(at + Vector3.UnitY, ob.Transform.Rotation);
            ind = 1;
            Destroy(ob);
            Count(-1);
        }

        if (distance < clearDistance && ind == 1)
        {
            ob = Copy(myRoot, myRoot.Transform.Position, myRoot.Transform.Rotation);
            ind = 0;
            Count(1);
        }
    }

    void Count(int change)
    {
        var traffic = TrafficManager.Of(World);
        if (traffic is null) return;
        if (human) traffic.PedestrianCount += change;
        if (vehicle) traffic.VehicleCount += change;
    }
}
