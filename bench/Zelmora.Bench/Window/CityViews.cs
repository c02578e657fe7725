using System.Numerics;
using Zelmora.Desktop.Window;
using Zelmora.Game.Places;
using Zelmora.Game.Places.City;
using Zelmora.Kits.Cameras;
using Zelmora.Platform;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Physics;

namespace Zelmora.Bench.Window;

/// <summary>Screenshots of the real "City" from fixed spots facing the forest from near to far, to compare what distant detail looks like.</summary>
public static class CityViews
{
    /// <summary>Runs it; the argument is the folder the screenshots go to.</summary>
    public static int Run(string[] args)
    {
        var folder = args.Length > 0 ? args[0] : ".";
        Directory.CreateDirectory(folder);
        var dir = Path.Combine(Path.GetTempPath(), "zelmora-views-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var world = new GameWorld(new WorldOptions(dir) { LogToConsole = false });
            GameScenes.Register(world);
            using var window = new GameWindow(world, new DesktopOptions { DeviceInput = false, Sound = false, FrameRate = 0, FixedFrameTime = 1f / 60 });
            world.Scenes.LoadNow("City");
            for (var i = 0; i < 600 && world.Objects.FindByName("ArrivalCurtain") is { ActiveSelf: true }; i++) window.Frame();
            var player = world.Objects.FindWithTag("Player")!;
            var camera = world.Objects.FindWithTag("MainCamera")!.GetComponent<PlayerCamera>()!;
            // The forest's middle, and the way from it to the city's middle: the spots stand on that line.
            var layout = CityGeometry.For(CityScenes.CitySeed).Layout;
            var sum = Vector2.Zero;
            var n = 0;
            foreach (var t in layout.Trees)
                if (t.Area == 6) { sum += new Vector2(t.Position.X, t.Position.Z); n++; }
            var forest = sum / Math.Max(n, 1);
            var away = Vector2.Normalize(new Vector2(500, 500) - forest);
            foreach (var d in new[] { 60f, 220f, 340f, 500f })
            {
                var at = forest + away * d;
                var yaw = MathF.Atan2(-away.X, -away.Y) * 180f / MathF.PI;
                // The ground rises towards the forest: stand on it, not under it.
                var y = world.Physics.Raycast(new Vector3(at.X, 300, at.Y), -Vector3.UnitY, 400, LayerMask.FromLayers(Layers.Ground), out var hit) ? hit.Point.Y + 0.2f : 1f;
                player.Transform.SetPositionAndRotation(new Vector3(at.X, y, at.Y), Euler.Yaw(yaw));
                if (player.GetComponent<RigidBody>() is { } body) body.Velocity = Vector3.Zero;
                camera.Yaw = yaw;
                camera.Snap();
                for (var i = 0; i < 240; i++) window.Frame();
                window.Frame(Path.Combine(folder, $"forest-{d:0}m.png"));
                // The same spot from 40 m up, over the roofs: a moment in the air, taken before the fall starts to show.
                player.Transform.Position = new Vector3(at.X, y + 40, at.Y);
                if (player.GetComponent<RigidBody>() is { } lifted) lifted.Velocity = Vector3.Zero;
                camera.Yaw = yaw;
                camera.Snap();
                window.Frame();
                window.Frame(Path.Combine(folder, $"forest-{d:0}m-high.png"));
                Console.WriteLine($"views: from 40 m up, {window.Renderer.StaticVerticesDrawn / 1000.0:F1}k static vertices drawn");
                Console.WriteLine($"views: forest from {d:0} m at ({at.X:F0}, {at.Y:F0}) facing {yaw:F0}");
            }
            return 0;
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }
}
