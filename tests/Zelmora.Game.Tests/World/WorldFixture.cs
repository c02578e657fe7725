/*
 * Sets up objects and inspects outcomes for the world tests, which import these helpers
 * statically. The builders only add to a world that the caller has created and loaded; stepping
 * and disposing of it stay with the caller. Both searches by name share one idea of a live object:
 * neither destroyed nor a template.
 */
using System.Numerics;
using Zelmora.Kits.Traffic;
using Zelmora.Platform;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Physics;
using Zelmora.Platform.Rendering;

namespace Zelmora.Tests.Game.World;

/// <summary>Small builders shared by the world behaviour tests.</summary>
static class WorldFixture
{
    public static BoxCollider Body(SceneObject o, bool trigger = false) =>
        o.AddComponent<BoxCollider>(c => c.IsTrigger = trigger);

    /// <summary>A player object tracked by a traffic manager.</summary>
    public static (TrafficManager traffic, SceneObject player) Traffic(HeadlessWorld h, Vector3 playerAt)
    {
        var player = h.World.Create("player", playerAt);
        var traffic = h.World.Create("traffic").AddComponent<TrafficManager>(t => t.Player = player);
        return (traffic, player);
    }

    /// <summary>
    /// The contact normal points up whatever the colliders are, so a test that needs a sideways hit
    /// must build its own Collision.
    /// </summary>
    public static Collision Hit(Collider own, Collider other, Vector3 point) => new()
    {
        Collider = own,
        OtherCollider = other,
        Contacts = [new ContactPoint(point, Vector3.UnitY)],
    };

    public static int LiveNamed(HeadlessWorld h, string name)
    {
        var n = 0;
        foreach (var o in h.World.Objects.All)
            if (o.Name == name && !o.IsDestroyed && !o.IsTemplate) n++;
        return n;
    }

    public static SceneObject? FirstLiveNamed(HeadlessWorld h, string name)
    {
        foreach (var o in h.World.Objects.All)
            if (o.Name == name && !o.IsDestroyed && !o.IsTemplate) return o;
        return null;
    }

    /// <summary>
    /// Measures straight-line distance, not each axis by itself; a distance equal to the tolerance
    /// still passes.
    /// </summary>
    public static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
