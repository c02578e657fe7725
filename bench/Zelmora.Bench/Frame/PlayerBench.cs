using System.Diagnostics;
using System.Numerics;
using Zelmora.Game.Places;
using Zelmora.Kits.Driving;
using Zelmora.Platform;
using Zelmora.Platform.Objects;

namespace Zelmora.Bench.Frame;

/// <summary>Frame cost and bytes allocated per frame of the real city, headless, with the player walking and then driving.</summary>
public static class PlayerBench
{
    /// <summary>Runs it and prints the figures.</summary>
    public static int Run(string[] args)
    {
        var frames = args.Length > 0 ? int.Parse(args[0]) : 1200;
        using var h = new HeadlessWorld();
        CityScenes.Register(h.World);
        h.Load("City");
        h.RunFor(2f, 1f / 60);
        var player = h.World.Objects.FindWithTag("Player")!;
        var input = h.World.Input;

        // Walking in a slow circle on the sidewalk and road.
        input.SetAxis("Vertical", 1);
        input.SetAxis("Horizontal", 0.3f);
        h.Step(120, 1f / 60);
        Measure(h, "on foot, walking", frames);
        input.SetAxis("Vertical", 0);
        input.SetAxis("Horizontal", 0);

        DrivableCar? car = null;
        foreach (var c in DrivableCar.LiveIn(h.World))
            if (car is null || Vector3.Distance(c.DoorWorld, player.Transform.Position) < Vector3.Distance(car.DoorWorld, player.Transform.Position)) car = c;
        car!.Transform.SetPositionAndRotation(new Vector3(475, 0.1f, 418.25f), Euler.Yaw(90));
        player.GetComponent<PlayerDriver>()!.Enter(car);
        h.Step(10, 1f / 60);
        // Driving along the street with gentle steering back and forth. The first run streams in the areas it passes;
        // the measured second run, from the same start, is the steady state.
        var drive = Math.Min(frames, 300);
        input.SetAxis("Vertical", 0.6f);
        var sw = 0f;
        for (var i = 0; i < drive; i++) { Steer(input, car, ref sw); h.Step(1, 1f / 60); }
        input.SetAxis("Vertical", 0);
        car.Body!.Velocity = Vector3.Zero;
        car.Transform.SetPositionAndRotation(new Vector3(475, 0.1f, 418.25f), Euler.Yaw(90));
        h.Step(30, 1f / 60);
        input.SetAxis("Vertical", 0.6f);
        sw = 0;
        var from = car.Transform.Position;
        Measure(h, "driving a car", drive, () => Steer(input, car, ref sw));
        Console.WriteLine($"  drove {Vector3.Distance(from, car.Transform.Position):F0} m, {car.ForwardSpeed:F1} m/s at the end");
        return 0;
    }

    static void Steer(Zelmora.Platform.Input.InputState input, DrivableCar car, ref float t)
    {
        t += 1f / 60;
        var yaw = Euler.YawOf(car.Transform.Rotation);
        input.SetAxis("Horizontal", Math.Clamp(0.05f * (90 - yaw) + 0.3f * (car.Transform.Position.Z - 418.25f) + 0.3f * MathF.Sin(t), -1, 1));
    }

    static void Measure(HeadlessWorld h, string what, int frames, Action? each = null)
    {
        var sw = Stopwatch.StartNew();
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var gcs = GC.CollectionCount(0);
        for (var i = 0; i < frames; i++)
        {
            each?.Invoke();
            h.Step(1, 1f / 60);
        }
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        sw.Stop();
        Console.WriteLine($"city, {what}: {frames} frames");
        Console.WriteLine($"  {sw.Elapsed.TotalMilliseconds / frames:F3} ms per frame");
        Console.WriteLine($"  {(double)bytes / frames:F1} bytes allocated per frame ({bytes} in all), {GC.CollectionCount(0) - gcs} gen-0 collections");
    }
}
