/*
 * Times vehicles in two settings, both without a window. Measure loads the full city, puts the
 * player aboard one vehicle, or none for the baseline, and times whole frames and the fixed steps
 * inside them. Alone times bare worlds with no vehicles and with twenty, and divides the
 * difference to get one vehicle's share. Run holds the table of kinds that feeds both. Each
 * setting warms up before its clock starts and weaves the Horizontal axis while it measures.
 */
using System.Diagnostics;
using System.Numerics;
using Zelmora.Game.Places;
using Zelmora.Game.Places.City;
using Zelmora.Kits.Boat;
using Zelmora.Kits.Driving;
using Zelmora.Kits.Helicopter;
using Zelmora.Kits.Horse;
using Zelmora.Kits.Hovercraft;
using Zelmora.Kits.Motorbike;
using Zelmora.Kits.Traffic;
using Zelmora.Kits.Vehicles;
using Zelmora.Platform;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Timing;

namespace Zelmora.Bench.Vehicles;

/// <summary>
/// Each vehicle kind driven by the player in the full city, headless: the cost of its controller's fixed step alone
/// (timed around the world's fixed steps, against the same city with the player on foot) and of the whole frame.
/// </summary>
public static class VehicleBench
{
    /// <summary>Runs it and prints the figures.</summary>
    public static int Run(string[] args)
    {
        var frames = args.Length > 0 ? int.Parse(args[0]) : 600;
        // Take gives the player control in the way each kind needs, and its casts rely on Build
        // returning that kind's own controller. Alone uses only Build and OnWater, as its worlds
        // have no player. Measure looks for the name "helicopter", so renaming that entry would
        // drop its climb.
        var kinds = new (string Name, Func<SceneObject, Behaviour> Build, Action<Behaviour, Seat> Take, bool OnWater)[]
        {
            ("hovercraft", o => HovercraftBuilder.Build(o), (b, s) => { s.Board(b.Object, VehicleKinds.Hovercraft.SeatPoint); ((HovercraftController)b).HasControl = true; }, false),
            ("helicopter", o => HelicopterBuilder.Build(o), (b, s) => { s.Board(b.Object, VehicleKinds.Helicopter.SeatPoint); b.Enabled = true; b.Object.GetComponent<RotorSpinner>()!.Enabled = true; }, false),
            ("boat", o => BoatBuilder.Build(o), (b, s) => { s.Board(b.Object, VehicleKinds.Boat.SeatPoint); ((BoatController)b).HasControl = true; }, true),
            ("horse", o => HorseBuilder.Build(o), (b, s) => ((HorseController)b).Mount(s), false),
            ("motorbike", o => MotorbikeBuilder.Build(o), (b, s) => { s.Board(b.Object, VehicleKinds.Motorbike.SeatPoint, astride: true); ((MotorbikeController)b).HasControl = true; }, false),
            ("sports car", o => CarBuilder.Build(o, VehicleKinds.SportsCar), (b, s) => s.GetComponentOf<PlayerDriver>().Enter((DrivableCar)b), false),
            ("monster truck", o => CarBuilder.Build(o, VehicleKinds.MonsterTruck), (b, s) => s.GetComponentOf<PlayerDriver>().Enter((DrivableCar)b), false),
        };
        Console.WriteLine("in the city — vehicle: fixed steps (ms per step, all behaviours and physics) | whole frame (ms) | bytes per frame");
        Measure(frames, "on foot (baseline)", null);
        foreach (var k in kinds) Measure(frames, k.Name, k);
        Console.WriteLine("alone — twenty of a kind driven on open ground and water, no city: microseconds per vehicle per fixed step");
        foreach (var k in kinds) Alone(k.Name, k.Build, k.OnWater);
        return 0;
    }

    // The controller and its body's own share, without the city's traffic and streaming around it.
    static void Alone(string name, Func<SceneObject, Behaviour> build, bool onWater)
    {
        // Overwritten by each call of Run below, so the run with twenty vehicles has to come last
        // for its figure to be the one printed.
        var allocated = 0.0;
        double Run(int count)
        {
            using var h = new HeadlessWorld();
            h.LoadEmpty();
            // The box is 1 high, so its top lies at 0 on land. For boats it drops to -3.5, and the
            // water box below has its top at 0 instead.
            var ground = h.World.Create("Ground", new Vector3(0, onWater ? -4f : -0.5f, 0));
            ground.Layer = Layers.Ground;
            ground.AddComponent<Zelmora.Platform.Physics.BoxCollider>(c => c.Size = new Vector3(4000, 1, 4000));
            if (onWater)
            {
                var water = h.World.Create("Water", new Vector3(0, -0.05f, 0));
                water.Layer = Layers.Water;
                water.AddComponent<Zelmora.Platform.Physics.BoxCollider>(c => c.Size = new Vector3(4000, 0.1f, 4000));
            }
            for (var i = 0; i < count; i++)
            {
                var c = build(h.World.Create(name + i, new Vector3(i * 12f, 0.3f, 0)));
                // Nobody boards here, so each kind is switched on directly. Both car entries take
                // the DrivableCar case. A new kind needs its own case, or it would be timed
                // without being put under control.
                switch (c)
                {
                    case HovercraftController hc: hc.HasControl = true; break;
                    case BoatController bc: bc.HasControl = true; break;
                    case MotorbikeController mc: mc.HasControl = true; break;
                    case HelicopterController he: he.Enabled = true; break;
                    case DrivableCar dc: dc.Vehicle!.Status = AiVehicle.PlayerDriven; break;
                    case HorseController ho: ho.Mount(MakeRider(h, i)); break;
                }
            }
            h.World.Input.SetAxis("Vertical", 0.7f);
            h.World.Input.SetAxis("Lift", 0.2f);
            // A hundred steps under way, left out of the figures, so that the drop from 0.3 and
            // the start are not measured.
            h.Step(100, GameClock.FixedDelta);
            var before = GC.GetAllocatedBytesForCurrentThread();
            var sw = Stopwatch.StartNew();
            const int steps = 1500;
            for (var i = 0; i < steps; i++)
            {
                // One full swing takes about 628 steps, so the 1500 measured ones include steering
                // both ways.
                h.World.Input.SetAxis("Horizontal", 0.5f * MathF.Sin(i * 0.01f));
                h.Step(1, GameClock.FixedDelta);
            }
            allocated = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)steps;
            // Microseconds per step: 150 ms over 1500 steps gives 100.
            return sw.Elapsed.TotalMilliseconds * 1000.0 / steps;
        }
        var none = Run(0);
        var twenty = Run(20);
        // If the empty world takes 20 µs and the one with twenty takes 120 µs, a vehicle comes to
        // 5 µs.
        Console.WriteLine($"  {name}: {(twenty - none) / 20:F1} µs per vehicle per fixed step, {allocated:F0} B per step for all twenty");
    }

    /// <summary>
    /// Horses are mounted by a Seat, so each one gets a rider of its own, marked as not the player.
    /// </summary>
    static Seat MakeRider(HeadlessWorld h, int i)
    {
        var rider = h.World.Create("Rider" + i);
        rider.AddComponent<Zelmora.Platform.Physics.RigidBody>(b => b.KeepUpright = true);
        return rider.AddComponent<Seat>(s => s.IsPlayer = false);
    }

    /// <summary>
    /// A null kind leaves the player on foot with no forward input, which gives the baseline for
    /// the other rows.
    /// </summary>
    static void Measure(int frames, string name, (string Name, Func<SceneObject, Behaviour> Build, Action<Behaviour, Seat> Take, bool OnWater)? kind)
    {
        using var h = new HeadlessWorld();
        CityScenes.Register(h.World);
        h.Load("City");
        h.RunFor(2f, 1f / 60);
        var player = h.World.Objects.FindWithTag("Player")!;
        var seat = player.GetComponent<Seat>()!;
        var input = h.World.Input;
        if (kind is { } k)
        {
            var city = CityGeometry.For(CityScenes.CitySeed).Layout;
            // Boats start 15 along x from the dock; the others start 6 along z from the player and
            // slightly raised.
            var at = k.OnWater ? city.BoatDock + new Vector3(15, 0, 0) : player.Transform.Position + new Vector3(0, 0.3f, 6);
            var o = h.World.Create(k.Name, at);
            o.Transform.Rotation = Euler.Yaw(90);
            var controller = k.Build(o);
            h.Step(5, 1f / 60);
            k.Take(controller, seat);
            // Four seconds of full lift come before the measured part. The axis is then cleared,
            // because a set axis keeps its value over later frames.
            if (k.Name == "helicopter") { input.SetAxis("Lift", 1); h.Step(240, 1f / 60); input.SetAxis("Lift", 0); }
        }
        input.SetAxis("Vertical", kind is null ? 0 : 0.7f);
        h.Step(60, 1f / 60);
        var fixedTicks = 0L;
        var steps = 0;
        var sw = new Stopwatch();
        long stepStart = 0;
        // Time from the first behaviour's fixed step to the end of the physics step and its reports.
        h.World.FixedStepped += () => { fixedTicks += Stopwatch.GetTimestamp() - stepStart; steps++; stepStart = Stopwatch.GetTimestamp(); };
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        sw.Start();
        for (var i = 0; i < frames; i++)
        {
            input.SetAxis("Horizontal", 0.4f * MathF.Sin(i * 0.02f));
            // Sets the mark anew, so the time between frames is not charged to a step. When a
            // frame runs two fixed steps, the handler has already moved the mark to the end of the
            // first.
            stepStart = Stopwatch.GetTimestamp();
            h.Step(1, 1f / 60);
        }
        sw.Stop();
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        // Averages over the fixed steps counted by the handler, not over frames, as the two need
        // not match. If no step ran, the result is 0 instead of a division by zero.
        var perStep = steps > 0 ? fixedTicks * 1000.0 / Stopwatch.Frequency / steps : 0;
        Console.WriteLine($"  {name}: {perStep:F3} ms per fixed step | {sw.Elapsed.TotalMilliseconds / frames:F3} ms per frame | {(double)bytes / frames:F1} B per frame");
        _ = GameClock.FixedDelta;
    }

    /// <summary>
    /// The ! only quiets the compiler: if the seat's object lacks the component, null comes back
    /// and the caller fails on first use.
    /// </summary>
    static T GetComponentOf<T>(this Seat seat) where T : class => seat.Object.GetComponent<T>()!;
}
