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

    /// <summary>One side of a collision: the behaviours on the collision's own object.</summary>
    public static void Collide(Collision collision)
    {
        var cs = collision.Collider.Object.components;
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
