using System.Numerics;
using Zelmora.Game.Places;
using Zelmora.Kits.Cameras;
using Zelmora.Kits.Vehicles;
using Zelmora.Platform;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Rendering;

namespace Zelmora.Tests.Game.Scenes;

public class ProvingGroundTests
{
    [Fact]
    public void Every_vehicle_there_can_be_boarded_ridden_a_little_and_left_with_its_camera_and_back()
    {
        // In "Vehicles" the player gets on each of the hovercraft, helicopter, boat, motorbike and horse in turn through the
        // shared seat, rides a second with the throttle held, and gets off again on foot with the on-foot camera.
        using var h = new HeadlessWorld();
        GameScenes.Register(h.World);
        h.Load(ProvingGround.Name);
        h.RunFor(1f);
        var player = h.World.Objects.FindWithTag("Player")!;
        var drive = player.GetComponent<TestDrive>()!;
        var rig = h.World.Objects.FindWithTag(Tags.MainCamera)!.GetComponent<CameraRig>()!;
        Assert.Equal(5, drive.vehicles.Count);
        foreach (var (vehicle, facts) in drive.vehicles)
        {
            drive.GetOn(vehicle);
            Assert.Same(vehicle, PlayerVehicle.Current);
            Assert.IsAssignableFrom<ChaseCamera>(rig.Current);
            Assert.Same(vehicle, ((ChaseCamera)rig.Current!).Target);
            h.World.Input.SetAxis("Vertical", 0.5f);
            h.RunFor(1f);
            h.World.Input.SetAxis("Vertical", 0);
            h.RunFor(3f);
            drive.GetOff();
            Assert.Null(PlayerVehicle.Current);
            Assert.IsType<PlayerCamera>(rig.Current);
            Assert.True(Vector3.Distance(player.Transform.Position, vehicle.Transform.Position) < 4f, $"left the {facts.Name} far from it");
            Assert.True(player.GetComponent<ModelRenderer>()!.Enabled, $"hidden after the {facts.Name}");
        }
    }
}
