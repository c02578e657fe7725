/*
 * Plays out small crashes and landings in a headless world and checks which objects get an
 * OnCollision call, how often, and with what contact data. A test builds bodies through
 * PhysicsScene, attaches hooks (usually a ContactRecorder), steps the world and then reads back
 * what the hooks saw. Hooks have to be in place before the steps in which the contact happens, or
 * there is nothing to read. Tests share no state, as each makes and disposes its own world.
 */
using System.Numerics;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Physics;

namespace Zelmora.Tests.Platform.Physics;

public class CollisionTests
{
    // A car-sized box at 10 m/s runs into a parked one: each gets one report, with the other object,
    // a contact point between the two and a relative speed of about 10 m/s.
    [Fact]
    public void A_car_driven_into_a_parked_car_reports_once_to_each_with_the_contact_point_and_relative_speed()
    {
        using var h = PhysicsScene.NewWorld();
        var carSize = new Vector3(2, 1.5f, 4.5f);
        var moving = PhysicsScene.DynamicBox(h, "moving", new Vector3(0, 5, 0), carSize, mass: 1200);
        var parked = PhysicsScene.DynamicBox(h, "parked", new Vector3(0, 5, 8), carSize, mass: 1200);
        // The scene has no ground, so gravity is turned off to hold both boxes at y = 5 and keep
        // the crash purely along z.
        moving.UseGravity = parked.UseGravity = false;
        var a = moving.Object.AddComponent<ContactRecorder>();
        var b = parked.Object.AddComponent<ContactRecorder>();
        moving.Velocity = new Vector3(0, 0, 10);
        // The facing sides are 8 - 2 * 2.25 = 3.5 m apart, a gap closed in about 0.35 s at 10 m/s.
        // The remaining steps would expose a second report for the same contact.
        h.Step(60);

        Assert.Equal(["hit:moving>parked"], a.Events);
        Assert.Equal(["hit:parked>moving"], b.Events);
        // Index 0 exists because the event check above found one hit, and the recorder stores one
        // tuple per hit.
        var (rel, point, normal, self, other) = a.Collisions[0];
        Assert.Same(moving.Object.GetComponent<BoxCollider>(), self);
        Assert.Same(parked.Object.GetComponent<BoxCollider>(), other);
        Assert.InRange(rel.Length(), 9.5f, 10.5f);
        // Relative velocity is own minus other: about 10 - 0 here, and 0 - 10 in the parked car's
        // report further down.
        Assert.True(rel.Z > 0, "the moving car moves toward the parked one");
        // Front face of the moving car meets the rear face of the parked one at z = 8 - 2.25.
        Assert.InRange(point.Z, 5.5f, 6.0f);
        Assert.True(normal.Z < -0.9f, $"the normal points away from the parked car: {normal}");
        // The parked car gets the same contact seen from its side, so both the relative velocity
        // and the normal change sign.
        var other2 = b.Collisions[0];
        Assert.InRange(other2.relative.Z, -10.5f, -9.5f);
        Assert.True(other2.normal.Z > 0.9f);
        // Two equal masses that do not bounce would share the speed at about 5 m/s each, so 1 m/s
        // is a loose lower bound.
        Assert.True(parked.Velocity.Z > 1f, "the parked car was pushed");
    }

    // A car whose solid shape sits on a child part: the part and the car carrying the body both hear of the crash, once each.
    [Fact]
    public void A_shape_on_a_child_reports_to_its_own_object_and_to_the_object_of_its_body()
    {
        using var h = PhysicsScene.NewWorld();
        var carSize = new Vector3(2, 1.5f, 4.5f);
        var car = h.World.Create("car", new Vector3(0, 5, 0));
        var body = car.AddComponent<RigidBody>(b => { b.Mass = 1200; b.UseGravity = false; });
        var part = car.CreateChild("part");
        // The collider goes on the child only; the car itself has a body but no shape.
        part.AddComponent<BoxCollider>(c => c.Size = carSize);
        var parked = PhysicsScene.DynamicBox(h, "parked", new Vector3(0, 5, 8), carSize, mass: 1200);
        parked.UseGravity = false;
        var onCar = car.AddComponent<ContactRecorder>();
        var onPart = part.AddComponent<ContactRecorder>();
        var onParked = parked.Object.AddComponent<ContactRecorder>();
        h.Step();
        body.Velocity = new Vector3(0, 0, 10);
        h.Step(60);

        Assert.Equal(["hit:car>parked"], onCar.Events);
        Assert.Equal(["hit:part>parked"], onPart.Events);
        // The parked car hears of one hit although two objects on the other side are told. The
        // other object named is the one holding the collider, not the one holding the body.
        Assert.Equal(["hit:parked>part"], onParked.Events);
        Assert.Same(part.GetComponent<BoxCollider>(), onCar.Collisions[0].self);
    }

    [Fact]
    public void A_body_landing_on_static_ground_is_reported_to_both_objects_once()
    {
        using var h = PhysicsScene.NewWorld();
        var ground = PhysicsScene.Ground(h);
        var g = ground.AddComponent<ContactRecorder>();
        // The ground's top is at y = 0 and the box's underside starts at 2.5, so it lands in well
        // under a second and rests for the rest of the 3 s. Lasting contact must not add reports.
        var box = PhysicsScene.DynamicBox(h, "box", new Vector3(0, 3, 0), Vector3.One);
        var r = box.Object.AddComponent<ContactRecorder>();
        h.RunFor(3f);
        Assert.Equal(["hit:box>ground"], r.Events);
        Assert.Equal(["hit:ground>box"], g.Events);
        Assert.True(r.Collisions[0].normal.Y > 0.9f);
        Assert.InRange(r.Collisions[0].point.Y, -0.1f, 0.1f);
    }

    [Fact]
    public void Layers_that_do_not_collide_pass_through_each_other_and_report_nothing()
    {
        using var h = PhysicsScene.NewWorld();
        // The pair is set in one order and read back in the other, which pins the rule as
        // symmetric.
        h.World.Physics.SetLayersCollide(Layers.Vehicle, Layers.Pedestrian, false);
        Assert.False(h.World.Physics.LayersCollide(Layers.Pedestrian, Layers.Vehicle));
        var car = PhysicsScene.DynamicBox(h, "car", new Vector3(0, 5, 0), new Vector3(2, 1.5f, 4.5f), layer: Layers.Vehicle);
        var person = PhysicsScene.DynamicBox(h, "person", new Vector3(0, 5, 8), new Vector3(0.5f, 1.8f, 0.5f), layer: Layers.Pedestrian);
        car.UseGravity = person.UseGravity = false;
        var rec = car.Object.AddComponent<ContactRecorder>();
        car.Velocity = new Vector3(0, 0, 10);
        // 100 steps at 10 m/s carry an unhindered car about 20 m, well past the person at z = 8,
        // who must not be nudged either.
        h.Step(100);
        Assert.Empty(rec.Events);
        Assert.True(car.Transform.Position.Z > 15, "the car drove through");
        Assert.Equal(8f, person.Transform.Position.Z, 3);
    }

    [Fact]
    public void A_body_destroyed_mid_contact_ends_cleanly_and_a_new_contact_is_reported_again()
    {
        using var h = PhysicsScene.NewWorld();
        PhysicsScene.Ground(h);
        // The two boxes start already stacked: centres at 0.5 and 1.5 with half heights of 0.5.
        var bottom = PhysicsScene.DynamicBox(h, "bottom", new Vector3(0, 0.5f, 0), Vector3.One);
        var top = PhysicsScene.DynamicBox(h, "top", new Vector3(0, 1.5f, 0), Vector3.One);
        var rec = top.Object.AddComponent<ContactRecorder>();
        h.RunFor(1f);
        Assert.Equal(1, rec.Count("hit:top>bottom"));
        // With its support gone, the top box drops 1 m to a resting centre of 0.5 and meets the
        // ground as a new pair.
        h.World.Destroy(bottom.Object);
        h.RunFor(1f);
        Assert.InRange(top.Transform.Position.Y, 0.45f, 0.55f);
        Assert.Equal(1, rec.Count("hit:top>ground"));
        // Deactivated and back: the contact with the ground begins anew.
        top.Object.SetActive(false);
        // This step runs while the box is inactive; without it the box would be switched off and
        // on again with no physics step between.
        h.Step();
        top.Object.SetActive(true);
        h.RunFor(0.5f);
        Assert.Equal(2, rec.Count("hit:top>ground"));
        // Only the top box counts: the bottom one is destroyed and the ground has no RigidBody.
        Assert.Equal(1, h.World.Physics.BodyCount);
    }

    [Fact]
    public void A_report_that_deactivates_the_other_object_does_not_send_it_a_late_report()
    {
        using var h = PhysicsScene.NewWorld();
        var ground = PhysicsScene.Ground(h);
        // One contact owes a report to both sides. The ground's hook switches the box off, so the
        // box's own report must be dropped and its recorder stay empty.
        var killer = ground.AddComponent<DeactivateOnHit>();
        var box = PhysicsScene.DynamicBox(h, "box", new Vector3(0, 2, 0), Vector3.One);
        var rec = box.Object.AddComponent<ContactRecorder>();
        h.RunFor(2f);
        Assert.Equal(1, killer.Hits);
        Assert.False(box.Object.ActiveInHierarchy);
        Assert.Empty(rec.Events);
        Assert.Equal(0, h.World.Physics.BodyCount);
    }

    /// <summary>
    /// Deactivates the object that hit it from inside the hook, so the change lands while reports
    /// are still being delivered.
    /// </summary>
    sealed class DeactivateOnHit : Behaviour
    {
        public int Hits;
        protected internal override void OnCollision(Collision collision)
        {
            Hits++;
            collision.Other.SetActive(false);
        }
    }
}
