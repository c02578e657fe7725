using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Zelmora.Desktop.Window;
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
/// (standing downtown, walking downtown, driving flat out across the city). Each game frame is followed by a bare raylib
/// frame drawing the very same geometry from the same camera, so both see the same machine load.
/// </summary>
public static class CityWindowBench
{
    const float FrameTime = 1f / 60;
    static readonly Vector3[] Walk = [new(449.5f, 0.12f, 339.5f), new(449.5f, 0.12f, 610.5f), new(690.5f, 0.12f, 610.5f), new(690.5f, 0.12f, 339.5f)];

    /// <summary>Runs it; optional arguments: measured frames per route, and a folder for a screenshot at the start of each route.</summary>
    public static int Run(string[] args)
    {
        var frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 900;
        var shots = args.Length > 1 ? args[1] : null;
        var dir = Path.Combine(Path.GetTempPath(), "zelmora-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var world = new GameWorld(new WorldOptions(dir) { LogToConsole = false });
            GameScenes.Register(world);
            var options = new DesktopOptions { DeviceInput = false, Sound = false, FrameRate = 0, FixedFrameTime = FrameTime };
            GameWindow window;
            try { window = new GameWindow(world, options); }
            catch (InvalidOperationException e)
            {
                Console.Error.WriteLine(e.Message);
                return 1;
            }
            using (window)
            {
                using var raw = new RawReplay();
                var sw = Stopwatch.StartNew();
                world.Scenes.LoadNow("City");
                var load = sw.Elapsed.TotalMilliseconds;
                // Until the player's area is in and the curtain is up: the first playable frame.
                var toPlayable = 0;
                while (toPlayable < 600 && world.Objects.FindByName("ArrivalCurtain") is { ActiveSelf: true }) { window.Frame(); toPlayable++; }
                Console.WriteLine($"city window: 1280x720, {frames} frames a route of {FrameTime * 1000:F1} ms game time, each followed by a bare raylib frame of the same geometry");
                Console.WriteLine($"  load {load:F0} ms, then {toPlayable} frames ({sw.Elapsed.TotalMilliseconds - load:F0} ms) until the curtain lifts; {Environment.ProcessorCount} cores, load average {LoadAverage()}");
                var player = world.Objects.FindWithTag("Player")!;
                var input = world.Input;
                var camera = world.Objects.FindWithTag("MainCamera")!.GetComponent<PlayerCamera>()!;

                // Standing at a downtown corner, looking up the avenue.
                Teleport(player, Walk[0], 0);
                camera.Yaw = 0;
                camera.Snap();
                Settle(window, 240);
                Measure(window, raw, "standing downtown", frames, shots, null);
                Split(window, world);

                // Running round the downtown block, the view turning towards each next corner.
                var leg = 1;
                Measure(window, raw, "on foot downtown", frames, shots, () =>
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
                Measure(window, raw, "driving flat out", frames * 2, shots, () =>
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
            }
            return 0;
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    // Whose bytes: the drawing alone (renderer and interface) and the world's steps alone, standing still.
    static void Split(GameWindow window, GameWorld world)
    {
        const int n = 120;
        var b0 = GC.GetAllocatedBytesForCurrentThread();
        window.DrawOnly(n);
        var draw = GC.GetAllocatedBytesForCurrentThread() - b0;
        b0 = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < n; i++) { world.RunFrame(FrameTime); world.FinishFrame(); }
        var steps = GC.GetAllocatedBytesForCurrentThread() - b0;
        // The cars' stall watch starts a routine and writes a line every frame, as its rule says: its share, on its own.
        var cars = new List<Zelmora.Game.World.Car>();
        world.Objects.FindComponents(cars);
        foreach (var c in cars) c.Enabled = false;
        b0 = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < n; i++) { world.RunFrame(FrameTime); world.FinishFrame(); }
        var without = GC.GetAllocatedBytesForCurrentThread() - b0;
        foreach (var c in cars) c.Enabled = true;
        Console.WriteLine($"  standing, bytes a frame: drawing alone {draw / (double)n:F0}, world steps alone {steps / (double)n:F0}, of which {(steps - without) / (double)n:F0} the {cars.Count} cars' stall watch");
    }

    static float DeltaAngle(float from, float to) => ((to - from) % 360 + 540) % 360 - 180;

    static void Teleport(SceneObject player, Vector3 at, float yaw)
    {
        player.Transform.SetPositionAndRotation(at, Euler.Yaw(yaw));
        if (player.GetComponent<RigidBody>() is { } body) body.Velocity = Vector3.Zero;
    }

    static DrivableCar? Nearest(GameWorld world, Vector3 at)
    {
        DrivableCar? car = null;
        foreach (var c in DrivableCar.LiveIn(world))
            if (car is null || Vector3.Distance(c.DoorWorld, at) < Vector3.Distance(car.DoorWorld, at)) car = c;
        return car;
    }

    static void Settle(GameWindow window, int frames)
    {
        for (var i = 0; i < frames; i++) window.Frame();
    }

    static string LoadAverage()
    {
        try { return File.ReadAllText("/proc/loadavg").Split(' ')[0]; }
        catch (IOException) { return "?"; }
    }

    static void Measure(GameWindow window, RawReplay raw, string route, int frames, string? shots, Action? script)
    {
        var ms = new double[frames];
        var rawMs = new double[frames];
        var bytes = new long[frames];
        var parts = new (double World, double Rebuild, double Prep, double Submit, double Present)[frames];
        long calls = 0, triangles = 0, rawTriangles = 0, occluders = 0, hidden = 0;
        double occlusionMs = 0;
        double other = 0, world = 0, prep = 0, submit = 0, present = 0, ui = 0, rawPresent = 0;
        var gcs = GC.CollectionCount(0);
        var gc2 = GC.CollectionCount(2);
        // The look at the route's start is its own frame, kept out of the figures.
        if (shots is not null) window.Frame(Path.Combine(shots, route.Replace(' ', '-') + ".png"));
        window.Renderer.Recorder = raw;
        // The bare frame of what the game drew goes right after the game's frame is shown, before the next is drawn:
        // the game's world steps still overlap its own frame's pixels, and each program's pixels are its own to wait for.
        var rawCount = 0;
        window.BetweenFrames = () =>
        {
            if (!raw.HasFrame || rawCount == frames) return;
            rawMs[rawCount++] = raw.Draw() * 1000.0;
            rawPresent += raw.PresentSeconds;
        };
        for (var i = 0; i < frames; i++)
        {
            script?.Invoke();
            var b0 = GC.GetAllocatedBytesForCurrentThread();
            var t0 = Stopwatch.GetTimestamp();
            window.Frame();
            ms[i] = (Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency - window.BetweenFramesSeconds * 1000.0;
            bytes[i] = GC.GetAllocatedBytesForCurrentThread() - b0;
            calls += window.Renderer.DrawCalls;
            triangles += window.Renderer.TrianglesDrawn;
            rawTriangles += raw.Triangles;
            world += window.WorldSeconds;
            prep += window.Renderer.PrepSeconds;
            submit += window.Renderer.SubmitSeconds;
            present += window.PresentSeconds;
            parts[i] = (window.WorldSeconds * 1000, window.Renderer.RebuildSeconds * 1000, window.Renderer.PrepSeconds * 1000, window.Renderer.SubmitSeconds * 1000, window.PresentSeconds * 1000);
            ui += window.InterfaceSeconds; other += window.OtherSeconds;
            occluders += window.Renderer.OcclusionCounts.Occluders; occlusionMs += window.Renderer.OcclusionSeconds * 1000; hidden += window.Renderer.OcclusionCounts.Hidden;
        }
        window.Present();
        window.BetweenFrames = null;
        window.Renderer.Recorder = null;
        Array.Resize(ref rawMs, Math.Max(1, rawCount));
        var worst = 0;
        for (var i = 1; i < frames; i++) if (ms[i] > ms[worst]) worst = i;
        var worstMs = ms[worst];
        var over20 = 0;
        var over33 = 0;
        foreach (var t in ms) { if (t > 20) over20++; if (t > 33) over33++; }
        var steadyBytes = (long[])bytes.Clone();
        Array.Sort(steadyBytes);
        long totalBytes = 0;
        foreach (var b in bytes) totalBytes += b;
        var sorted = (double[])ms.Clone();
        Array.Sort(sorted);
        var rawSorted = (double[])rawMs.Clone();
        Array.Sort(rawSorted);
        double P(double[] s, double q) => s[Math.Min(s.Length - 1, (int)(s.Length * q))];
        var fps = 1000 / P(sorted, 0.5);
        var rawFps = 1000 / P(rawSorted, 0.5);
        Console.WriteLine($"{route}:");
        Console.WriteLine($"  game: {fps:F1} fps median, {1000 / P(sorted, 0.95):F1} fps 5th percentile; frame ms p50 {P(sorted, 0.5):F1}, p95 {P(sorted, 0.95):F1}, p99 {P(sorted, 0.99):F1}, worst {worstMs:F1} (frame {worst}); {100.0 * over20 / frames:F1} % over 20 ms, {over33} over 33 ms");
        Console.WriteLine($"  raw:  {rawFps:F1} fps median, {1000 / P(rawSorted, 0.95):F1} fps 5th percentile; frame ms p50 {P(rawSorted, 0.5):F1}, p95 {P(rawSorted, 0.95):F1}; game/raw {fps / rawFps:F2}");
        Console.WriteLine($"  {calls / (double)frames:F0} draw calls, {triangles / frames / 1000.0:F1}k triangles a frame (raw {rawTriangles / frames / 1000.0:F1}k); world {world * 1000 / frames:F2} ms, renderer {prep * 1000 / frames:F2} ms, driver submit {submit * 1000 / frames:F2} ms, present {present * 1000 / frames:F2} ms, interface {ui * 1000 / frames:F2} ms, other {other * 1000 / frames:F2} ms; raw present {rawPresent * 1000 / Math.Max(1, rawCount):F2} ms");
        Console.WriteLine($"  occlusion: {occluders / (double)frames:F0} wall boxes drawn, {hidden / (double)frames:F0} bounding boxes hidden behind them a frame, {occlusionMs / frames:F2} ms drawing the walls");
        var wp = parts[worst];
        Console.WriteLine($"  worst frame: world {wp.World:F1} ms, static rebuild {wp.Rebuild:F1} ms, renderer {wp.Prep:F1} ms, submit {wp.Submit:F1} ms, present {wp.Present:F1} ms");
        Console.WriteLine($"  bytes a frame on the main thread: median {steadyBytes[frames / 2]}, mean {totalBytes / (double)frames:F0}, worst {steadyBytes[^1]}; {GC.CollectionCount(0) - gcs} gen-0 and {GC.CollectionCount(2) - gc2} gen-2 collections");
    }
}
