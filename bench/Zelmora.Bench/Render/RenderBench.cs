/*
 * Measures how fast a window draws a scene and splits the time of a frame into world, renderer,
 * driver and interface. Run either takes a game scene through RunScene or has RunView build a
 * synthetic grid city, once for a low eye and once for a high one. Both end in Measure, which
 * opens the window, calls the load action it was given, warms up and then sums the window's
 * per-frame figures. Meanwhile Cruise moves the cars and Orbit the camera, both by Time.Delta.
 */
using System.Diagnostics;
using System.Numerics;
using Zelmora.Kits.Models;
using Zelmora.Desktop.Window;
using Zelmora.Platform;
using Zelmora.Platform.Interface;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Rendering;
using PColor = Zelmora.Platform.Rendering.Color;

namespace Zelmora.Bench.Render;

/// <summary>Frames per second of a city block of static buildings and moving cars in a real window, and how much of each frame is our own code.</summary>
public static class RenderBench
{
    /// <summary>
    /// Slides an object along one axis and wraps it at 1000, the side of the grid RunView lays out,
    /// so cars stay inside the city however long the run is. Start is the running position as well
    /// as the starting one.
    /// </summary>
    sealed class Cruise : Behaviour
    {
        public float Speed = 12;
        public float Start;
        public float Lane;
        public bool AlongX;

        protected internal override void OnFrame()
        {
            Start = (Start + Speed * Time.Delta) % 1000f;
            Transform.Position = AlongX ? new Vector3(Start, 0, Lane) : new Vector3(Lane, 0, Start);
        }
    }

    /// <summary>
    /// Height alone picks the camera path: below 10 it drives down a street, using Street and
    /// Along; otherwise it circles, using Angle.
    /// </summary>
    sealed class Orbit : Behaviour
    {
        public float Height = 2.5f;
        public float Street;
        public float Angle;
        public float Along = 60;

        protected internal override void OnFrame()
        {
            Vector3 eye, look;
            if (Height < 10)
            {
                // Driving down a street through the middle of the city, the blocks on both sides and far down the road.
                Along = (Along + 14f * Time.Delta) % 600f;
                // Along wraps at 600, so the eye's z goes from 60 up to 660 and jumps back, with
                // at least 340 of the grid still ahead.
                eye = new Vector3(Street, Height, 60 + Along);
                look = new Vector3(0, -0.08f, 1);
            }
            else
            {
                // Round the middle of the city from above, seeing most of it at once.
                Angle += 0.15f * Time.Delta;
                eye = new Vector3(500 + MathF.Cos(Angle) * 380, Height, 500 + MathF.Sin(Angle) * 380);
                look = new Vector3(500, Height * 0.5f, 500) - eye;
            }
            Transform.Position = eye;
            // Treats look as a direction and assumes a camera that faces +Z when unrotated. The
            // minus is needed because positive pitch tips +Z downwards: the street view's (0,
            // -0.08, 1) gives yaw 0 and pitch of about 0.08 radians, slightly down.
            Transform.Rotation = Quaternion.CreateFromYawPitchRoll(MathF.Atan2(look.X, look.Z), -MathF.Atan2(look.Y, new Vector2(look.X, look.Z).Length()), 0);
        }
    }

    /// <summary>Runs it: optional arguments are the number of buildings, cars and measured frames, and a PNG path for a look at each view.</summary>
    public static int Run(string[] args)
    {
        // Has to be tested first, because int.Parse below would throw on the word "scene".
        if (args.Length > 0 && args[0] == "scene") return RunScene(args.Length > 1 ? args[1] : "City", args.Length > 2 ? int.Parse(args[2]) : 600, args.Length > 3 ? args[3] : null);
        var buildings = args.Length > 0 ? int.Parse(args[0]) : 2000;
        var cars = args.Length > 1 ? int.Parse(args[1]) : 100;
        var frames = args.Length > 2 ? int.Parse(args[2]) : 600;
        var shot = args.Length > 3 ? args[3] : null;
        foreach (var height in new[] { 2.5f, 90f })
        {
            // Cuts off the extension before adding the height, so each view gets its own file:
            // look.png leads to look-2.5m.png and look-90m.png.
            var code = RunView(buildings, cars, frames, height, shot is null ? null : Path.ChangeExtension(shot, null) + $"-{height:0.#}m.png");
            if (code != 0) return code;
        }
        return 0;
    }

    /// <summary>One of the game's own scenes as it starts, without the player touching anything.</summary>
    static int RunScene(string name, int frames, string? shot)
    {
        using var h = new HeadlessWorld();
        Zelmora.Game.Places.GameScenes.Register(h.World);
        return Measure(h, () => h.World.Scenes.LoadNow(name), $"render: scene {name}, 1280x720", frames, shot);
    }

    static int RunView(int buildings, int cars, int frames, float eyeHeight, string? shot)
    {
        using var h = new HeadlessWorld();
        h.Scene("Bench", s =>
        {
            // The fixed seed gives both heights the same city. All values come off one sequence,
            // so adding or reordering a draw changes the ones after it.
            var rng = new Random(7);
            // The smallest square grid that holds the buildings: 2000 of them give side 45 and
            // pitch 22.2, with the last row partly filled.
            var side = (int)MathF.Ceiling(MathF.Sqrt(buildings));
            var pitch = 1000f / side;
            for (var i = 0; i < buildings; i++)
            {
                var x = (i % side + 0.5f) * pitch;
                var z = (i / side + 0.5f) * pitch;
                // At most 0.65 of the pitch and centred in its cell, which leaves a street at
                // least 0.35 of the pitch wide along the multiples of pitch.
                var w = pitch * (0.45f + 0.2f * rng.NextSingle());
                // The product of two random numbers favours low values: heights run from 8 to just
                // under 58 and average about 20.
                var tall = 8f + 50f * rng.NextSingle() * rng.NextSingle();
                var shade = 0.45f + 0.4f * rng.NextSingle();
                s.Create("Building" + i, new Vector3(x, tall * 0.5f, z)).AddComponent<MeshRenderer>(m =>
                {
                    m.Size = new Vector3(w, tall, w);
                    m.Color = new PColor(shade, shade * 0.95f, shade * 0.9f);
                    m.IsStatic = true;
                });
            }
            s.Create("Ground", new Vector3(500, 0, 500)).AddComponent<MeshRenderer>(m =>
            {
                m.Shape = MeshShape.Plane;
                m.Size = new Vector3(1200, 1, 1200);
                m.Color = new PColor(0.3f, 0.32f, 0.3f);
                m.IsStatic = true;
            });
            for (var i = 0; i < cars; i++)
            {
                // One in five drives the street the low camera travels, the rest spread over the grid both ways.
                var onCameraStreet = i % 5 == 0;
                var alongX = !onCameraStreet && i % 2 == 0;
                // Car 2 runs along x and car 3 along z, both on street 1; car 5 goes to street
                // side / 2, the one Orbit is given below.
                var street = (onCameraStreet ? side / 2 : i / 2 % side) * pitch;
                var car = s.Create("Car" + i, Vector3.Zero);
                car.AddComponent<ModelRenderer>(m => { m.Kind = i % 10 == 0 ? ModelKind.PoliceCar : ModelKind.Car; m.Color = new PColor(rng.NextSingle(), rng.NextSingle(), rng.NextSingle()); m.SirenOn = i % 10 == 0; });
                car.AddComponent<Cruise>(c => { c.AlongX = alongX; c.Lane = street + 2.5f; c.Start = rng.NextSingle() * 1000f; c.Speed = 8 + rng.NextSingle() * 10; });
                // Turns the model's +Z onto +X, the way Cruise moves it.
                if (alongX) car.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
            }
            var sun = s.Create("Sun", Vector3.Zero);
            sun.AddComponent<DirectionalLight>();
            sun.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.6f, 0.9f, 0);
            var cam = s.Create("Camera", Vector3.Zero);
            cam.AddComponent<Camera>(c => c.FarClip = 600f);
            cam.AddComponent<Orbit>(o => { o.Height = eyeHeight; o.Street = side / 2 * pitch; });
        });

        return Measure(h, () => h.Load("Bench"), $"render: {buildings} static buildings, {cars} moving cars, 1280x720, eye {eyeHeight} m", frames, shot);
    }

    static int Measure(HeadlessWorld h, Action load, string title, int frames, string? shot)
    {
        // A fixed frame time ties the animation to the frame count, so slow and fast machines draw
        // the same camera path.
        var options = new DesktopOptions { DeviceInput = false, Sound = false, FrameRate = 0, FixedFrameTime = 1f / 60f };
        GameWindow window;
        // The window comes before load, so a failure here returns 1 with no scene loaded, and Run
        // then skips the next view.
        try { window = new GameWindow(h.World, options); }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
        using (window)
        {
            load();
            // Two seconds of game time as a warm-up, kept out of the averages.
            for (var i = 0; i < 120; i++) window.Frame();

            double world = 0, prep = 0, submit = 0, present = 0, ui = 0;
            long calls = 0, vertices = 0;
            var gcs = GC.CollectionCount(0);
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            var cpu = Process.GetCurrentProcess().TotalProcessorTime;
            var sw = Stopwatch.StartNew();
            for (var i = 0; i < frames; i++)
            {
                window.Frame();
                world += window.WorldSeconds;
                prep += window.Renderer.PrepSeconds;
                submit += window.Renderer.SubmitSeconds;
                present += window.PresentSeconds;
                ui += window.InterfaceSeconds;
                calls += window.Renderer.DrawCalls;
                vertices += window.Renderer.StaticVerticesDrawn;
            }
            sw.Stop();
            // Taken before the optional screenshot, so that frame's allocations are left out. Only
            // this thread is counted.
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            if (shot is not null) window.Frame(shot);
            var total = sw.Elapsed.TotalSeconds;
            // Submit and present are put down to the driver instead, and interface time is printed
            // separately, in neither sum.
            var ours = world + prep;
            Console.WriteLine($"{title}, {frames} frames");
            Console.WriteLine($"  {frames / total:F1} fps, {total * 1000 / frames:F2} ms per frame, {calls / (double)frames:F1} draw calls, {window.Renderer.StaticMeshCount} static meshes, {vertices / frames} static vertices and {window.Renderer.InstanceCount} instances drawn");
            Console.WriteLine($"  our code {ours * 1000 / frames:F2} ms ({ours / total:P1}): world {world * 1000 / frames:F2} ms, renderer {prep * 1000 / frames:F2} ms");
            Console.WriteLine($"  driver {(submit + present) * 1000 / frames:F2} ms ({(submit + present) / total:P1}): draw calls {submit * 1000 / frames:F2} ms, present {present * 1000 / frames:F2} ms; interface {ui * 1000 / frames:F2} ms");
            // Processor time over wall time: 1.5 cores means that one and a half were busy on
            // average, over all threads of the process.
            Console.WriteLine($"  {(double)bytes / frames:F1} bytes allocated per frame, {GC.CollectionCount(0) - gcs} gen-0 collections; process CPU {(Process.GetCurrentProcess().TotalProcessorTime - cpu).TotalSeconds / total:F2} cores");
        }
        return 0;
    }
}
