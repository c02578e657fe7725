/*
 * Checks the HUD's two maps: the corner radar, which turns with the camera and changes its span,
 * and the full map, which keeps north up. City builds the HUD over the city's layout with a bare
 * player and camera, and OpenFullMap switches to the full map through its key. The tests then move
 * the player, camera or helicopter, step the world, lay the interface out again and compare screen
 * rectangles with positions worked out from world coordinates. The zoom rules are also tested
 * directly through MinimapRadar's static functions.
 */
using System.Numerics;
using Zelmora.Game.Menus.Hud;
using Zelmora.Game.Places;
using Zelmora.Game.Places.City;
using Zelmora.Platform;
using Zelmora.Platform.Interface;
using Zelmora.Platform.Objects;

namespace Zelmora.Tests.Game.Menus.Hud;

public class MinimapTests
{
    // The HUD's own placement over the city's plan, without the city's geometry.
    static HeadlessWorld City()
    {
        // The caller owns the returned world and must dispose it.
        var h = new HeadlessWorld();
        var scene = h.LoadEmpty("City");
        var player = scene.Create("Player", CityLayout.DefaultSpawn.Position);
        // The tests find the player again by this tag.
        player.Tag = "Player";
        var camera = scene.Create("Main Camera");
        HudPlacement.Place(scene, new CitySite(CityGeometry.For(CityScenes.CitySeed).Layout, player, camera));
        h.Step();
        // Rectangles are read between frames, so the layout is brought up to date here, and again
        // after each later step that moves something the tests measure.
        h.World.Screen.Interface.Layout();
        return h;
    }

    static void OpenFullMap(HeadlessWorld h)
    {
        // The key is held for one step and released for another, so the map sees a single complete
        // press.
        h.World.Input.Press(Minimap.MapKey);
        h.Step();
        h.World.Input.Release(Minimap.MapKey);
        h.Step();
        Assert.True(h.World.Objects.FindComponent<Minimap>()!.FullMapOpen, "the map key does not open the full map");
        h.World.Screen.Interface.Layout();
    }

    /// <summary>
    /// Throws when the named object or its RectLayout is missing, so a lookup also proves that the
    /// element exists.
    /// </summary>
    static Rect RectOf(HeadlessWorld h, string name) => h.World.Objects.FindByName(name)!.GetComponent<RectLayout>()!.ScreenRect;

    [Fact]
    public void The_radar_sits_in_the_top_right_corner_and_the_full_map_shows_roads_and_a_marker_at_every_door()
    {
        using var h = City();
        var screen = h.World.Screen;
        var map = RectOf(h, "Minimap");
        // Screen Y grows downwards, so a small Y is near the top. The map must lie wholly in the
        // right 40% and the upper half.
        Assert.True(map.X > screen.Width * 0.6f && map.Right <= screen.Width && map.Y >= 0 && map.Bottom < screen.Height * 0.5f, $"the map is at {map}");
        OpenFullMap(h);
        var face = RectOf(h, "MinimapFace");
        var strokes = new List<Image>();
        foreach (var o in h.World.Objects.All)
            if (o.Name.StartsWith("MapStroke", StringComparison.Ordinal) && o.ActiveInHierarchy) strokes.Add(o.GetComponent<Image>()!);
        // Without this count, an empty list would pass the loop below unchecked.
        Assert.True(strokes.Count > 10, "the roads are missing from the map");
        foreach (var s in strokes)
        {
            var r = s.Object.GetComponent<RectLayout>()!.ScreenRect;
            // Half a pixel of slack allows for rounding at the edges.
            Assert.True(r.X >= face.X - 0.5f && r.Right <= face.Right + 0.5f && r.Y >= face.Y - 0.5f && r.Bottom <= face.Bottom + 0.5f, $"{s.Object.Name} spills off the map");
        }
        var minimap = h.World.Objects.FindComponent<Minimap>()!;
        foreach (var d in CityGeometry.For(CityScenes.CitySeed).Layout.Doors)
        {
            var marker = RectOf(h, "MapMarker_" + d.Level);
            // ToMap gives a position as a fraction of the map's face, so it is scaled by the
            // face's width and moved to its top left corner.
            var expected = new Vector2(face.X, face.Y) + minimap.ToMap(new Vector2(d.Arrival.X, d.Arrival.Z)) * face.Width;
            Assert.True(Vector2.Distance(marker.Center, expected) < 1.5f, $"the marker of {d.Level} is at {marker.Center}, not {expected}");
        }
    }

    [Theory]
    [InlineData(100f, 900f, 0f)]
    [InlineData(900f, 100f, 90f)]
    [InlineData(500f, 500f, 180f)]
    public void On_the_full_map_the_players_dot_follows_the_player_with_north_up_and_points_the_way_they_face(float x, float z, float yaw)
    {
        using var h = City();
        OpenFullMap(h);
        var player = h.World.Objects.FindWithTag("Player")!;
        player.Transform.SetPositionAndRotation(new Vector3(x, 0.1f, z), Euler.Yaw(yaw));
        h.Step();
        h.World.Screen.Interface.Layout();
        var face = RectOf(h, "MinimapFace");
        var dot = RectOf(h, "MapPlayer").Center;
        // World +Z is north and belongs at the top, while screen Y grows downwards, so z is turned
        // over: z = 0 lands on the bottom edge and z = Size on the top.
        var expected = new Vector2(face.X + x / CityLayout.Size * face.Width, face.Y + (1 - z / CityLayout.Size) * face.Height);
        Assert.True(Vector2.Distance(dot, expected) < 1.5f, $"the dot is at {dot}, not {expected}");
        var ahead = RectOf(h, "MapHeading").Center - dot;
        var rad = yaw * MathF.PI / 180;
        // Yaw 0 should point up the screen, (0, -1), and yaw 90 to the right, (1, 0). A dot
        // product above 0.95 allows about 18 degrees of error.
        Assert.True(Vector2.Dot(Vector2.Normalize(ahead), new Vector2(MathF.Sin(rad), -MathF.Cos(rad))) > 0.95f, $"the heading points {ahead}");
    }

    /// <summary>
    /// Each offset is 30 m along the camera's heading: yaw 0 faces +Z, 90 faces +X, 180 faces -Z
    /// and 270 faces -X.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 30f)]
    [InlineData(90f, 30f, 0f)]
    [InlineData(180f, 0f, -30f)]
    [InlineData(270f, -30f, 0f)]
    public void The_radar_is_centred_on_the_player_and_turned_so_what_the_camera_faces_is_up(float cameraYaw, float dx, float dz)
    {
        using var h = City();
        var camera = h.World.Objects.FindByName("Main Camera")!;
        // City makes this object without a Camera component, so the test adds one before turning
        // it.
        camera.AddComponent<Zelmora.Platform.Rendering.Camera>();
        camera.Transform.Rotation = Euler.Yaw(cameraYaw);
        var player = h.World.Objects.FindWithTag("Player")!;
        var at = player.Transform.Position;
        var minimap = h.World.Objects.FindComponent<Minimap>()!;
        minimap.AddMarker(new MapMarker("Ahead", new Vector2(at.X + dx, at.Z + dz), new Zelmora.Platform.Rendering.Color(1, 1, 1)));
        // The same direction at 900 m, beyond what the radar spans, so this marker should be held
        // at the edge instead of vanishing.
        minimap.AddMarker(new MapMarker("FarAway", new Vector2(at.X + dx * 30, at.Z + dz * 30), new Zelmora.Platform.Rendering.Color(1, 1, 1)));
        h.Step();
        h.World.Screen.Interface.Layout();
        var face = RectOf(h, "RadarFace");
        Assert.True(Vector2.Distance(RectOf(h, "RadarPlayer").Center, face.Center) < 1.5f, "the player is not at the radar's centre");
        var ahead = RectOf(h, "RadarMarker_Ahead").Center - face.Center;
        // Up is negative Y on screen. The small X limit shows that the map is turned by the right
        // angle and in the right sense.
        Assert.True(ahead.Y < -10 && MathF.Abs(ahead.X) < 1.5f, $"what the camera faces shows at {ahead} from the centre, not straight up");
        var far = RectOf(h, "RadarMarker_FarAway");
        Assert.True(far.Center.Y < face.Y + 12 && MathF.Abs(far.Center.X - face.Center.X) < 1.5f, $"a far marker is not on the top edge: {far}");
        // At least one, since the city's own markers may be on the edge as well.
        Assert.True(minimap.Radar!.OnEdge >= 1);
    }

    [Fact]
    public void The_radar_shows_a_street_block_on_foot_and_zooms_out_with_speed()
    {
        using var h = City();
        var minimap = h.World.Objects.FindComponent<Minimap>()!;
        h.Step(5);
        Assert.InRange(minimap.Radar!.Span, MinimapRadar.NearSpan, MinimapRadar.NearSpan + 1);
        var player = h.World.Objects.FindWithTag("Player")!;
        for (var i = 0; i < 120; i++)
        {
            // Half a metre a step is 30 m/s at 60 steps a second, kept up for 120 steps so that
            // the eased zoom has time to widen.
            player.Transform.Position += new Vector3(0.5f, 0, 0);
            h.Step();
        }
        Assert.True(minimap.Radar.Span > MinimapRadar.NearSpan + 40, $"at 30 m/s the radar spans only {minimap.Radar.Span:0} m");
        Assert.True(minimap.Radar.Span <= MinimapRadar.FarSpan);
    }

    /// <summary>
    /// On foot, speed alone counts and a height of 200 m changes nothing. Flying, 60 m of height or
    /// 30 m/s each gives the midpoint. The case with 30 m/s and 10 m stays at that midpoint, so the
    /// larger of the two decides, not their sum. High values stop at the widest span, and a height
    /// below the ground counts as zero.
    /// </summary>
    [Theory]
    // speed m/s, height over the ground m, flown helicopter, the span expected
    [InlineData(0f, 0f, false, MinimapRadar.NearSpan)]
    [InlineData(15f, 0f, false, (MinimapRadar.NearSpan + MinimapRadar.FarSpan) / 2)]
    [InlineData(90f, 0f, false, MinimapRadar.FarSpan)]
    [InlineData(0f, 200f, false, MinimapRadar.NearSpan)]
    [InlineData(0f, 0f, true, MinimapRadar.FlyingSpan)]
    [InlineData(0f, 60f, true, (MinimapRadar.FlyingSpan + MinimapRadar.HighSpan) / 2)]
    [InlineData(0f, 400f, true, MinimapRadar.HighSpan)]
    [InlineData(30f, 10f, true, (MinimapRadar.FlyingSpan + MinimapRadar.HighSpan) / 2)]
    [InlineData(80f, 0f, true, MinimapRadar.HighSpan)]
    [InlineData(0f, -5f, true, MinimapRadar.FlyingSpan)]
    public void The_radar_spans_a_block_on_foot_more_at_speed_and_from_a_helicopter_more_the_higher_it_flies(float speed, float altitude, bool flying, float span)
    {
        Assert.Equal(span, MinimapRadar.SpanFor(speed, altitude, flying), 2);
    }

    [Fact]
    public void The_zoom_eases_to_its_span_at_any_frame_rate_without_overshooting()
    {
        foreach (var dt in new[] { 1 / 120f, 1 / 30f, 0.1f })
        {
            var span = MinimapRadar.NearSpan;
            // Three seconds at each frame time: about 360 steps at 1/120 s, but only 30 at 0.1 s.
            var steps = (int)(3f / dt);
            for (var i = 0; i < steps; i++)
            {
                var next = MinimapRadar.Eased(span, MinimapRadar.HighSpan, dt);
                // Checked on each step, because an overshoot that later settled would not show in
                // the final span.
                Assert.True(next >= span && next <= MinimapRadar.HighSpan, $"at {dt:0.000} s a frame the zoom went from {span} to {next}");
                span = next;
            }
            // The same time brings the same zoom, whatever the frame rate.
            Assert.InRange(span, MinimapRadar.HighSpan - 1, MinimapRadar.HighSpan);
        }
        // A frame of no length must leave the span exactly as it was.
        Assert.Equal(MinimapRadar.NearSpan, MinimapRadar.Eased(MinimapRadar.NearSpan, MinimapRadar.HighSpan, 0f));
    }

    [Fact]
    public void Climbing_in_the_helicopter_the_radar_zooms_out_smoothly_and_landing_brings_it_back()
    {
        // The player boards the helicopter on the ground and climbs to 150 m: the radar widens a little at a time up to its
        // widest; back on the ground with the engine off, it closes in again to a street block.
        using var h = City();
        var minimap = h.World.Objects.FindComponent<Minimap>()!;
        var player = h.World.Objects.FindWithTag("Player")!;
        var heli = h.World.Create("Helicopter", player.Transform.Position);
        minimap.helicopter = Zelmora.Kits.Helicopter.HelicopterBuilder.Build(heli);
        // A kinematic body is not moved by gravity or forces, so physics does not disturb the
        // test.
        heli.GetComponent<Zelmora.Platform.Physics.RigidBody>()!.IsKinematic = true;
        h.Step(5);
        // The helicopter is known to the minimap but not yet enabled, so the radar still uses the
        // span for walking.
        Assert.InRange(minimap.Radar!.Span, MinimapRadar.NearSpan, MinimapRadar.NearSpan + 1);
        minimap.helicopter.Enabled = true;
        var ground = player.Transform.Position;
        var last = minimap.Radar.Span;
        for (var i = 0; i < 600; i++)
        {
            // The climb reaches 150 m at step 300, and the other 300 steps let the zoom settle.
            // The player is moved, not the helicopter, so the height that counts here is the
            // player's.
            player.Transform.Position = ground + new Vector3(0, MathF.Min(150, i * 0.5f), 0);
            h.Step();
            var now = minimap.Radar.Span;
            // The span may not shrink beyond rounding, nor widen by 12 m or more in a step, so a
            // sudden switch to the flying span would fail.
            Assert.True(now >= last - 0.01f && now - last < 12f, $"the zoom jumped from {last:0} to {now:0} m");
            last = now;
        }
        Assert.InRange(minimap.Radar.Span, MinimapRadar.HighSpan - 5, MinimapRadar.HighSpan);
        player.Transform.Position = ground;
        minimap.helicopter.Enabled = false;
        // The return is eased too, so it gets 300 steps before the span is compared.
        h.Step(300);
        Assert.InRange(minimap.Radar.Span, MinimapRadar.NearSpan, MinimapRadar.NearSpan + 2);
    }
}
