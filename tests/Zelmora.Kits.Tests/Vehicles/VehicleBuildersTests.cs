/*
 * Checks that cars made through CarBuilder and TrafficTemplates agree with the facts of their kind
 * in VehicleKinds. Build turns a builder's name from Builders into a finished car plus the facts
 * it has to match, and the theory compares mass, layer, box, siren and marker with them. The
 * remaining tests cover wheels, door and seat, the refusal of a motorbike or a late marker, and
 * cars resting on real ground. Each test makes a HeadlessWorld, loads an empty scene and then
 * creates its objects in it.
 */
using System.Numerics;
using Zelmora.Kits.Models;
using Zelmora.Kits.Driving;
using Zelmora.Kits.Traffic;
using Zelmora.Kits.Vehicles;
using Zelmora.Platform;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Physics;
using Zelmora.Platform.Rendering;

namespace Zelmora.Tests.Kits.Vehicles;

public class VehicleBuildersTests
{
    public static TheoryData<string> Builders => new() { "player car", "parked police car", "traffic car", "traffic police car" };

    /// <summary>
    /// The facts come back beside the car so that the theory needs no expectations of its own.
    /// "traffic police car" is reached through the default case, so a name added to Builders
    /// without a case here would be built as a police traffic car.
    /// </summary>
    static (SceneObject car, VehicleFacts facts) Build(HeadlessWorld h, string which)
    {
        var o = h.World.Create(which);
        switch (which)
        {
            case "player car": CarBuilder.Build(o, Color.Red); return (o, VehicleKinds.Car);
            case "parked police car": CarBuilder.Build(o, Color.White, police: true); return (o, VehicleKinds.PoliceCar);
            case "traffic car": TrafficTemplates.BuildCar(o, Color.Red, police: false); return (o, VehicleKinds.Car);
            default: TrafficTemplates.BuildCar(o, Color.White, police: true); return (o, VehicleKinds.PoliceCar);
        }
    }

    [Theory]
    [MemberData(nameof(Builders))]
    public void Every_car_builder_takes_mass_box_layer_and_siren_from_the_kind_and_carries_a_hidden_marker_first(string which)
    {
        using var h = new HeadlessWorld();
        h.LoadEmpty();
        var (car, facts) = Build(h, which);
        h.Step();
        Assert.Equal(facts.Mass, car.GetComponent<RigidBody>()!.Mass);
        Assert.Equal(facts.Layer, car.Layer);
        Assert.Equal("Vehicle", car.Tag);
        var box = car.GetComponent<BoxCollider>()!;
        // Every car's box has the same roof and width; cars that stand on their box reach the ground with it.
        Assert.Equal(facts.BodyCentre.Y + facts.BodySize.Y * 0.5f, box.Center.Y + box.Size.Y * 0.5f, 3);
        Assert.Equal(facts.BodySize.X, box.Size.X, 3);
        Assert.Equal(facts.BodySize.Z, box.Size.Z, 3);
        // The pattern is false both for a missing audio source and for one with another clip, so a
        // kind without a siren passes in either case.
        Assert.Equal(facts.Siren, car.GetComponent<Zelmora.Platform.Audio.AudioSource>() is { Clip: "siren" });
        // Index 0 matters: the marker has to be the first child, and VehicleBuilder.Body throws
        // when another child is already there.
        var first = car.Transform.Children[0].Object;
        Assert.Equal(VehicleBuilder.MarkerName, first.Name);
        Assert.False(first.ActiveSelf, "the marker is hidden until a rule shows it");
        Assert.DoesNotContain(first.Components, c => c is Collider);
        var ai = car.GetComponent<AiVehicle>()!;
        Assert.Equal(facts.BodySize.Z, ai.Length);
    }

    [Fact]
    public void A_drivable_car_takes_its_wheels_door_and_seat_from_its_kind()
    {
        using var h = new HeadlessWorld();
        h.LoadEmpty();
        var truck = CarBuilder.Build(h.World.Create("Truck"), VehicleKinds.MonsterTruck);
        var w = VehicleKinds.MonsterTruck.Wheels;
        Assert.Equal(w.Radius, truck.WheelRadius);
        Assert.Equal(w.HalfTrack, truck.HalfTrack);
        Assert.Equal(VehicleKinds.MonsterTruck.DoorPoint, truck.DoorPoint);
        Assert.Equal(VehicleKinds.MonsterTruck.SeatPoint, truck.SeatPoint);
        Assert.Equal(ModelKind.MonsterTruck, truck.Object.GetComponent<ModelRenderer>()!.Kind);
        Assert.Throws<ArgumentException>(() => CarBuilder.Build(h.World.Create("Bike"), VehicleKinds.Motorbike));
    }

    [Fact]
    public void The_marker_must_come_first()
    {
        using var h = new HeadlessWorld();
        h.LoadEmpty();
        var o = h.World.Create("Late");
        // This child takes the first place before Body can put the marker there. The exception
        // must name the object, so the message is searched for "Late".
        o.CreateChild("Cabin");
        var e = Assert.Throws<InvalidOperationException>(() => VehicleBuilder.Body(o, VehicleKinds.Car));
        Assert.Contains("Late", e.Message);
    }

    [Fact]
    public void A_parked_player_car_stands_still_on_its_four_wheels()
    {
        using var h = new HeadlessWorld();
        h.LoadEmpty();
        // The box is 1 m thick and centred at -0.5, so its top lies at height 0, the level the
        // resting height below is measured from.
        var ground = h.World.Create("Ground", new Vector3(0, -0.5f, 0));
        ground.AddComponent<BoxCollider>(c => c.Size = new Vector3(50, 1, 50));
        foreach (var facts in new[] { VehicleKinds.Car, VehicleKinds.SportsCar, VehicleKinds.MonsterTruck })
        {
            // Earlier cars stay in the world while later ones are built, so the three stand 10 m
            // apart, at x -10, 0 and 10. Each starts 0.2 m up and has two seconds to drop and
            // settle.
            var car = CarBuilder.Build(h.World.Create(facts.Name, new Vector3(facts == VehicleKinds.Car ? -10 : facts == VehicleKinds.SportsCar ? 0 : 10, 0.2f, 0)), facts);
            h.RunFor(2f);
            Assert.Equal(4, car.WheelsOnGround);
            Assert.True(car.Body!.Velocity.Length() < 0.1f, $"{facts.Name} rolls");
            // The drawn wheels touch the road: the origin rests near the ground.
            Assert.InRange(car.Transform.Position.Y, -0.08f, 0.12f);
        }
    }
}
