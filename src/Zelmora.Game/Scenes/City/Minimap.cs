using System.Numerics;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Rendering;
using Scene = Zelmora.Platform.Scenes.Scene;

namespace Zelmora.Game.Scenes.City;

/// <summary>
/// The HUD's map of the city: its roads as strokes, the doors and landmarks as markers, and the player's place and heading,
/// kept up to date every frame without allocating.
/// </summary>
public sealed class Minimap : Behaviour
{
    readonly List<MapLine> lines = new();
    readonly List<MapMarker> markers = new();

    /// <summary>The object whose place the map shows.</summary>
    public SceneObject? player;

    /// <summary>The ground square the map shows: its lowest corner and its side.</summary>
    public Vector2 origin;

    /// <summary>The side of the ground square shown.</summary>
    public float extent = CityLayout.Size;

    /// <summary>The roads and other strokes.</summary>
    public IReadOnlyList<MapLine> Lines => lines;

    /// <summary>Doors and landmarks.</summary>
    public IReadOnlyList<MapMarker> Markers => markers;

    /// <summary>The player's place on the map, 0 to 1 from the map's top left (north up).</summary>
    public Vector2 PlayerOnMap { get; private set; }

    /// <summary>The player's heading in degrees about y.</summary>
    public float PlayerYaw { get; private set; }

    /// <summary>Makes the map object for a city and its player.</summary>
    public static Minimap Create(Scene scene, CityLayout city, SceneObject player)
    {
        var o = scene.Create("Minimap");
        o.Layer = Layers.Interface;
        return o.AddComponent<Minimap>(m =>
        {
            m.player = player;
            m.Fill(city);
        });
    }

    /// <summary>A ground point as a place on the map, 0 to 1 from the top left; north (+z) is up.</summary>
    public Vector2 ToMap(Vector2 ground) => new((ground.X - origin.X) / extent, 1 - (ground.Y - origin.Y) / extent);

    void Fill(CityLayout city)
    {
        var water = new Color(0.25f, 0.5f, 0.8f);
        var green = new Color(0.3f, 0.55f, 0.3f);
        lines.Add(new MapLine(new Vector2(city.LakeCenter.X - city.LakeRadii.X * 0.9f, city.LakeCenter.Y), new Vector2(city.LakeCenter.X + city.LakeRadii.X * 0.9f, city.LakeCenter.Y), city.LakeRadii.Y * 1.7f, water));
        var park = CityLayout.ParkRegion;
        lines.Add(new MapLine(park.Center - new Vector2(park.Half.X, 0), park.Center + new Vector2(park.Half.X, 0), park.Half.Y * 2, green));
        lines.Add(new MapLine(new Vector2(0, 860), new Vector2(240, 860), 280, new Color(0.2f, 0.42f, 0.22f)));
        foreach (var r in city.Roads)
            lines.Add(new MapLine(new Vector2(r.A.X, r.A.Z), new Vector2(r.B.X, r.B.Z), r.Width + 6, new Color(0.85f, 0.85f, 0.82f)));
        foreach (var d in city.Doors) markers.Add(new MapMarker(d.Level, new Vector2(d.Arrival.X, d.Arrival.Z), new Color(1f, 0.8f, 0.1f)));
        foreach (var l in city.Landmarks)
            if (l.Name == "Hospital") markers.Add(new MapMarker(l.Name, l.Plan.Center, new Color(0.9f, 0.15f, 0.2f)));
        foreach (var p in city.HeliPads) markers.Add(new MapMarker("HeliPad", new Vector2(p.X, p.Z), new Color(0.6f, 0.6f, 0.65f)));
    }

    /// <inheritdoc />
    protected override void OnFrame()
    {
        if (player is null || player.IsDestroyed) return;
        var p = player.Transform.Position;
        PlayerOnMap = ToMap(new Vector2(p.X, p.Z));
        PlayerYaw = player.Transform.EulerAngles.Y;
    }
}
