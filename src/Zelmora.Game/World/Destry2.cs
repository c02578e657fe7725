/*
 * While myBody is out of view, OnFrame destroys the copy in ob once the player is beyond
 * clearDistance and makes a new one within it. Between frames ind carries the state: 1 after a
 * removal, 0 once a copy is back.
 */
using System.Numerics;
using Zelmora.Kits.Traffic;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Rendering;

namespace Zelmora.Game.World;

/// <summary>Swaps a fixed prop out beyond 30 units of the player and back in within them, only while nobody sees it.</summary>
public class Destry2 : Behaviour
{
    float clearDistance = 30f;
    public SceneObject? myRoot;
    public MeshRenderer? myBody;
    SceneObject? ob;
    public int ind;

    protected override void OnFirstFrame()
    {
        if (myRoot is null) return;
        ob = Copy(myRoot, Transform.Position, Quaternion.Identity);
    }

    protected override void OnFrame()
    {
        var player = TrafficManager.TrackedPlayerIn(World);
        if (player is null || myRoot is null) return;
        var p = player.Transform.Position;
        // With no myBody set the prop counts as unseen, so distance alone decides.
        var unseen = myBody is null || !myBody.IsVisible;
        if (!unseen) return;

        if (Vector3.Distance(myRoot.Transform.Position, p) > clearDistance)
        {
            if (ob is not null) Destroy(ob);
            ind = 1;
        }

        // The ind test stops a player who stays near from causing a new copy every frame.
        if (Vector3.Distance(Transform.Position, p) < clearDistance && ind == 1)
        {
            ob = Copy(myRoot, myRoot.Transform.Position, Quaternion.Identity);
            ind = 0;
        }
    }
}
