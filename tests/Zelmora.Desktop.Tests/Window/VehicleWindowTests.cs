/*
 * Each test puts the player on one kind of vehicle in the City scene, feeds it scripted axis input
 * for a fixed number of frames, then checks its controller's state and that the screenshot has
 * more than 30 distinct colours. Ride does the shared set-up: it builds the vehicle, seats the
 * player and gives the main camera's rig a chase camera. Control or enabling, where a test sets
 * it, comes after Ride and before the input.
 */
using System.Numerics;
using Zelmora.Game.Places;
using Zelmora.Game.Places.City;
using Zelmora.Kits.Boat;
using Zelmora.Kits.Cameras;
using Zelmora.Kits.Helicopter;
using Zelmora.Kits.Horse;
using Zelmora.Kits.Hovercraft;
using Zelmora.Kits.Motorbike;
using Zelmora.Kits.Vehicles;
using Zelmora.Platform.Objects;

namespace Zelmora.Desktop.Tests.Window;

public class VehicleWindowTests
{
    /// <summary>
    /// Positions are taken from the layout for the scene's seed constant, so the dock, trees and
    /// ground heights used here depend on that seed.
    /// </summary>
    static CityLayout Layout => CityGeometry.For(CityScenes.CitySeed).Layout;

    // The player taken off the street and seated on a vehicle made at a place, its camera live on the main camera's rig.
    static (SceneObject vehicle, SceneObject camera) Ride(WindowHost w, string name, Vector3 at, float yaw, Func<SceneObject, Behaviour> build, Vector3 seatPoint, bool astride, Func<CameraRig, ChaseCamera> camera)
    {
        // The scene runs for 30 frames before the player and camera are looked up and the vehicle
        // is placed.
        w.Frames(30);
        var player = w.World.Objects.FindWithTag("Player")!;
        var cam = w.World.Objects.FindWithTag(Tags.MainCamera)!;
        var o = w.World.Create(name, at);
        o.Transform.Rotation = Euler.Yaw(yaw);
        var controller = build(o);
        // A horse seats its rider through its own Mount, so seatPoint and astride have no effect
        // for it; other vehicles use the player's Seat.
        if (controller is HorseController horse) horse.Mount(player.GetComponent<Seat>()!);
        else player.GetComponent<Seat>()!.Board(o, seatPoint, astride);
        var rig = cam.GetComponent<CameraRig>()!;
        var chase = camera(rig);
        // The target is set before the rig switches over, so the camera already has something to
        // follow when it goes live.
        chase.Target = o;
        rig.Use(chase);
        return (o, cam);
    }

    /// <summary>
    /// Uses the rig's camera of this type if Get finds one and adds one to the rig's object
    /// otherwise. The horse and motorbike tests later fetch CarCamera from the main camera to tune
    /// its distance and height.
    /// </summary>
    static T Add<T>(CameraRig rig) where T : ChaseCamera, new() => rig.Get<T>() ?? rig.Object.AddComponent<T>();

    [WindowFact]
    public void The_boat_cuts_across_the_lake_throwing_spray()
    {
        using var w = new WindowHost("City");
        var (o, _) = Ride(w, "Boat", Layout.BoatDock + new Vector3(10, 0, 0), 60, b => BoatBuilder.Build(b), VehicleKinds.Boat.SeatPoint, false, Add<CarCamera>);
        var boat = o.GetComponent<BoatController>()!;
        boat.HasControl = true;
        w.World.Input.SetAxis("Vertical", 1);
        w.Frames(200);
        // Steering starts only after 200 frames of straight running, about 3.3 s at the scripted
        // 1/60 s a frame, and the speed check follows 40 frames of turning.
        w.World.Input.SetAxis("Horizontal", 0.5f);
        w.Frames(40);
        Assert.True(boat.IsAfloat);
        Assert.True(boat.ForwardSpeed > 8f, $"only {boat.ForwardSpeed} m/s");
        Assert.True(boat.Wake!.IsPlaying);
        using var px = new Pixels(w.Shot("vehicle-boat-lake.png"));
        Assert.True(px.DistinctColours(8) > 30);
    }

    [WindowFact]
    public void The_helicopter_flies_over_the_roofs()
    {
        using var w = new WindowHost("City");
        // It starts at a height of 70 m, so the check for more than 50 m below allows up to 20 m
        // of sinking.
        var (o, _) = Ride(w, "Helicopter", new Vector3(560, 70, 470), 30, b => HelicopterBuilder.Build(b), VehicleKinds.Helicopter.SeatPoint, false, Add<HeliCamera>);
        var heli = o.GetComponent<HelicopterController>()!;
        heli.Enabled = true;
        o.GetComponent<RotorSpinner>()!.Enabled = true;
        w.World.Input.SetAxis("Vertical", 0.6f);
        w.Frames(150);
        Assert.True(o.Transform.Position.Y > 50f, $"it sank to {o.Transform.Position.Y} m");
        Assert.True(o.GetComponent<RotorSpinner>()!.Speed > 3f, "the rotor turns");
        using var px = new Pixels(w.Shot("vehicle-heli-roofs.png"));
        Assert.True(px.DistinctColours(8) > 30);
    }

    [WindowFact]
    public void The_horse_gallops_through_the_forest()
    {
        using var w = new WindowHost("City");
        var (x, z) = ClearRide();
        // The start is 0.2 m above the ground, and the yaw of 90 points the horse along the strip
        // that ClearRide checked.
        var (o, _) = Ride(w, "Horse", new Vector3(x, Layout.HeightAt(x, z) + 0.2f, z), 90, b => HorseBuilder.Build(b), VehicleKinds.Horse.SeatPoint, true, Add<CarCamera>);
        var horse = o.GetComponent<HorseController>()!;
        var cam = w.World.Objects.FindWithTag(Tags.MainCamera)!.GetComponent<CarCamera>()!;
        cam.Distance = 6;
        cam.Height = 3.4f;
        cam.LookHeight = 1.8f;
        horse.Gallop = true;
        w.World.Input.SetAxis("Vertical", 1);
        w.Frames(150);
        Assert.True(horse.Gait >= HorseGait.Trot, $"it only goes at a {horse.Gait}");
        using var px = new Pixels(w.Shot("vehicle-horse-forest.png"));
        Assert.True(px.DistinctColours(8) > 30);
    }

    // A start in the forest with 30 m clear of trunks to the east, for a gallop between the trees.
    static (float x, float z) ClearRide()
    {
        var trees = Layout.Trees;
        for (var z = 760f; z < 960f; z += 4)
            for (var x = 40f; x < 200f; x += 4)
            {
                // Compares the ground at the two ends of the 30 m strip and passes over starts
                // where they differ by more than 3 m.
                if (MathF.Abs(Layout.HeightAt(x + 30, z) - Layout.HeightAt(x, z)) > 3f) continue;
                var clear = true;
                foreach (var t in trees)
                {
                    var dz = t.Position.Z - z;
                    // Clamping the trunk's x to the strip gives the strip's nearest point to it.
                    // With x = 40, a trunk at 50 and 2 m to the side gives 0 + 4, under 6.25, and
                    // blocks; one at 75 and 1 m aside clamps to 70, gives 25 + 1, and doesn't.
                    var dx = Math.Clamp(t.Position.X, x, x + 30) - t.Position.X;
                    if (dx * dx + dz * dz < 2.5f * 2.5f) { clear = false; break; }
                }
                // The district is looked up at the start point only, not along the strip.
                if (clear && CityLayout.DistrictAt(x, z) == District.Forest) return (x, z);
            }
        // Fails the test with a clear reason if a changed layout leaves no such strip.
        throw new InvalidOperationException("No clear ride in the forest.");
    }

    [WindowFact]
    public void The_motorbike_leans_into_a_turn_on_the_street()
    {
        using var w = new WindowHost("City");
        var (o, _) = Ride(w, "Motorbike", new Vector3(475, 0.2f, 418.25f), 90, b => MotorbikeBuilder.Build(b), VehicleKinds.Motorbike.SeatPoint, true, Add<CarCamera>);
        var bike = o.GetComponent<MotorbikeController>()!;
        var cam = w.World.Objects.FindWithTag(Tags.MainCamera)!.GetComponent<CarCamera>()!;
        cam.Distance = 4.5f;
        cam.Height = 2.2f;
        bike.HasControl = true;
        w.World.Input.SetAxis("Vertical", 0.8f);
        w.Frames(100);
        // The bike gets 100 frames to gather speed before full steering; the lean is read 25
        // frames into the turn.
        w.World.Input.SetAxis("Horizontal", 1);
        w.Frames(25);
        Assert.True(bike.Lean > 10f, $"it leans only {bike.Lean:0} degrees");
        using var px = new Pixels(w.Shot("vehicle-motorbike-lean.png"));
        Assert.True(px.DistinctColours(8) > 30);
    }

    [WindowFact]
    public void The_jet_car_skims_the_lake()
    {
        using var w = new WindowHost("City");
        var (o, _) = Ride(w, "JetCar", Layout.BoatDock + new Vector3(20, 1.5f, 10), 80, b => HovercraftBuilder.Build(b), VehicleKinds.Hovercraft.SeatPoint, false, Add<HovercraftCamera>);
        var craft = o.GetComponent<HovercraftController>()!;
        craft.HasControl = true;
        w.World.Input.SetAxis("Vertical", 1);
        w.Frames(120);
        w.World.Input.SetAxis("Horizontal", 0.8f);
        w.Frames(30);
        // Either condition is enough: being over water, or riding lower than 3 m if the turn has
        // carried it off the lake.
        Assert.True(craft.OverWater || craft.MeasuredHeight < 3f);
        using var px = new Pixels(w.Shot("vehicle-jetcar-lake.png"));
        Assert.True(px.DistinctColours(8) > 30);
    }
}
