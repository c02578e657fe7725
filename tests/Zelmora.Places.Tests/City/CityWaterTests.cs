using System.Numerics;
using Zelmora.Game.Places;
using Zelmora.Game.Places.City;
using Zelmora.Kits.Boat;
using Zelmora.Kits.Hovercraft;
using Zelmora.Kits.Vehicles;
using Zelmora.Platform;
using Zelmora.Platform.Objects;

namespace Zelmora.Tests.Game.Scenes.City;

public class CityWaterTests
{
    static (HeadlessWorld h, CityLayout city, Seat seat) City()
    {
        var h = new HeadlessWorld();
        CityScenes.Register(h.World);
        h.Load("City");
        h.RunFor(0.5f);
        var seat = h.World.Objects.FindWithTag("Player")!.GetComponent<Seat>()!;
        return (h, CityGeometry.For(CityScenes.CitySeed).Layout, seat);
    }

    [Fact]
    public void Driven_flat_out_at_the_lakes_shore_the_boat_stays_on_the_water()
    {
        // The player takes the boat at the dock and holds full throttle toward the western shore: it comes to the bank and stops there, afloat.
        var (h, city, seat) = City();
        using var _ = h;
        // The city's own boat waits at the dock, in this one's way west: this run takes a boat of its own.
        h.World.Destroy(h.World.Objects.FindByName("Boat")!);
        var boat = BoatBuilder.Build(h.World.Create("Boat", city.BoatDock + new Vector3(12, 0, 0)));
        boat.Transform.Rotation = Euler.Yaw(270);
        h.RunFor(2f);
        Assert.True(boat.IsAfloat, "the boat floats on the city's lake");
        seat.Board(boat.Object, VehicleKinds.Boat.SeatPoint);
        boat.HasControl = true;
        h.World.Input.SetAxis("Vertical", 1);
        h.RunFor(15f);
        var p = boat.Transform.Position;
        Assert.True(boat.AtShore, $"the boat at {p} never reached the bank");
        Assert.True(boat.IsAfloat);
        Assert.True(city.IsWater(p.X, p.Z), $"the boat's middle at {p} is over land");
        Assert.InRange(p.Y, city.WaterLevel - 0.5f, city.WaterLevel + 0.2f);
        Assert.Same(boat.Object, PlayerVehicle.Current);
    }

    [Fact]
    public void The_hovercraft_holds_its_height_over_the_lake_and_the_player_still_goes_in()
    {
        var (h, city, seat) = City();
        using var _ = h;
        var craft = HovercraftBuilder.Build(h.World.Create("JetCar", new Vector3(city.LakeCenter.X, 2, city.LakeCenter.Y)));
        h.RunFor(4f);
        Assert.True(craft.OverWater);
        Assert.InRange(craft.MeasuredHeight, craft.HoverHeight - 0.1f, craft.HoverHeight + 0.1f);
        // The surface carries what floats; a person walking in sinks below it.
        var player = seat.Object;
        player.Transform.Position = new Vector3(city.LakeCenter.X + 10, city.WaterLevel + 0.5f, city.LakeCenter.Y);
        h.RunFor(2f);
        Assert.True(player.Transform.Position.Y < city.WaterLevel - 0.5f, "the player stands on the water");
    }
}
