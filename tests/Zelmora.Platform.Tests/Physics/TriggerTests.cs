/*
 * Checks when overlapping colliders tell behaviours that a trigger was entered, is still occupied
 * or was left. The tests place zones and bodies through PhysicsScene, move them by setting
 * positions, run steps, then read the text events a ContactRecorder keeps, such as "enter:zone>a",
 * with the listener's own object first. Because events appear only once a step has run, assertions
 * follow a Step call. The last test sends contacts by hand instead and needs no step.
 */
using System.Numerics;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Physics;

namespace Zelmora.Tests.Platform.Physics;

public class TriggerTests
{
    /// <summary>
    /// Turns gravity off so that the body stays where a test puts it; otherwise it would drift out
    /// of the zone over several steps and give exits nobody asked for.
    /// </summary>
    static RigidBody Floating(Zelmora.Platform.HeadlessWorld h, string name, Vector3 at)
    {
        var b = PhysicsScene.DynamicBox(h, name, at, Vector3.One);
        b.UseGravity = false;
        return b;
    }

    // Two bodies enter a zone one step apart; the first leaves. The zone hears enter a, enter b,
    // a stay every step for each while inside, then exit a; b's own behaviour hears the same for itself.
    [Fact]
    public void Two_colliders_entering_and_the_first_leaving_give_enter_stay_exit_in_order_and_count()
    {
        using var h = PhysicsScene.NewWorld();
        var zone = PhysicsScene.Trigger(h, "zone", Vector3.Zero, new Vector3(4, 4, 4));
        var z = zone.Object.AddComponent<ContactRecorder>();
        // The zone is 4 wide and so reaches 2 from its centre; both bodies start 10 away, and the
        // first step must give no event.
        var a = Floating(h, "a", new Vector3(-10, 0, 0));
        var b = Floating(h, "b", new Vector3(10, 0, 0));
        var ra = a.Object.AddComponent<ContactRecorder>();
        h.Step();
        Assert.Empty(z.Events);

        a.Transform.Position = Vector3.Zero;
        h.Step();
        Assert.Equal(["enter:zone>a"], z.Events);
        Assert.Equal(["enter:a>zone"], ra.Events);

        b.Transform.Position = new Vector3(1, 0, 0);
        h.Step();
        // The step in which a pair first meets gives only the enter, so b has no stay yet. The new
        // enter also comes before a's stay, and the exact list fixes that order.
        Assert.Equal(["enter:zone>a", "enter:zone>b", "stay:zone>a"], z.Events);

        // Cleared so that the next counts cover just these three steps: one stay per step for each
        // body gives exactly 3 and 3.
        z.Events.Clear();
        h.Step(3);
        Assert.Equal(3, z.Count("stay:zone>a"));
        Assert.Equal(3, z.Count("stay:zone>b"));

        z.Events.Clear();
        a.Transform.Position = new Vector3(-10, 0, 0);
        h.Step();
        // The leaving step gives a its exit and no stay, and b's stay comes ahead of that exit.
        Assert.Equal(["stay:zone>b", "exit:zone>a"], z.Events);
        Assert.Equal("exit:a>zone", ra.Events[^1]);
        // Unlike the zone's list, this one was not cleared, so the counts of one enter and one
        // exit hold for the whole run.
        Assert.Equal(1, ra.Count("enter:a>zone"));
        Assert.Equal(1, ra.Count("exit:a>zone"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_collider_deactivated_or_destroyed_inside_gives_one_exit_to_the_trigger(bool destroy)
    {
        using var h = PhysicsScene.NewWorld();
        var zone = PhysicsScene.Trigger(h, "zone", Vector3.Zero, new Vector3(4, 4, 4));
        var z = zone.Object.AddComponent<ContactRecorder>();
        var a = Floating(h, "a", Vector3.Zero);
        var ra = a.Object.AddComponent<ContactRecorder>();
        // The first step gives the enter and the second the stay, so the pair is settled before
        // the body goes.
        h.Step(2);
        Assert.Equal(["enter:zone>a", "stay:zone>a"], z.Events);
        if (destroy) h.World.Objects.DestroyNow(a.Object);
        else a.Object.SetActive(false);
        // Three steps rather than one show that the exit comes once and is not repeated for a
        // collider that is gone.
        h.Step(3);
        Assert.Equal(["enter:zone>a", "stay:zone>a", "exit:zone>a"], z.Events);
        // The inactive or destroyed object hears nothing more.
        Assert.Equal(["enter:a>zone", "stay:a>zone"], ra.Events);
    }

    [Fact]
    public void A_trigger_deactivated_around_a_collider_gives_the_collider_an_exit()
    {
        using var h = PhysicsScene.NewWorld();
        var zone = PhysicsScene.Trigger(h, "zone", Vector3.Zero, new Vector3(4, 4, 4));
        var a = Floating(h, "a", Vector3.Zero);
        var ra = a.Object.AddComponent<ContactRecorder>();
        h.Step();
        // Here the zone vanishes and the collider stays active; the next step must still tell the
        // collider, or it would believe itself inside for good.
        zone.Object.SetActive(false);
        h.Step();
        Assert.Equal(["enter:a>zone", "exit:a>zone"], ra.Events);
    }

    [Fact]
    public void A_body_that_falls_asleep_inside_a_trigger_stays_inside()
    {
        using var h = PhysicsScene.NewWorld();
        PhysicsScene.Ground(h);
        var zone = PhysicsScene.Trigger(h, "zone", new Vector3(0, 1, 0), new Vector3(6, 2, 6));
        var z = zone.Object.AddComponent<ContactRecorder>();
        var box = PhysicsScene.DynamicBox(h, "box", new Vector3(0, 0.5f, 0), Vector3.One);
        // Four seconds let the resting box fall asleep. The assertion after it matters: with the
        // box awake, the stays counted below would prove nothing about sleep.
        h.RunFor(4f);
        Assert.True(box.IsSleeping);
        z.Events.Clear();
        h.Step(10);
        Assert.Equal(10, z.Count("stay:zone>box"));
        Assert.Equal(0, z.Count("exit:zone>box"));
    }

    [Fact]
    public void Static_scenery_never_triggers_but_a_collider_marked_movable_does()
    {
        using var h = PhysicsScene.NewWorld();
        var zone = PhysicsScene.Trigger(h, "zone", Vector3.Zero, new Vector3(4, 4, 4));
        var z = zone.Object.AddComponent<ContactRecorder>();
        // The wall sits in the middle of the zone, so the empty list after two steps comes from
        // its being static and not from distance.
        PhysicsScene.StaticBox(h, "wall", Vector3.Zero, Vector3.One);
        var probe = h.World.Create("probe", new Vector3(20, 0, 0));
        // The probe has no body and is a trigger itself; Movable is what sets it apart from
        // scenery here.
        probe.AddComponent<SphereCollider>(c => { c.Radius = 0.5f; c.IsTrigger = true; c.Movable = true; });
        h.Step(2);
        Assert.Empty(z.Events);
        probe.Transform.Position = new Vector3(1.5f, 0, 0);
        h.Step();
        Assert.Equal(["enter:zone>probe"], z.Events);
    }

    [Fact]
    public void A_collider_whose_bounds_reach_the_trigger_but_whose_shape_does_not_stays_out()
    {
        using var h = PhysicsScene.NewWorld();
        var zone = PhysicsScene.Trigger(h, "zone", Vector3.Zero, new Vector3(2, 2, 2));
        var z = zone.Object.AddComponent<ContactRecorder>();
        // The ball's bounds run from 0.8 to 2.4 on x and y and overlap the zone, which ends at 1.
        // A test on bounds alone would wrongly report an enter.
        var ball = h.World.Create("ball", new Vector3(1.6f, 1.6f, 0));
        ball.AddComponent<SphereCollider>(c => c.Radius = 0.8f);
        ball.AddComponent<RigidBody>(b => b.UseGravity = false);
        h.Step();
        // The corner is 0.85 away from the centre: the boxes overlap, the sphere does not reach.
        Assert.Empty(z.Events);
        // Now the centre is 0.5 from the corner on both axes, about 0.71 away and less than the
        // radius of 0.8, so the sphere reaches in.
        ball.Transform.Position = new Vector3(1.5f, 1.5f, 0);
        h.Step();
        Assert.Equal(["enter:zone>ball"], z.Events);
    }

    [Fact]
    public void Layers_that_do_not_collide_do_not_trigger_each_other()
    {
        using var h = PhysicsScene.NewWorld();
        h.World.Physics.SetLayersCollide(Layers.Zone, Layers.Animal, false);
        var zone = PhysicsScene.Trigger(h, "zone", Vector3.Zero, new Vector3(4, 4, 4));
        var z = zone.Object.AddComponent<ContactRecorder>();
        var a = Floating(h, "wolf", Vector3.Zero);
        // The layer is set before the first step, so no earlier step can have paired the two under
        // the body's former layer.
        a.Object.Layer = Layers.Animal;
        h.Step(3);
        Assert.Empty(z.Events);
    }

    [Fact]
    public void A_movable_trigger_and_a_static_trigger_meet_once_per_collider_and_a_body_is_not_triggered_by_its_own_trigger()
    {
        using var h = PhysicsScene.NewWorld();
        var checkpoint = PhysicsScene.Trigger(h, "checkpoint", new Vector3(20, 0, 0), new Vector3(4, 4, 4));
        var cp = checkpoint.Object.AddComponent<ContactRecorder>();
        var player = Floating(h, "player", Vector3.Zero);
        var marker = player.Object.CreateChild("marker");
        // The marker surrounds the centre of its own parent's box, so the empty list after two
        // steps shows that a body and its own child trigger are not paired.
        marker.AddComponent<SphereCollider>(c => { c.Radius = 1; c.IsTrigger = true; });
        var m = marker.AddComponent<ContactRecorder>();
        h.Step(2);
        Assert.Empty(m.Events);
        // Moving the parent carries the marker along, and both colliders arrive at the checkpoint
        // in the same step.
        player.Transform.Position = new Vector3(20, 0, 0);
        h.Step();
        // The checkpoint hears each collider of the player once: the body's box and the marker.
        Assert.Equal(1, cp.Count("enter:checkpoint>player"));
        Assert.Equal(1, cp.Count("enter:checkpoint>marker"));
        Assert.Equal(1, m.Count("enter:marker>checkpoint"));
    }

    [Fact]
    public void Sent_contacts_still_reach_behaviours()
    {
        using var h = PhysicsScene.NewWorld();
        var zone = PhysicsScene.Trigger(h, "zone", Vector3.Zero, Vector3.One);
        var z = zone.Object.AddComponent<ContactRecorder>();
        // At 50 away the two colliders never overlap, so what the recorder hears comes from the
        // three Send calls alone.
        var other = PhysicsScene.StaticBox(h, "other", new Vector3(50, 0, 0), Vector3.One).GetComponent<BoxCollider>()!;
        h.SendTriggerEnter(zone, other);
        h.SendTriggerExit(zone, other);
        h.SendCollision(new Collision { Collider = zone, OtherCollider = other, Contacts = [new ContactPoint(Vector3.Zero, Vector3.UnitY)] });
        Assert.Equal(["enter:zone>other", "exit:zone>other", "hit:zone>other"], z.Events);
    }
}
