/*
 * Plays the city in a window and checks the map in the HUD: how much ground the radar spans on
 * foot, in a car and in the helicopter, and whether the full map opens and closes. Each test
 * starts its own host, brings the player into the wanted state by running frames, then takes a
 * screenshot. The span is read from the `Minimap` component, while `RoadSamples` looks for road
 * colour inside the panel's screen rectangle, so both the number and the drawn picture are tested.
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
    /// Counts the samples in the rectangle whose colour lies near the pale road colour. The result
    /// is a count and not a share, so a limit has to suit the panel's size: 30 for the small radar,
    /// 200 for the full map.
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
        DrivableCar? car = null;
        // Keeps the car whose door is nearest the player: with doors at 9, 4 and 6 m, the first is
        // taken, the second replaces it and the third changes nothing.
        foreach (var c in DrivableCar.LiveIn(host.World))
            if (car is null || Vector3.Distance(c.DoorWorld, player.Transform.Position) < Vector3.Distance(car.DoorWorld, player.Transform.Position)) car = c;
        driver.Enter(car!);
        host.World.Input.SetAxis("Vertical", 1);
        // Holds the throttle until 15 m/s, for at most 400 frames. A car that never gets there
        // ends the loop too, and the span check below then reports its speed.
        for (var i = 0; i < 400 && car!.ForwardSpeed < 15f; i++) host.Frames(1);
        host.World.Input.SetAxis("Vertical", 0);
        var map = host.World.Objects.FindComponent<Minimap>()!;
        // On foot the span stays within 10 m of `NearSpan`, so anything beyond that is the zoom
        // caused by driving.
        Assert.True(map.Radar!.Span > MinimapRadar.NearSpan + 10, $"the radar spans {map.Radar.Span:0} m at {car!.ForwardSpeed:0} m/s");
        using var px = new Pixels(host.Shot("radar-in-a-car.png"));
        var radar = host.World.Objects.FindByName("Minimap")!.GetComponent<RectLayout>()!.ScreenRect;
        Assert.True(RoadSamples(px, radar) > 30, "no roads on the radar");
        Assert.True(host.World.Objects.FindByName("SpeedPlate")!.ActiveSelf, "no speedometer while driving");
    }

    [WindowFact]
    public void The_map_key_opens_the_whole_city_with_its_legend()
    {
        // No key reaches the game under the arrival curtain: the player presses M once it has lifted.
        using var host = new ArrivedHost();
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

    [WindowFact]
    public void In_the_helicopter_its_shadow_shows_below_while_low_and_the_radar_widens_as_it_climbs()
    {
        // The player boards the helicopter and hangs 4 m over its spot: the shadow on the ground below helps to land, the
        // radar already shows more than on foot. Climbing to 150 m, the radar opens out to its widest and the shadow is gone.
        using var host = new WindowHost("City");
        host.Frames(5);
        var heli = host.World.Objects.FindByName("Helicopter")!;
        host.World.Objects.FindComponent<Zelmora.Game.Vehicles.Heli>()!.In();
        // The helicopter's spot is across the city: its area streams in behind the arrival curtain first.
        var curtain = host.World.Objects.FindComponent<ArrivalCurtain>()!;
        for (var i = 0; i < 300 && curtain.Object.ActiveSelf; i++) host.Frames(1);
        var body = heli.GetComponent<Zelmora.Platform.Physics.RigidBody>()!;
        // With physics no longer moving the body, the helicopter stays at the heights set by hand
        // below instead of falling between frames.
        body.IsKinematic = true;
        var ground = heli.Transform.Position;
        var map = host.World.Objects.FindComponent<Minimap>()!;
        for (var i = 1; i <= 40; i++)
        {
            // Rises 0.2 m a frame, reaches 4 m at frame 20 and hangs there for the other 20, which
            // gives the radar time to widen.
            heli.Transform.Position = ground + new Vector3(0, MathF.Min(4, i * 0.2f), 0);
            host.Frames(1);
        }
        var disc = heli.GetComponent<Zelmora.Kits.Shadows.BlobShadow>()!.Disc;
        Assert.NotNull(disc);
        // This picture has to be taken before the climb, since the shadow's disc is gone at the
        // top.
        using (var low = new Pixels(host.Shot("shadow-helicopter-low.png")))
            ShadowWindowTests.AssertShadowShows(host, low, disc, "the helicopter");
        Assert.True(map.Radar!.Span > MinimapRadar.FlyingSpan - 20, $"flying low the radar spans {map.Radar.Span:0} m");
        var last = map.Radar.Span;
        for (var i = 1; i <= 240; i++)
        {
            // Climbs 1 m a frame from 4 m, reaches 150 m at frame 146 and holds for the remaining
            // 94 while the radar opens out.
            heli.Transform.Position = ground + new Vector3(0, 4 + MathF.Min(146, i * 1f), 0);
            host.Frames(1);
            // Checked on every frame, so a radar that flickers inward on the way up fails even if
            // it ends wide; the 0.01 m only absorbs rounding.
            Assert.True(map.Radar.Span >= last - 0.01f, "the radar closed in while climbing");
            last = map.Radar.Span;
        }
        Assert.True(map.Radar.Span > MinimapRadar.HighSpan - 30, $"at 150 m the radar spans {map.Radar.Span:0} m");
        Assert.Null(heli.GetComponent<Zelmora.Kits.Shadows.BlobShadow>()!.Disc);
        using var px = new Pixels(host.Shot("radar-in-the-helicopter.png"));
        var radar = host.World.Objects.FindByName("Minimap")!.GetComponent<RectLayout>()!.ScreenRect;
        Assert.True(RoadSamples(px, radar) > 30, "no roads on the radar from the air");
    }

    [WindowFact]
    public void On_foot_the_radar_shows_the_streets_around_the_player()
    {
        using var host = new WindowHost("City");
        host.Frames(30);
        using var px = new Pixels(host.Shot("radar-on-foot.png"));
        var radar = host.World.Objects.FindByName("Minimap")!.GetComponent<RectLayout>()!.ScreenRect;
        Assert.True(RoadSamples(px, radar) > 30, "no roads on the radar");
        // The band is narrow below and wider above: 1 m under `NearSpan`, 10 m over it.
        Assert.InRange(host.World.Objects.FindComponent<Minimap>()!.Radar!.Span, MinimapRadar.NearSpan - 1, MinimapRadar.NearSpan + 10);
    }
}
