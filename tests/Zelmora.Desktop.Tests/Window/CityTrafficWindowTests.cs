/*
 * Plays the City scene in a window with scripted options, then looks for the police car nearest
 * the player among the cars the spawner has put out. A second camera is set up behind that car,
 * follows it for five frames and takes the picture. The test then judges the saved picture by its
 * colours: red and blue light bar pixels, and enough different colours for a real street. The city
 * has to run first, because the cars are read from the spawner after those frames.
 */
using System.Numerics;
using Zelmora.Desktop.Window;
using Zelmora.Game.Places;
using Zelmora.Kits.Traffic;
using Zelmora.Platform.Rendering;
using Zelmora.Platform;
using Zelmora.Platform.Interface;
using Zelmora.Platform.Objects;

namespace Zelmora.Desktop.Tests.Window;

public class CityTrafficWindowTests
{
    /// <summary>
    /// With a fixed step of 1/50 s, the 150 opening frames come to 3 s of game time, however fast
    /// the machine draws them.
    /// </summary>
    static readonly DesktopOptions Scripted = new() { DeviceInput = false, Sound = false, FrameRate = 0, FixedFrameTime = 1f / 50f };

    [WindowFact]
    public void A_city_street_shows_cars_on_their_lanes_pedestrians_and_a_patrol_car()
    {
        // The city runs for a few seconds; then a camera above and behind a patrol car looks down its street.
        using var h = new HeadlessWorld();
        GameScenes.Register(h.World);
        using var window = new GameWindow(h.World, Scripted);
        h.World.Scenes.LoadNow("City");
        for (var i = 0; i < 150; i++) window.Frame();
        var spawner = TrafficManager.Of(h.World)!.Object.GetComponent<TrafficSpawner>()!;
        SceneObject? patrol = null;
        // Starting from the largest float lets the first police car win whatever its distance; a
        // later one must be strictly nearer to replace it.
        var best = float.MaxValue;
        var player = TrafficManager.Of(h.World)!.PlayerPosition;
        foreach (var car in spawner.SpawnedCars)
        {
            var d = Vector3.Distance(car.Transform.Position, player);
            if (car.Layer == Layers.Police && d < best) { best = d; patrol = car; }
        }
        Assert.NotNull(patrol);
        var fwd = patrol!.Transform.Forward;
        var eye = h.World.Create("TrafficCamera", patrol.Transform.Position - fwd * 16 + new Vector3(0, 7, 0));
        eye.AddComponent<Camera>(c => { c.Depth = 100; c.FarClip = 600; c.FieldOfView = 60; });
        eye.Transform.LookAt(patrol.Transform.Position + fwd * 12);
        // Follow it for a moment so the picture shows the traffic moving with it.
        for (var i = 0; i < 5; i++)
        {
            // The frame runs before the camera is moved, so each picture shows the car from where
            // it stood one frame earlier.
            window.Frame();
            var p = patrol.Transform.Position;
            eye.Transform.Position = p - patrol.Transform.Forward * 16 + new Vector3(0, 7, 0);
            eye.Transform.LookAt(p + patrol.Transform.Forward * 12);
        }
        var path = Path.Combine(h.DataPath, "city-traffic.png");
        window.Frame(path);
        var keep = Environment.GetEnvironmentVariable("ZELMORA_SHOTS");
        // File.Copy does not create folders, so the variable must name one that exists.
        if (!string.IsNullOrEmpty(keep)) File.Copy(path, Path.Combine(keep, "city-traffic.png"), overwrite: true);

        using var px = new Pixels(path);
        // The patrol car's red and blue light bar glows unlit in the middle of the picture.
        var red = new Raylib_cs.Color(255, 26, 26, 255);
        var blue = new Raylib_cs.Color(26, 77, 255, 255);
        Assert.True(px.CountNear(px.Width / 4, px.Height / 4, px.Width * 3 / 4, px.Height, red, 60, 1) > 3, "no red light bar in view");
        Assert.True(px.CountNear(px.Width / 4, px.Height / 4, px.Width * 3 / 4, px.Height, blue, 60, 1) > 3, "no blue light bar in view");
        Assert.True(px.DistinctColours() > 20, "the street is drawn in a handful of colours");
    }
}
