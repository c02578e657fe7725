using System.Numerics;
using Zelmora.Platform.Interface;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Rendering;
using Zelmora.Platform.Scenes;

namespace Zelmora.Game.Menus.Hud;

/// <summary>
/// The radar face of the minimap: the ground around the player, turned so the camera's view is up, zoomed out with
/// speed; markers out of range sit on its edge as diamonds pointing their way.
/// </summary>
public sealed class MinimapRadar
{
    /// <summary>Metres across the radar at a standstill.</summary>
    public const float NearSpan = 160;

    /// <summary>Metres across the radar at speed.</summary>
    public const float FarSpan = 250;

    /// <summary>Speed at which the radar is zoomed out all the way, metres per second.</summary>
    public const float FarSpeed = 30;

    /// <summary>Metres across the radar in a flown helicopter near the ground.</summary>
    public const float FlyingSpan = 250;

    /// <summary>Metres across the radar in a helicopter high up or flying fast.</summary>
    public const float HighSpan = 500;

    /// <summary>Height over the ground (m) at which a helicopter's radar is zoomed out all the way.</summary>
    public const float HighAltitude = 120;

    /// <summary>Speed (m/s) at which a helicopter's radar is zoomed out all the way, however low.</summary>
    public const float FastFlight = 60;

    /// <summary>How quickly the radar's zoom follows what it should show, per second.</summary>
    public const float ZoomRate = 2.5f;

    /// <summary>
    /// The radar's span for a speed, and for a helicopter in flight its height over the ground: a street block at a standstill,
    /// more with speed; from the air more again, the higher or the faster the more.
    /// </summary>
    public static float SpanFor(float speed, float altitude, bool flying)
    {
        if (!flying) return NearSpan + (FarSpan - NearSpan) * Math.Clamp(speed / FarSpeed, 0f, 1f);
        var up = Math.Clamp(altitude / HighAltitude, 0f, 1f);
        var fast = Math.Clamp(speed / FastFlight, 0f, 1f);
        return FlyingSpan + (HighSpan - FlyingSpan) * MathF.Max(up, fast);
    }

    /// <summary>The span a frame later: eased toward the wanted one, so boarding, climbing or landing never jumps the zoom.</summary>
    public static float Eased(float span, float wanted, float dt) =>
        float.IsFinite(span) ? span + (wanted - span) * (1f - MathF.Exp(-ZoomRate * MathF.Max(0f, dt))) : wanted;

    readonly SceneObject face;
    readonly float side;
    readonly List<(RectLayout Rect, Image Image, Vector2 Min, Vector2 Max)> strokes = new();
    readonly List<(RectLayout Rect, Image Image, Vector2 At)> markers = new();
    readonly RectLayout arrow, heading;

    /// <summary>Metres across the radar now.</summary>
    public float Span { get; private set; } = NearSpan;

    /// <summary>Markers drawn on the edge because they lie outside the radar.</summary>
    public int OnEdge { get; private set; }

    internal MinimapRadar(Scene scene, SceneObject face, float side, IReadOnlyList<(Vector2 Min, Vector2 Max, Color Color)> runs)
    {
        this.face = face;
        this.side = side;
        for (var i = 0; i < runs.Count; i++)
        {
            var (min, max, color) = runs[i];
            var img = Ui.Image(scene, face, "RadarStroke" + i, color, Vector2.Zero, new Vector2(1));
            img.ReceivesTouches = false;
            strokes.Add((img.Object.GetComponent<RectLayout>()!, img, min, max));
        }
        heading = Ui.Image(scene, face, "RadarHeading", new Color(1f, 1f, 1f), Vector2.Zero, new Vector2(6), new Vector2(side * 0.5f)).Object.GetComponent<RectLayout>()!;
        arrow = Ui.Image(scene, face, "RadarPlayer", new Color(0.15f, 0.85f, 1f), Vector2.Zero, new Vector2(Minimap.PlayerPixels + 2), new Vector2(side * 0.5f)).Object.GetComponent<RectLayout>()!;
    }

    /// <summary>Adds a marker; the player's arrow stays on top.</summary>
    public void AddMarker(Scene scene, MapMarker m)
    {
        var img = Ui.Image(scene, face, "RadarMarker_" + m.Name, m.Color, Vector2.Zero, new Vector2(9), new Vector2(side * 0.5f));
        img.ReceivesTouches = false;
        markers.Add((img.Object.GetComponent<RectLayout>()!, img, m.Position));
        foreach (var dot in new[] { heading, arrow })
        {
            dot.Transform.SetParent(null, keepWorldPose: false);
            dot.Transform.SetParent(face.Transform, keepWorldPose: false);
        }
    }

    /// <summary>Where a ground point shows on the radar, reference pixels from its top left, for a view turned to a yaw.</summary>
    public Vector2 ToRadar(Vector2 ground, Vector2 player, float viewYaw)
    {
        var rad = viewYaw * (MathF.PI / 180f);
        var (s, c) = MathF.SinCos(rad);
        var d = ground - player;
        var right = d.X * c - d.Y * s;
        var forward = d.X * s + d.Y * c;
        var ppm = side / Span;
        return new Vector2(side * 0.5f + right * ppm, side * 0.5f - forward * ppm);
    }

    /// <summary>A place on the radar pulled onto its edge when it lies beyond.</summary>
    public Vector2 ClampToEdge(Vector2 onRadar)
    {
        var centre = new Vector2(side * 0.5f);
        var d = onRadar - centre;
        var edge = side * 0.5f - 7;
        var far = MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        return far > edge ? centre + d * (edge / far) : onRadar;
    }

    /// <summary>Turns the radar to the player's place and the view's yaw, its zoom easing toward a span.</summary>
    public void Update(Vector2 player, float viewYaw, float playerYaw, float wantedSpan, float dt)
    {
        Span = Eased(Span, wantedSpan, dt);
        var ppm = side / Span;
        // The turned view fits in this axis-aligned square around the player; strokes are cut to it.
        var reach = Span * 0.5f * 1.42f;
        var viewMin = player - new Vector2(reach);
        var viewMax = player + new Vector2(reach);
        for (var i = 0; i < strokes.Count; i++)
        {
            var (rect, img, min, max) = strokes[i];
            var lo = Vector2.Max(min, viewMin);
            var hi = Vector2.Min(max, viewMax);
            var seen = lo.X < hi.X && lo.Y < hi.Y;
            if (img.Object.ActiveSelf != seen) img.Object.SetActive(seen);
            if (!seen) continue;
            var at = ToRadar((lo + hi) * 0.5f, player, viewYaw);
            // Width runs along x and height along z before the turn.
            var size = Vector2.Max((hi - lo) * ppm, new Vector2(1.5f));
            rect.Place(Vector2.Zero, size, at);
            img.Rotation = viewYaw;
        }
        var edge = side * 0.5f - 7;
        var centre = new Vector2(side * 0.5f);
        var onEdge = 0;
        for (var i = 0; i < markers.Count; i++)
        {
            var (rect, img, ground) = markers[i];
            var d = ToRadar(ground, player, viewYaw) - centre;
            var far = MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
            var outside = far > edge;
            if (outside) { d *= edge / far; onEdge++; }
            rect.Place(Vector2.Zero, new Vector2(outside ? 7 : 9), centre + d);
            img.Rotation = outside ? 45 : 0;
        }
        OnEdge = onEdge;
        var turn = (playerYaw - viewYaw) * (MathF.PI / 180f);
        heading.Place(Vector2.Zero, new Vector2(6), centre + new Vector2(MathF.Sin(turn), -MathF.Cos(turn)) * (Minimap.PlayerPixels + 2));
    }
}
