using System.Numerics;
using Zelmora.Game.Places;
using Zelmora.Kits.Driving;
using Zelmora.Kits.Vehicles;
using Zelmora.Platform;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Physics;
using Zelmora.Platform.Rendering;

namespace Zelmora.Tests.Game.Scenes.City;

public class CitySeatTests
{
    sealed class TriggerLog : Behaviour
    {
        public readonly List<string> Entered = new();
        public readonly List<string> Left = new();

        protected internal override void OnTriggerEnter(Collider other) => Entered.Add(other.Object.Tag);

        protected internal override void OnTriggerExit(Collider other) => Left.Add(other.Object.Tag);
    }

    [Fact]
    public void The_player_seated_in_a_car_drives_through_a_zone_and_the_Target_marker_goes_in_and_out()
    {
        // In the city the player takes the seat of the parked car ahead: the character is hidden, the marker stays live.
        // Driving east along the kerb lane the car crosses a checkpoint zone 30 m on; the zone sees "Target" enter and leave.
        using var h = new HeadlessWorld();
        CityScenes.Register(h.World);
        h.Load("City");
        h.RunFor(0.5f);
        var objects = h.World.Objects;
        var player = objects.FindWithTag("Player")!;
        var driver = player.GetComponent<PlayerDriver>()!;
        DrivableCar? car = null;
        foreach (var c in DrivableCar.LiveIn(h.World))
            if (car is null || Vector3.Distance(c.DoorWorld, player.Transform.Position) < Vector3.Distance(car.DoorWorld, player.Transform.Position)) car = c;
        Assert.NotNull(car);
        driver.Enter(car!);
        h.Step();
        Assert.Same(car!.Object, PlayerVehicle.Current);
        var marker = objects.FindWithTag("Target")!;
        Assert.True(marker.ActiveInHierarchy);
        var looks = new List<ModelRenderer>();
        player.GetComponentsInChildren(looks, includeInactive: true);
        Assert.All(looks, m => Assert.False(m.Enabled));

        const float lane = 418.25f;
        var start = car.Transform.Position;
        var zone = h.World.Create("Checkpoint", new Vector3(start.X + 30, 1.5f, lane));
        zone.Layer = Layers.Zone;
        zone.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(3, 4, 8); });
        var log = zone.AddComponent<TriggerLog>();
        h.World.Input.SetAxis("Vertical", 1);
        for (var i = 0; i < 1500 && car.Transform.Position.X - start.X < 45; i++)
        {
            var yaw = Euler.YawOf(car.Transform.Rotation);
            var steer = 0.05f * (90 - yaw) + 0.3f * (car.Transform.Position.Z - lane);
            h.World.Input.SetAxis("Horizontal", Math.Clamp(steer, -1, 1));
            h.Step();
        }
        h.World.Input.SetAxis("Vertical", 0);
        h.World.Input.SetAxis("Horizontal", 0);
        Assert.True(car.Transform.Position.X - start.X >= 45, "the car drove past the zone");
        // The car's own body crosses the zone too; the marker does so once each way.
        Assert.Single(log.Entered, "Target");
        Assert.Single(log.Left, "Target");
    }

    [Fact]
    public void The_strike_button_shows_on_foot_and_goes_while_the_player_sits_in_a_car()
    {
        // On the street the strike button is on screen; in the car it would mean nothing and cover the car's own panels,
        // so it goes, and it is back as soon as the player steps out.
        using var h = new HeadlessWorld();
        CityScenes.Register(h.World);
        h.Load("City");
        h.RunFor(0.5f);
        var strike = h.World.Objects.FindByName("StrikeButton")!;
        var driver = h.World.Objects.FindWithTag("Player")!.GetComponent<PlayerDriver>()!;
        Assert.True(strike.ActiveInHierarchy);
        var car = h.World.Objects.FindByName("PlayerCar")!.GetComponent<DrivableCar>()!;
        driver.Enter(car);
        h.Step();
        Assert.False(strike.ActiveInHierarchy);
        Assert.True(driver.Leave());
        h.Step();
        Assert.True(strike.ActiveInHierarchy);
    }
}
