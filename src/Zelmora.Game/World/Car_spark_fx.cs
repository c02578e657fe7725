/*
 * Each qualifying collision appends a copy of spark to a list, and OnFrame trims that list to its
 * last entry. Both work only while the AiVehicle on the same object is player-driven.
 */
using System.Numerics;
using Zelmora.Kits.Traffic;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Physics;

namespace Zelmora.Game.World;

/// <summary>Makes sparks where the player's car hits scenery at speed, keeping only the newest.</summary>
public class Car_spark_fx : Behaviour
{
    public SceneObject? spark;
    RigidBody? rig;
    AiVehicle? vehicle;
    SceneObject? sparkclone;
    Vector3 pos;
    readonly List<SceneObject> destroyparticle = new();

    protected override void OnFirstFrame()
    {
        rig ??= GetComponent<RigidBody>();
        vehicle ??= GetComponent<AiVehicle>();
    }

    protected override void OnFrame()
    {
        if (!PlayerDriving() || destroyparticle.Count < 2) return;
        // Copies are appended, so the newest is last: of three, indices 0 and 1 are destroyed and
        // index 2 stays.
        var last = destroyparticle.Count - 1;
        for (var i = 0; i < last; i++) Destroy(destroyparticle[i]);
        destroyparticle.RemoveRange(0, last);
    }

    protected override void OnCollision(Collision collision)
    {
        // Looked up here too, since a collision can arrive before OnFirstFrame has run.
        rig ??= GetComponent<RigidBody>();
        if (!PlayerDriving() || rig is null || spark is null) return;
        if (rig.Velocity.Length() < 3f) return;
        if (collision.Other.Layer is not (0 or 10 or 13)) return;
        var point = collision.Contacts[0].Point;
        Log.Info(LogFormat.Position(point));
        pos = point;
        sparkclone = Copy(spark, point, Quaternion.Identity);
        destroyparticle.Add(sparkclone);
    }

    bool PlayerDriving()
    {
        vehicle ??= GetComponent<AiVehicle>();
        // Without an AiVehicle this is false, so no sparks are made.
        return vehicle is { Status: AiVehicle.PlayerDriven };
    }
}
