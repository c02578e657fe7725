using System.Numerics;

namespace Zelmora.Platform.Rendering;

/// <summary>
/// A small depth picture of the solid boxes near the eye, drawn on the CPU each frame, that tells whether a bounding box
/// lies wholly behind them. Both sides err towards drawing: an occluder marks only the cells it covers entirely, at the
/// farthest depth it has in them, and a box that reaches behind the eye is never hidden.
/// </summary>
public sealed class OcclusionBuffer
{
    const int Tile = 8;
    const float NearW = 0.05f;

    readonly float[] depth;
    readonly float[] tileFar;
    readonly int tilesX, tilesY;
    Matrix4x4 viewProjection;
    Vector3 eye;
    bool tilesReady;
    // Scratch for one face clipped by the near plane: at most one corner more than it had.
    readonly Vector4[] clipIn = new Vector4[8];
    readonly Vector4[] clipOut = new Vector4[8];
    readonly Vector3[] screen = new Vector3[8];

    /// <summary>A buffer of the given cells across and down; each cell is a block of screen pixels.</summary>
    public OcclusionBuffer(int width = 160, int height = 90)
    {
        if (width < 1 || height < 1) throw new ArgumentOutOfRangeException(nameof(width), "The buffer needs at least one cell.");
        Width = width;
        Height = height;
        depth = new float[width * height];
        tilesX = (width + Tile - 1) / Tile;
        tilesY = (height + Tile - 1) / Tile;
        tileFar = new float[tilesX * tilesY];
        Array.Fill(depth, float.PositiveInfinity);
    }

    /// <summary>Cells across.</summary>
    public int Width { get; }

    /// <summary>Cells down.</summary>
    public int Height { get; }

    /// <summary>Occluder boxes drawn since <see cref="Begin"/>.</summary>
    public int BoxesDrawn { get; private set; }

    /// <summary>Bounding boxes found hidden since <see cref="Begin"/>.</summary>
    public int Hidden { get; private set; }

    /// <summary>Clears the picture for a new view: a row-vector view-projection whose clip w is the depth along the view, and the eye it is seen from.</summary>
    public void Begin(in Matrix4x4 viewProjection, Vector3 eye)
    {
        this.viewProjection = viewProjection;
        this.eye = eye;
        Array.Fill(depth, float.PositiveInfinity);
        tilesReady = false;
        BoxesDrawn = 0;
        Hidden = 0;
    }

    /// <summary>Draws the faces of an upright box that look towards the eye; a box around the eye is left out, since it hides nothing the eye sees from inside.</summary>
    public void Add(in OccluderBox box)
    {
        var (s, c) = MathF.SinCos(box.Yaw * MathF.PI / 180f);
        var ax = new Vector3(c, 0, -s) * box.Half.X;
        var az = new Vector3(s, 0, c) * box.Half.Y;
        var center = new Vector3(box.Center.X, 0, box.Center.Y);
        // The eye in the box's own frame: inside (with a margin for the near plane) means no occlusion from it.
        var rel = eye - center;
        var lx = Vector3.Dot(rel, ax) / MathF.Max(1e-6f, box.Half.X * box.Half.X);
        var lz = Vector3.Dot(rel, az) / MathF.Max(1e-6f, box.Half.Y * box.Half.Y);
        var marginX = 0.5f / MathF.Max(1e-3f, box.Half.X);
        var marginZ = 0.5f / MathF.Max(1e-3f, box.Half.Y);
        var inside = MathF.Abs(lx) <= 1 + marginX && MathF.Abs(lz) <= 1 + marginZ;
        if (inside && eye.Y >= box.Bottom - 0.5f && eye.Y <= box.Top + 0.5f) return;
        var b = new Vector3(0, box.Bottom, 0);
        var t = new Vector3(0, box.Top, 0);
        // Corners counter-clockwise seen from above: -x-z, +x-z, +x+z, -x+z.
        Span<Vector3> ground = [center - ax - az, center + ax - az, center + ax + az, center - ax + az];
        tilesReady = false;
        BoxesDrawn++;
        for (var i = 0; i < 4; i++)
        {
            var p = ground[i];
            var q = ground[(i + 1) % 4];
            var outward = Vector3.Cross(q - p, Vector3.UnitY);
            // The wall from p to q faces outward, away from the box's middle.
            if (Vector3.Dot(outward, center - p) > 0) outward = -outward;
            if (Vector3.Dot(eye - p, outward) <= 0) continue;
            Face(p + b, q + b, q + t, p + t);
        }
        if (eye.Y > box.Top) Face(ground[0] + t, ground[1] + t, ground[2] + t, ground[3] + t);
        else if (eye.Y < box.Bottom) Face(ground[0] + b, ground[1] + b, ground[2] + b, ground[3] + b);
    }

    /// <summary>Whether the axis-aligned box given by centre and half extents lies wholly behind what has been drawn.</summary>
    public bool IsHidden(in Vector3 center, in Vector3 extents)
    {
        if (BoxesDrawn == 0) return false;
        var minX = float.MaxValue; var minY = float.MaxValue; var maxX = float.MinValue; var maxY = float.MinValue;
        var nearest = float.MaxValue;
        for (var i = 0; i < 8; i++)
        {
            var corner = center + new Vector3((i & 1) == 0 ? -extents.X : extents.X, (i & 2) == 0 ? -extents.Y : extents.Y, (i & 4) == 0 ? -extents.Z : extents.Z);
            var clip = Vector4.Transform(new Vector4(corner, 1), viewProjection);
            if (clip.W <= NearW) return false;
            var sx = (clip.X / clip.W * 0.5f + 0.5f) * Width;
            var sy = (0.5f - clip.Y / clip.W * 0.5f) * Height;
            minX = MathF.Min(minX, sx); maxX = MathF.Max(maxX, sx);
            minY = MathF.Min(minY, sy); maxY = MathF.Max(maxY, sy);
            nearest = MathF.Min(nearest, clip.W);
        }
        var x0 = Math.Max(0, (int)MathF.Floor(minX));
        var y0 = Math.Max(0, (int)MathF.Floor(minY));
        var x1 = Math.Min(Width - 1, (int)MathF.Ceiling(maxX) - 1);
        var y1 = Math.Min(Height - 1, (int)MathF.Ceiling(maxY) - 1);
        // Wholly off the picture: that is the frustum's question, not this one's.
        if (x0 > x1 || y0 > y1) return false;
        if (!tilesReady) BuildTiles();
        for (var ty = y0 / Tile; ty <= y1 / Tile; ty++)
            for (var tx = x0 / Tile; tx <= x1 / Tile; tx++)
            {
                if (tileFar[ty * tilesX + tx] < nearest) continue;
                var px0 = Math.Max(x0, tx * Tile); var px1 = Math.Min(x1, tx * Tile + Tile - 1);
                var py0 = Math.Max(y0, ty * Tile); var py1 = Math.Min(y1, ty * Tile + Tile - 1);
                for (var y = py0; y <= py1; y++)
                {
                    var row = y * Width;
                    for (var x = px0; x <= px1; x++)
                        if (depth[row + x] >= nearest) return false;
                }
            }
        Hidden++;
        return true;
    }

    void BuildTiles()
    {
        for (var ty = 0; ty < tilesY; ty++)
            for (var tx = 0; tx < tilesX; tx++)
            {
                var far = 0f;
                for (var y = ty * Tile; y < Math.Min(Height, ty * Tile + Tile); y++)
                    for (var x = tx * Tile; x < Math.Min(Width, tx * Tile + Tile); x++)
                        far = MathF.Max(far, depth[y * Width + x]);
                tileFar[ty * tilesX + tx] = far;
            }
        tilesReady = true;
    }

    void Face(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        clipIn[0] = Vector4.Transform(new Vector4(a, 1), viewProjection);
        clipIn[1] = Vector4.Transform(new Vector4(b, 1), viewProjection);
        clipIn[2] = Vector4.Transform(new Vector4(c, 1), viewProjection);
        clipIn[3] = Vector4.Transform(new Vector4(d, 1), viewProjection);
        // Cut away what lies behind the near plane, so a wall beside the eye still hides what is beyond it.
        var n = 0;
        for (var i = 0; i < 4; i++)
        {
            var p = clipIn[i];
            var q = clipIn[(i + 1) % 4];
            var pIn = p.W > NearW;
            var qIn = q.W > NearW;
            if (pIn) clipOut[n++] = p;
            if (pIn != qIn) clipOut[n++] = Vector4.Lerp(p, q, (NearW - p.W) / (q.W - p.W));
        }
        if (n < 3) return;
        for (var i = 0; i < n; i++)
        {
            var v = clipOut[i];
            var inv = 1f / v.W;
            screen[i] = new Vector3((v.X * inv * 0.5f + 0.5f) * Width, (0.5f - v.Y * inv * 0.5f) * Height, inv);
        }
        Polygon(n);
    }

    // A convex polygon in buffer cells with 1/w at its corners: a cell is marked only when the polygon covers all of it.
    void Polygon(int n)
    {
        var area = 0f;
        for (var i = 0; i < n; i++)
        {
            var p = screen[i];
            var q = screen[(i + 1) % n];
            area += p.X * q.Y - q.X * p.Y;
        }
        if (MathF.Abs(area) < 1e-4f) return;
        var sign = area > 0 ? 1f : -1f;
        // 1/w is affine across the screen for a flat face: a plane through the corners farthest apart.
        if (!DepthPlane(n, out var da, out var db, out var dc)) return;
        var minX = float.MaxValue; var minY = float.MaxValue; var maxX = float.MinValue; var maxY = float.MinValue;
        for (var i = 0; i < n; i++)
        {
            minX = MathF.Min(minX, screen[i].X); maxX = MathF.Max(maxX, screen[i].X);
            minY = MathF.Min(minY, screen[i].Y); maxY = MathF.Max(maxY, screen[i].Y);
        }
        var x0 = Math.Max(0, (int)MathF.Floor(minX));
        var y0 = Math.Max(0, (int)MathF.Floor(minY));
        var x1 = Math.Min(Width - 1, (int)MathF.Ceiling(maxX));
        var y1 = Math.Min(Height - 1, (int)MathF.Ceiling(maxY));
        if (x0 > x1 || y0 > y1) return;
        Span<float> ea = stackalloc float[8];
        Span<float> eb = stackalloc float[8];
        Span<float> ec = stackalloc float[8];
        for (var i = 0; i < n; i++)
        {
            var p = screen[i];
            var q = screen[(i + 1) % n];
            // Inside is where sign * E >= 0; shrunk by half a cell each way, so only wholly covered cells pass.
            var a = (q.Y - p.Y) * sign * -1f;
            var bb = (q.X - p.X) * sign;
            ea[i] = a;
            eb[i] = bb;
            ec[i] = -(a * p.X + bb * p.Y) - 0.5f * (MathF.Abs(a) + MathF.Abs(bb));
        }
        var slack = 0.5f * (MathF.Abs(da) + MathF.Abs(db));
        for (var y = y0; y <= y1; y++)
        {
            var cy = y + 0.5f;
            var row = y * Width;
            for (var x = x0; x <= x1; x++)
            {
                var cx = x + 0.5f;
                var covered = true;
                for (var i = 0; i < n && covered; i++) covered = ea[i] * cx + eb[i] * cy + ec[i] >= 0;
                if (!covered) continue;
                // The farthest the face gets within the cell.
                var inv = da * cx + db * cy + dc - slack;
                if (inv <= 0) continue;
                var w = 1f / inv;
                if (w < depth[row + x]) depth[row + x] = w;
            }
        }
    }

    bool DepthPlane(int n, out float a, out float b, out float c)
    {
        // The corner triangle of the largest area gives the steadiest plane.
        var best = 0f;
        int bi = 0, bj = 1, bk = 2;
        for (var i = 0; i < n; i++)
            for (var j = i + 1; j < n; j++)
                for (var k = j + 1; k < n; k++)
                {
                    var ar = MathF.Abs((screen[j].X - screen[i].X) * (screen[k].Y - screen[i].Y) - (screen[k].X - screen[i].X) * (screen[j].Y - screen[i].Y));
                    if (ar > best) { best = ar; bi = i; bj = j; bk = k; }
                }
        a = b = c = 0;
        if (best < 1e-4f) return false;
        var p0 = screen[bi]; var p1 = screen[bj]; var p2 = screen[bk];
        var det = (p1.X - p0.X) * (p2.Y - p0.Y) - (p2.X - p0.X) * (p1.Y - p0.Y);
        a = ((p1.Z - p0.Z) * (p2.Y - p0.Y) - (p2.Z - p0.Z) * (p1.Y - p0.Y)) / det;
        b = ((p2.Z - p0.Z) * (p1.X - p0.X) - (p1.Z - p0.Z) * (p2.X - p0.X)) / det;
        c = p0.Z - a * p0.X - b * p0.Y;
        return true;
    }
}
