using Zelmora.Platform.Scenes;
using System.Numerics;
using Zelmora.Platform.Interface;
using Zelmora.Game.Places.City;
using Zelmora.Kits.Helicopter;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Rendering;

namespace Zelmora.Game.Menus.Hud;

/// <summary>
/// The HUD's map of the city: a radar in the top-right corner around the player, turned with the camera, and on the map key
/// the whole city north up with a legend. Roads are strokes, doors and landmarks markers; other subsystems add theirs.
/// </summary>
public sealed class Minimap : Behaviour
{
    /// <summary>The radar's side on screen, in reference pixels.</summary>
    public const float SidePixels = 210;

    /// <summary>The full map's side on screen, in reference pixels.</summary>
    public const float FullPixels = 500;

    /// <summary>The key that opens and closes the full map.</summary>
    public const string MapKey = "m";

    /// <summary>What the full map's legend lists: a colour and what it marks.</summary>
    public static readonly (Color Color, string Text)[] Legend =
    [
        (new Color(0.15f, 0.85f, 1f), "You"),
        (new Color(1f, 0.8f, 0.1f), "Doors: house, track, range"),
        (new Color(0.9f, 0.15f, 0.2f), "Hospital"),
        (new Color(0.95f, 0.75f, 0.2f), "Vehicle shops"),
        (new Color(0.6f, 0.6f, 0.65f), "Helipads"),
        (new Color(0.85f, 0.4f, 1f), "Courier office"),
        (Missions.MissionPlacement.DeliveryColor, "Deliveries"),
        (Missions.MissionPlacement.CountdownColor, "Runs against the clock"),
        (Missions.MissionPlacement.LegColor, "Gate runs"),
        (new Color(0.2f, 0.8f, 0.45f), "Garage"),
        (new Color(0.25f, 0.5f, 0.8f), "Water"),
        (new Color(1f, 0.15f, 0.2f), "Police (on the radar)"),
    ];

    /// <summary>The player's dot, in reference pixels.</summary>
    public const float PlayerPixels = 9;

    readonly List<MapLine> lines = new();
    readonly List<MapMarker> markers = new();
    Vector2 shownAt = new(float.NaN);
    float shownYaw = float.NaN;

    /// <summary>The object whose place the map shows.</summary>
    public SceneObject? player;

    /// <summary>The helicopter: while it is flown the radar zooms out with its height.</summary>
    public HelicopterController? helicopter;

    CityLayout? city;

    /// <summary>The ground square the map shows: its lowest corner and its side.</summary>
    public Vector2 origin;

    /// <summary>The side of the ground square shown.</summary>
    public float extent = CityLayout.Size;

    /// <summary>The dot that marks the player on the map.</summary>
    public RectLayout? playerDot;

    SceneObject? mapFace;
    SceneObject? fullMap;
    MinimapRadar? radar;

    /// <summary>The smaller dot just ahead of the player's, showing the heading.</summary>
    public RectLayout? headingDot;

    /// <summary>The roads and other strokes.</summary>
    public IReadOnlyList<MapLine> Lines => lines;

    /// <summary>Doors and landmarks.</summary>
    public IReadOnlyList<MapMarker> Markers => markers;

    /// <summary>The player's place on the map, 0 to 1 from the map's top left (north up).</summary>
    public Vector2 PlayerOnMap { get; private set; }

    /// <summary>The player's heading in degrees about y.</summary>
    public float PlayerYaw { get; private set; }

    /// <summary>The radar in the corner.</summary>
    public MinimapRadar? Radar => radar;

    /// <summary>Whether the full map is open.</summary>
    public bool FullMapOpen => fullMap is { ActiveSelf: true };

    /// <summary>The radar's face, for subsystems that keep moving dots of their own on it (police).</summary>
    public const string RadarFaceName = "RadarFace";

    /// <summary>Puts a moving dot of the radar's face over a ground point, on the radar's edge when it lies beyond.</summary>
    public void PlaceOnRadar(RectLayout dot, Vector2 ground, float pixels)
    {
        if (radar is null || player is null) return;
        var p = player.Transform.Position;
        dot.Place(Vector2.Zero, new Vector2(pixels), radar.ClampToEdge(radar.ToRadar(ground, new Vector2(p.X, p.Z), viewYaw)));
    }

    /// <summary>Opens or closes the full map.</summary>
    public void ShowFullMap(bool open) => fullMap?.SetActive(open);

    /// <summary>Makes the map for a city and its player: the data, the radar and the full map with its legend.</summary>
    public static Minimap Create(Scene scene, CityLayout city, SceneObject player)
    {
        var o = Ui.Element(scene, null, "Minimap", new Vector2(1, 0), new Vector2(SidePixels + 8, SidePixels + 8), new Vector2(-(SidePixels * 0.5f + 16), SidePixels * 0.5f + 16));
        o.AddComponent<Panel>(p => { p.Color = new Color(0.1f, 0.12f, 0.1f, 0.78f); p.Roundness = 0.06f; p.ReceivesTouches = false; p.ClipChildren = true; });
        var map = o.AddComponent<Minimap>(m =>
        {
            m.player = player;
            m.city = city;
            m.Fill(city);
        });
        var runs = map.Runs();
        var radarFace = Ui.Image(scene, o, RadarFaceName, new Color(0.42f, 0.48f, 0.4f, 0.9f), new Vector2(0.5f, 0.5f), new Vector2(SidePixels, SidePixels));
        radarFace.ReceivesTouches = false;
        map.radar = new MinimapRadar(scene, radarFace.Object, SidePixels, runs);

        var full = Ui.Element(scene, null, "FullMap", new Vector2(0.5f, 0.5f), new Vector2(FullPixels + 290, FullPixels + 24));
        full.AddComponent<Panel>(p => { p.Color = new Color(0.06f, 0.08f, 0.1f, 0.92f); p.Roundness = 0.03f; p.ReceivesTouches = false; });
        var face = Ui.Image(scene, full, "MinimapFace", new Color(0.42f, 0.48f, 0.4f, 0.95f), new Vector2(0, 0.5f), new Vector2(FullPixels, FullPixels), new Vector2(FullPixels * 0.5f + 12, 0)).Object;
        map.BuildFace(scene, face, runs);
        Ui.Label(scene, full, "MapTitle", "Map", new Vector2(1, 0), new Vector2(250, 40), new Vector2(-135, 34), fontSize: 30, align: TextAlign.Left);
        for (var i = 0; i < Legend.Length; i++)
        {
            var (color, text) = Legend[i];
            var y = 84 + i * 34;
            Ui.Image(scene, full, "LegendSwatch" + i, color, new Vector2(1, 0), new Vector2(14, 14), new Vector2(-255, y)).ReceivesTouches = false;
            Ui.Label(scene, full, "Legend" + i, text, new Vector2(1, 0), new Vector2(225, 30), new Vector2(-125, y), fontSize: 20, align: TextAlign.Left);
        }
        Ui.Label(scene, full, "MapHint", "M closes the map", new Vector2(1, 1), new Vector2(250, 30), new Vector2(-135, -30), fontSize: 20, align: TextAlign.Left, color: new Color(0.75f, 0.8f, 0.88f));
        map.fullMap = full;
        full.SetActive(false);
        foreach (var m in map.markers) map.radar.AddMarker(scene, m);
        return map;
    }

    /// <summary>A ground point as a place on the map, 0 to 1 from the top left; north (+z) is up.</summary>
    public Vector2 ToMap(Vector2 ground) => new((ground.X - origin.X) / extent, 1 - (ground.Y - origin.Y) / extent);

    void Fill(CityLayout city)
    {
        var water = new Color(0.25f, 0.5f, 0.8f);
        var green = new Color(0.3f, 0.55f, 0.3f);
        lines.Add(new MapLine(new Vector2(0, 860), new Vector2(240, 860), 280, new Color(0.2f, 0.42f, 0.22f)));
        var park = CityLayout.ParkRegion;
        lines.Add(new MapLine(park.Center - new Vector2(park.Half.X, 0), park.Center + new Vector2(park.Half.X, 0), park.Half.Y * 2, green));
        // The lake as horizontal slices of its ellipse.
        const int slices = 7;
        for (var i = 0; i < slices; i++)
        {
            var t = (i + 0.5f) / slices * 2 - 1;
            var half = city.LakeRadii.X * MathF.Sqrt(1 - t * t);
            var z = city.LakeCenter.Y + t * city.LakeRadii.Y;
            lines.Add(new MapLine(new Vector2(city.LakeCenter.X - half, z), new Vector2(city.LakeCenter.X + half, z), city.LakeRadii.Y * 2 / slices + 1, water));
        }
        foreach (var r in city.Roads)
            lines.Add(new MapLine(new Vector2(r.A.X, r.A.Z), new Vector2(r.B.X, r.B.Z), r.Width + 6, new Color(0.88f, 0.88f, 0.84f)));
        foreach (var d in city.Doors) markers.Add(new MapMarker(d.Level, new Vector2(d.Arrival.X, d.Arrival.Z), new Color(1f, 0.8f, 0.1f)));
        foreach (var l in city.Landmarks)
            if (l.Name == "Hospital") markers.Add(new MapMarker(l.Name, l.Plan.Center, new Color(0.9f, 0.15f, 0.2f)));
        foreach (var p in city.HeliPads) markers.Add(new MapMarker("HeliPad", new Vector2(p.X, p.Z), new Color(0.6f, 0.6f, 0.65f)));
    }

    // One image per straight run: touching segments of a street along the same line merge into one stroke.
    List<(Vector2 min, Vector2 max, Color color)> Runs()
    {
        var runs = new List<(Vector2 min, Vector2 max, Color color)>();
        foreach (var l in lines)
        {
            var half = l.Width * 0.5f;
            var min = Vector2.Min(l.A, l.B);
            var max = Vector2.Max(l.A, l.B);
            var horizontal = MathF.Abs(l.A.Y - l.B.Y) < 0.01f;
            var vertical = MathF.Abs(l.A.X - l.B.X) < 0.01f;
            min -= new Vector2(vertical ? half : 0, horizontal ? half : 0);
            max += new Vector2(vertical ? half : 0, horizontal ? half : 0);
            var merged = false;
            for (var i = 0; i < runs.Count && !merged; i++)
            {
                var (rmin, rmax, rc) = runs[i];
                if (rc != l.Color) continue;
                if (horizontal && MathF.Abs(rmin.Y - min.Y) < 0.01f && MathF.Abs(rmax.Y - max.Y) < 0.01f && min.X <= rmax.X + 0.5f && max.X >= rmin.X - 0.5f)
                    merged = true;
                else if (vertical && MathF.Abs(rmin.X - min.X) < 0.01f && MathF.Abs(rmax.X - max.X) < 0.01f && min.Y <= rmax.Y + 0.5f && max.Y >= rmin.Y - 0.5f)
                    merged = true;
                if (merged) runs[i] = (Vector2.Min(rmin, min), Vector2.Max(rmax, max), rc);
            }
            if (!merged) runs.Add((min, max, l.Color));
        }
        return runs;
    }

    void BuildFace(Scene scene, SceneObject face, List<(Vector2 min, Vector2 max, Color color)> runs)
    {
        var n = 0;
        foreach (var (min, max, color) in runs)
        {
            var a = ToMap(min);
            var b = ToMap(max);
            var topLeft = new Vector2(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y)) * FullPixels;
            var size = Vector2.Max(new Vector2(MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y)) * FullPixels, new Vector2(1.5f));
            Ui.Image(scene, face, "MapStroke" + n++, color, Vector2.Zero, size, topLeft + size * 0.5f);
        }
        mapFace = face;
        foreach (var m in markers) DrawMarker(m);
        headingDot = Ui.Image(scene, face, "MapHeading", new Color(1f, 1f, 1f), Vector2.Zero, new Vector2(5)).Object.GetComponent<RectLayout>();
        playerDot = Ui.Image(scene, face, "MapPlayer", new Color(0.15f, 0.85f, 1f), Vector2.Zero, new Vector2(PlayerPixels)).Object.GetComponent<RectLayout>();
    }

    /// <summary>Adds a marker to the map for what a subsystem puts into the city (mission starts); the player's dot stays on top.</summary>
    public void AddMarker(MapMarker marker)
    {
        markers.Add(marker);
        if (mapFace is null) return;
        DrawMarker(marker);
        radar?.AddMarker(mapFace.Scene!, marker);
        foreach (var dot in new[] { headingDot, playerDot })
        {
            if (dot is null) continue;
            dot.Transform.SetParent(null, keepWorldPose: false);
            dot.Transform.SetParent(mapFace.Transform, keepWorldPose: false);
        }
    }

    void DrawMarker(MapMarker m) =>
        Ui.Image(mapFace!.Scene!, mapFace, "MapMarker_" + m.Name, m.Color, Vector2.Zero, new Vector2(10), ToMap(m.Position) * FullPixels);

    /// <inheritdoc />
    protected override void OnFrame()
    {
        if (Time.Delta > 0 && Input.GetKeyDown(MapKey) && !Input.TakenByInterface(MapKey)) ShowFullMap(!FullMapOpen);
        if (player is null || player.IsDestroyed) return;
        var p = player.Transform.Position;
        PlayerYaw = player.Transform.EulerAngles.Y;
        var ground = new Vector2(p.X, p.Z);
        var view = Screen.MainCamera is { } cam ? cam.Object.Transform.EulerAngles.Y : PlayerYaw;
        viewYaw = view;
        var speed = SpeedOf(p);
        var flying = helicopter is { IsActiveAndEnabled: true, IsDestroyed: false };
        var altitude = flying && city is not null ? p.Y - city.HeightAt(p.X, p.Z) : 0f;
        radar?.Update(ground, view, PlayerYaw, MinimapRadar.SpanFor(speed, altitude, flying), Time.Delta);
        PlayerOnMap = ToMap(ground);
        if (!FullMapOpen || PlayerOnMap == shownAt && PlayerYaw == shownYaw) return;
        shownAt = PlayerOnMap;
        shownYaw = PlayerYaw;
        var at = Vector2.Clamp(PlayerOnMap, Vector2.Zero, Vector2.One) * FullPixels;
        playerDot?.Place(Vector2.Zero, new Vector2(PlayerPixels), at);
        // North is up on the full map, so a heading of yaw points along (sin, -cos) in screen terms.
        var rad = PlayerYaw * (MathF.PI / 180f);
        headingDot?.Place(Vector2.Zero, new Vector2(5), at + new Vector2(MathF.Sin(rad), -MathF.Cos(rad)) * (PlayerPixels + 1));
    }

    Vector3 lastAt = new(float.NaN);
    float viewYaw;
    float smoothSpeed;

    // Ground speed from the player's own motion, so a car, a horse or a helicopter carrying the player all count.
    float SpeedOf(Vector3 at)
    {
        var d = Time.Delta;
        var speed = float.IsNaN(lastAt.X) || d <= 0 ? 0 : new Vector2(at.X - lastAt.X, at.Z - lastAt.Z).Length() / d;
        lastAt = at;
        // A teleport (arrival, respawn) is no speed; the zoom follows the speed gently.
        smoothSpeed += ((speed > 120 ? 0 : speed) - smoothSpeed) * 0.08f;
        return smoothSpeed;
    }
}
