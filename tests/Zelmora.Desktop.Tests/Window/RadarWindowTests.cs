/*
 * Two tests drive the City scene in a window and judge the radar by pixels in a saved screenshot
 * as well as by component state. The first seats the player in a car, speeds up and checks the
 * radar's span, its roads and the speed plate; the second opens and shuts the full map by key.
 * Both count road-coloured pixels through RoadSamples, inside a rectangle read from the live
 * layout.
 */
using System.Numerics;
using Zelmora.Game.Menus.Hud;
using Zelmora.Kits.Driving;
using Zelmora.Platform.Interface;
using RColor = Raylib_cs.Color;

namespace Zelmora.Desktop.Tests.Window;

public class RadarWindowTests
{
    /// <summary>
    /// Rectangle edges are cut to whole pixels. Both tests' minimum counts, 30 and 200, depend on
    /// the colour and the last two arguments here, so change them together.
    /// </summary>
    static int RoadSamples(Pixels px, Rect r) =>
        px.CountNear((int)r.X, (int)r.Y, (int)r.Right, (int)r.Bottom, new RColor(224, 224, 214, 255), 30, 2);

    [WindowFact]
    public void Driving_the_radar_zooms_out_shows_the_roads_around_the_car_and_a_speedometer()
    {
        using var host = new WindowHost("City");
        host.Frames(5);
        var player = host.World.Objects.FindWithTag("Player")!;
        var driver = player.GetComponent<PlayerDriver>()!;
        // Picks the car whose door, not centre, is nearest to the player.
        DrivableCar? car = null;
        foreach (var c in DrivableCar.LiveIn(host.World))
            if (car is null || Vector3.Distance(c.DoorWorld, player.Transform.Position) < Vector3.Distance(car.DoorWorld, player.Transform.Position)) car = c;
        driver.Enter(car!);
        host.World.Input.SetAxis("Vertical", 1);
        // Stops at 15 m/s or after 400 frames, so a car that can't reach the speed doesn't loop
        // for ever.
        for (var i = 0; i < 400 && car!.ForwardSpeed < 15f; i++) host.Frames(1);
        host.World.Input.SetAxis("Vertical", 0);
        var map = host.World.Objects.FindComponent<Minimap>()!;
        Assert.True(map.Radar!.Span > MinimapRadar.NearSpan + 10, $"the radar spans {map.Radar.Span:0} m at {car!.ForwardSpeed:0} m/s");
        using var px = new Pixels(host.Shot("radar-in-a-car.png"));
        var radar = host.World.Objects.FindByName("Minimap")!.GetComponent<RectLayout>()!.ScreenRect;
        Assert.True(RoadSamples(px, radar) > 30, "no roads on the radar");
        Assert.True(host.World.Objects.FindByName("SpeedPlate")!.ActiveSelf, "no speedometer while driving");
    }

    [WindowFact]
    public void The_map_key_opens_the_whole_city_with_its_legend()
    {
        using var host = new WindowHost("City");
        host.Frames(5);
        host.Tap(Minimap.MapKey);
        host.Frames(2);
        using var px = new Pixels(host.Shot("full-map.png"));
        var face = host.World.Objects.FindByName("MinimapFace")!.GetComponent<RectLayout>()!.ScreenRect;
        Assert.True(RoadSamples(px, face) > 200, "the full map shows no roads");
        Assert.Equal(Minimap.Legend[0].Text, host.World.Objects.FindByName("Legend0")!.GetComponent<Label>()!.Text);
        host.Tap(Minimap.MapKey);
        Assert.False(host.World.Objects.FindComponent<Minimap>()!.FullMapOpen);
    }
}
