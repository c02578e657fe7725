using Zelmora.Platform.Scenes;
using System.Numerics;
using Zelmora.Platform.Interface;
using Zelmora.Game.Places.City;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Rendering;

namespace Zelmora.Game.Menus.Hud;

/// <summary>
/// The HUD's map of the city in the top-right corner: its roads as strokes, the doors and landmarks as markers, and the player's
/// place and heading, kept up to date every frame without allocating.
/// </summary>
public sealed class Minimap : Behaviour
{
    /// <summary>The map's side on screen, in reference pixels.</summary>
    public const float SidePixels = 210;

    /// <summary>The player's dot, in reference pixels.</summary>
    public const float PlayerPixels = 9;

    readonly List<MapLine> lines = new();
    readonly List<MapMarker> markers = new();
    Vector2 shownAt = new(float.NaN);
    float shownYaw = float.NaN;

    /// <summary>The object whose place the map shows.</summary>
    public SceneObject? player;

    /// <summary>The ground square the map shows: its lowest corner and its side.</summary>
    public Vector2 origin;

    /// <summary>The side of the ground square shown.</summary>
    public float extent = CityLayout.Size;

    /// <summary>The dot that marks the player on the map.</summary>
    public RectLayout? playerDot;

    SceneObject? mapFace;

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

    /// <summary>Makes the map for a city and its player: the data, and the interface elements that draw it.</summary>
    public static Minimap Create(Scene scene, CityLayout city, SceneObject player)
    {
        var o = Ui.Element(scene, null, "Minimap", new Vector2(1, 0), new Vector2(SidePixels + 8, SidePixels + 8), new Vector2(-(SidePixels * 0.5f + 16), SidePixels * 0.5f + 16));
        o.AddComponent<Panel>(p => { p.Color = new Color(0.1f, 0.12f, 0.1f, 0.78f); p.Roundness = 0.06f; p.ReceivesTouches = false; });
        var map = o.AddComponent<Minimap>(m =>
        {
            m.player = player;
            m.Fill(city);
        });
        var face = Ui.Image(scene, o, "MinimapFace", new Color(0.42f, 0.48f, 0.4f, 0.9f), new Vector2(0.5f, 0.5f), new Vector2(SidePixels, SidePixels)).Object;
        map.BuildFace(scene, face);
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
    void BuildFace(Scene scene, SceneObject face)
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
        var n = 0;
        foreach (var (min, max, color) in runs)
        {
            var a = ToMap(min);
            var b = ToMap(max);
            var topLeft = new Vector2(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y)) * SidePixels;
            var size = Vector2.Max(new Vector2(MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y)) * SidePixels, new Vector2(1.5f));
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
        foreach (var dot in new[] { headingDot, playerDot })
        {
            if (dot is null) continue;
            dot.Transform.SetParent(null, keepWorldPose: false);
            dot.Transform.SetParent(mapFace.Transform, keepWorldPose: false);
        }
    }

    void DrawMarker(MapMarker m) =>
        Ui.Image(mapFace!.Scene!, mapFace, "MapMarker_" + m.Name, m.Color, Vector2.Zero, new Vector2(8), ToMap(m.Position) * SidePixels);

    /// <inheritdoc />
    protected override void OnFrame()
    {
        if (player is null || player.IsDestroyed) return;
        var p = player.Transform.Position;
        PlayerOnMap = ToMap(new Vector2(p.X, p.Z));
        PlayerYaw = player.Transform.EulerAngles.Y;
        if (PlayerOnMap == shownAt && PlayerYaw == shownYaw) return;
        shownAt = PlayerOnMap;
        shownYaw = PlayerYaw;
        var at = Vector2.Clamp(PlayerOnMap, Vector2.Zero, Vector2.One) * SidePixels;
        playerDot?.Place(Vector2.Zero, new Vector2(PlayerPixels), at);
        // North is up on the map, so a heading of yaw points along (sin, -cos) in screen terms.
        var rad = PlayerYaw * (MathF.PI / 180f);
        headingDot?.Place(Vector2.Zero, new Vector2(5), at + new Vector2(MathF.Sin(rad), -MathF.Cos(rad)) * (PlayerPixels + 1));
    }
}
