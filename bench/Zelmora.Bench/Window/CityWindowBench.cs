using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Zelmora.Desktop.Window;
using Zelmora.Game.Places.City;
using Zelmora.Game.Vehicles;
using Zelmora.Kits.Vehicles;
using Zelmora.Platform.Interface;
using Zelmora.Game.Places;
using Zelmora.Kits.Cameras;
using Zelmora.Kits.Driving;
using Zelmora.Kits.Traffic;
using Zelmora.Platform;
using Zelmora.Platform.Input;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Physics;

namespace Zelmora.Bench.Window;

/// <summary>
/// The real "City" in a real 1280x720 window with its full traffic, driven by scripted input along three routes
/// (standing downtown, walking downtown, driving flat out across the city, flying the helicopter over the roofs). Each game frame is followed by a bare raylib
/// frame drawing the very same geometry from the same camera, so both see the same machine load.
/// </summary>
public static class CityWindowBench
{
    const float FrameTime = 1f / 60;
    /// <summary>
    /// Corners of a block 241 by 271, listed in walking order. The first is also the standing spot,
    /// which is why the walk sets out for index 1.
    /// </summary>
    static readonly Vector3[] Walk = [new(449.5f, 0.12f, 339.5f), new(449.5f, 0.12f, 610.5f), new(690.5f, 0.12f, 610.5f), new(690.5f, 0.12f, 339.5f)];

    /// <summary>Runs it; optional arguments: measured frames per route, and a folder for a screenshot at the start of each route.</summary>
    public static int Run(string[] args)
    {
        // --game-shaders: the bare replay draws with the game's own shaders, to tell what they cost from the rest of the gap.
        var gameShaders = args.Contains("--game-shaders");
        // --per-frame: a bare frame after each of the game's, instead of blocks of each in turn.
        var perFrame = args.Contains("--per-frame");
        // --split=S: hand the frame to the driver after that share of its triangles instead of the game's own (0: in one piece).
        var splitArg = Array.Find(args, a => a.StartsWith("--split=", StringComparison.Ordinal));
        float? split = splitArg is null ? null : float.Parse(splitArg["--split=".Length..], CultureInfo.InvariantCulture);
        args = Array.FindAll(args, a => a is not ("--game-shaders" or "--per-frame") && !a.StartsWith("--split=", StringComparison.Ordinal));
        var frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 900;
        var shots = args.Length > 1 ? args[1] : null;
        var dir = Path.Combine(Path.GetTempPath(), "zelmora-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var world = new GameWorld(new WorldOptions(dir) { LogToConsole = false });
            GameScenes.Register(world);
            if (BenchWindow.Open(world, FrameTime) is not { } window) return 1;
            using (window)
            {
                using var raw = new RawReplay(gameShaders);
                if (split is { } share) window.Renderer.SplitShare = share;
                // Bought earlier: the helicopter route boards it as an owner would.
                world.Preferences.SetInt("ind4", 1);
                var sw = Stopwatch.StartNew();
                world.Scenes.LoadNow("City");
                var load = sw.Elapsed.TotalMilliseconds;
                // Until the player's area is in and the curtain is up: the first playable frame.
                var toPlayable = 0;
                while (toPlayable < 600 && world.Objects.FindByName("ArrivalCurtain") is { ActiveSelf: true }) { window.Frame(); toPlayable++; }
                Console.WriteLine($"city window: 1280x720, {frames} frames a route of {FrameTime * 1000:F1} ms game time, {(perFrame ? "each followed by a bare raylib frame" : "in blocks of 30 alternating with bare raylib frames")} of the same geometry{(gameShaders ? " drawn with the game's own shaders" : "")}");
                Console.WriteLine($"  load {load:F0} ms, then {toPlayable} frames ({sw.Elapsed.TotalMilliseconds - load:F0} ms) until the curtain lifts; {Environment.ProcessorCount} cores, load average {LoadAverage()}");
                using var meter = new RouteMeter(window, raw, perFrame);
                var player = world.Objects.FindWithTag("Player")!;
                var input = world.Input;
                var camera = world.Objects.FindWithTag("MainCamera")!.GetComponent<PlayerCamera>()!;

                // Standing at a downtown corner, looking up the avenue.
                Teleport(player, Walk[0], 0);
                camera.Yaw = 0;
                camera.Snap();
                Settle(window, 240);
                meter.Measure("standing downtown", frames, shots, null);
                Split(window, world);

                // Running round the downtown block, the view turning towards each next corner.
                var leg = 1;
                meter.Measure("on foot downtown", frames, shots, () =>
                {
                    var at = player.Transform.Position;
                    var to = Walk[leg];
                    var flat = new Vector2(to.X - at.X, to.Z - at.Z);
                    if (flat.Length() < 2) { leg = (leg + 1) % Walk.Length; return; }
                    var yaw = MathF.Atan2(flat.X, flat.Y) * 180f / MathF.PI;
                    camera.Yaw = yaw;
                    input.SetAxis("Vertical", 1);
                });
                input.SetAxis("Vertical", 0);

                // Flat out along the avenue from the west edge to the east edge, and back along the next one.
                var car = Nearest(world, player.Transform.Position);
                if (car is null) { Console.WriteLine("  no drivable car in the city: the driving route is left out"); return 0; }
                var start = new Vector3(60, 0.1f, 327.5f);
                car.Body!.Velocity = Vector3.Zero;
                car.Transform.SetPositionAndRotation(start, Euler.Yaw(90));
                player.GetComponent<PlayerDriver>()!.Enter(car);
                Settle(window, 120);
                car.Body!.Velocity = Vector3.Zero;
                car.Transform.SetPositionAndRotation(start, Euler.Yaw(90));
                var heading = 90f;
                var lane = 327.5f;
                meter.Measure("driving flat out", frames * 2, shots, () =>
                {
                    var p = car.Transform.Position;
                    if (heading > 0 && p.X > 950) { heading = -90; lane = 612.5f; car.Body!.Velocity = Vector3.Zero; car.Transform.SetPositionAndRotation(new Vector3(950, 0.1f, lane), Euler.Yaw(-90)); }
                    else if (heading < 0 && p.X < 60) { heading = 90; lane = 327.5f; car.Body!.Velocity = Vector3.Zero; car.Transform.SetPositionAndRotation(start, Euler.Yaw(90)); }
                    var yaw = Euler.YawOf(car.Transform.Rotation);
                    var off = (car.Transform.Position.Z - lane) * (heading > 0 ? 1 : -1);
                    input.SetAxis("Horizontal", Math.Clamp(0.05f * DeltaAngle(yaw, heading) + 0.3f * off, -1, 1));
                    input.SetAxis("Vertical", 1);
                });
                Console.WriteLine($"  drove at {car.ForwardSpeed:F1} m/s at the end; load average {LoadAverage()}");
                input.SetAxis("Vertical", 0);
                input.SetAxis("Horizontal", 0);
                car.Body!.Velocity = Vector3.Zero;
                Settle(window, 30);
                player.GetComponent<PlayerDriver>()!.Leave();
                Settle(window, 30);
                Fly(world, window, meter, player, frames * 3, shots);
                Console.WriteLine($"  after the curtain lifted, on all routes: {meter.Hitches} frames over {RouteMeter.HitchMs:F0} ms, {meter.OwnHitches} of them with the main thread itself busy that long; load average {LoadAverage()}");
            }
            return 0;
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    // Over the roofs corner to corner across the middle of the city to the forest, then along its north edge and back across, turning toward each next point.
    static readonly Vector2[] Flight = [new(950, 60), new(60, 950), new(950, 950), new(60, 60)];

    static void Fly(GameWorld world, GameWindow window, RouteMeter meter, SceneObject player, int frames, string? shots)
    {
        var root = world.Objects.FindByName("Helicopter");
        var door = world.Objects.FindComponent<Heli>();
        var getIn = world.Objects.FindByName("HeliGetIn");
        if (root is null || door is null || getIn is null) { Console.WriteLine("  no helicopter in the city: the flying route is left out"); return; }
        var input = world.Input;
        // Walked up to the pilot's door, the owner sees the board button and presses it.
        var doorAt = root.Transform.TransformPoint(VehicleKinds.Helicopter.DoorPoint + new Vector3(-0.8f, 0, 0));
        Teleport(player, doorAt with { Y = root.Transform.Position.Y + 0.1f }, 0);
        for (var i = 0; i < 120 && !getIn.ActiveInHierarchy; i++) window.Frame();
        if (!getIn.ActiveInHierarchy || getIn.GetComponent<Button>() is not { } board || !board.Press())
        {
            Console.WriteLine("  the board button never showed: the flying route is left out");
            return;
        }
        window.Frame();
        if (!door.bul) { Console.WriteLine("  boarding failed: the flying route is left out"); return; }
        var roofs = 0f;
        foreach (var b in CityLayout.Generate(CityScenes.CitySeed).Buildings) roofs = MathF.Max(roofs, b.Height);
        var cruise = roofs + 25;
        var body = root.GetComponent<RigidBody>()!;
        var leg = 1;
        void Start()
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
            var first = Flight[1] - Flight[0];
            root.Transform.SetPositionAndRotation(new Vector3(Flight[0].X, cruise, Flight[0].Y), Euler.Yaw(MathF.Atan2(first.X, first.Y) * 180f / MathF.PI));
            leg = 1;
        }
        Start();
        // The engine spools up in the hover before the measured flight.
        for (var i = 0; i < 180; i++) { input.SetAxis("Lift", Math.Clamp((cruise - root.Transform.Position.Y) * 0.3f, -1, 1)); window.Frame(); }
        Start();
        meter.Measure("flying over the roofs", frames, shots, () =>
        {
            var p = root.Transform.Position;
            var to = Flight[leg];
            var flat = new Vector2(to.X - p.X, to.Y - p.Z);
            if (flat.Length() < 30)
            {
                leg++;
                if (leg == Flight.Length) Start();
                return;
            }
            var want = MathF.Atan2(flat.X, flat.Y) * 180f / MathF.PI;
            var turn = DeltaAngle(Euler.YawOf(root.Transform.Rotation), want);
            input.SetAxis("Horizontal", Math.Clamp(turn * 0.05f, -1, 1));
            input.SetAxis("Vertical", MathF.Abs(turn) < 35 ? 1 : 0.2f);
            input.SetAxis("Lift", Math.Clamp((cruise - p.Y) * 0.3f, -1, 1));
        });
        var v = body.Velocity;
        Console.WriteLine($"  flew at {new Vector2(v.X, v.Z).Length():F1} m/s, {root.Transform.Position.Y:F0} m up (roofs up to {roofs:F0} m) at the end");
        input.SetAxis("Horizontal", 0);
        input.SetAxis("Vertical", 0);
        input.SetAxis("Lift", 0);
    }

    // Whose bytes: the drawing alone (renderer and interface) and the world's steps alone, standing still.
    static void Split(GameWindow window, GameWorld world)
    {
        const int n = 120;
        var b0 = GC.GetAllocatedBytesForCurrentThread();
        window.DrawOnly(n);
        var draw = GC.GetAllocatedBytesForCurrentThread() - b0;
        b0 = GC.GetAllocatedBytesForCurrentThread();
        // Steps the world without drawing it, so the bytes counted are those of the world alone.
        for (var i = 0; i < n; i++) { world.RunFrame(FrameTime); world.FinishFrame(); }
        var steps = GC.GetAllocatedBytesForCurrentThread() - b0;
        // The cars' stall watch starts a routine and writes a line every frame, as its rule says: its share, on its own.
        var cars = new List<Zelmora.Game.World.Car>();
        world.Objects.FindComponents(cars);
        // The same steps run again with these components off, and the difference is their share:
        // 12000 bytes a frame with them and 9000 without make 3000. They are switched back on
        // afterwards, since the later routes need the full city.
        foreach (var c in cars) c.Enabled = false;
        b0 = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < n; i++) { world.RunFrame(FrameTime); world.FinishFrame(); }
        var without = GC.GetAllocatedBytesForCurrentThread() - b0;
        foreach (var c in cars) c.Enabled = true;
        Console.WriteLine($"  standing, bytes a frame: drawing alone {draw / (double)n:F0}, world steps alone {steps / (double)n:F0}, of which {(steps - without) / (double)n:F0} the {cars.Count} cars' stall watch");
    }

    /// <summary>
    /// Shortest signed turn in degrees, from -180 up to but not including 180. From 170 to -170 the
    /// difference is -340; adding 540 gives 200, and taking off 180 leaves 20. An exact half turn
    /// comes out as -180.
    /// </summary>
    static float DeltaAngle(float from, float to) => ((to - from) % 360 + 540) % 360 - 180;

    /// <summary>
    /// Clears the velocity as well, so that the player does not carry speed from the old place into
    /// the new one.
    /// </summary>
    static void Teleport(SceneObject player, Vector3 at, float yaw)
    {
        player.Transform.SetPositionAndRotation(at, Euler.Yaw(yaw));
        if (player.GetComponent<RigidBody>() is { } body) body.Velocity = Vector3.Zero;
    }

    /// <summary>
    /// Measures to the car's door, not its centre. Equal distances keep the car found first, and a
    /// world without drivable cars gives null, which Run checks.
    /// </summary>
    static DrivableCar? Nearest(GameWorld world, Vector3 at)
    {
        DrivableCar? car = null;
        foreach (var c in DrivableCar.LiveIn(world))
            if (car is null || Vector3.Distance(c.DoorWorld, at) < Vector3.Distance(car.DoorWorld, at)) car = c;
        return car;
    }

    /// <summary>
    /// Runs frames that no statistic sees, so the work that follows a teleport or boarding is done
    /// before a route is timed.
    /// </summary>
    static void Settle(GameWindow window, int frames)
    {
        for (var i = 0; i < frames; i++) window.Frame();
    }

    /// <summary>
    /// The first field of the Linux file is the one-minute average. Where the file does not exist,
    /// the exception is a kind of IOException and "?" is printed.
    /// </summary>
    static string LoadAverage()
    {
        try { return File.ReadAllText("/proc/loadavg").Split(' ')[0]; }
        catch (IOException) { return "?"; }
    }
}
