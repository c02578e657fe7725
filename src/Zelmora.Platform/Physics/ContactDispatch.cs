using Zelmora.Platform.Objects;

namespace Zelmora.Platform.Physics;

/// <summary>Hands contact reports to the live behaviours of the objects involved.</summary>
internal static class ContactDispatch
{
    public static void TriggerEnter(Collider trigger, Collider other)
    {
        Each(trigger.Object, other, static (b, c) => b.OnTriggerEnter(c));
        Each(other.Object, trigger, static (b, c) => b.OnTriggerEnter(c));
    }

    public static void TriggerStay(Collider trigger, Collider other)
    {
        Each(trigger.Object, other, static (b, c) => b.OnTriggerStay(c));
        Each(other.Object, trigger, static (b, c) => b.OnTriggerStay(c));
    }

    public static void TriggerExit(Collider trigger, Collider other)
    {
        Each(trigger.Object, other, static (b, c) => b.OnTriggerExit(c));
        Each(other.Object, trigger, static (b, c) => b.OnTriggerExit(c));
    }

    /// <summary>One side of a collision: the behaviours on the collision's own object, then those on the object of the body carrying it.</summary>
    public static void Collide(Collision collision)
    {
        var own = collision.Collider.Object;
        Collide(own, collision);
        // A shape on a child (a car's body part) still reports to the behaviours on the car that owns the rigid body.
        var body = collision.Collider.AttachedBody;
        if (body is not null && body.Object != own && !body.Object.IsDestroyed) Collide(body.Object, collision);
    }

    static void Collide(SceneObject target, Collision collision)
    {
        var cs = target.components;
        for (var i = 0; i < cs.Count; i++)
            if (cs[i] is Behaviour b && b.IsActiveAndEnabled) b.OnCollision(collision);
    }

    static void Each(SceneObject target, Collider other, Action<Behaviour, Collider> hook)
    {
        if (target.IsDestroyed) return;
        var cs = target.components;
        for (var i = 0; i < cs.Count; i++)
            if (cs[i] is Behaviour b && b.IsActiveAndEnabled) hook(b, other);
    }
}
