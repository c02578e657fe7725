using System.Diagnostics;
using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using Zelmora.Platform.Rendering;
using Zelmora.Platform.Scenes;

namespace Zelmora.Desktop.Rendering;

/// <summary>
/// The static geometry of every loaded scene, merged into GPU meshes per 128 m cell and drawn near to far.
/// Rebuilds are made a cell at a time, held to a few milliseconds a frame, and the meshes of a scene that unloads are kept a while,
/// so an area streaming in again costs no merging or upload.
/// </summary>
internal sealed class StaticGeometry : IDisposable
{
    const float CellSize = 128f;
    const int CachedScenes = 6;
    // Distance bands (near detail, far stand-ins) are kept apart within a cell, so each is shown or hidden as a whole.
    readonly record struct CellKey(int X, int Z, bool Flat, float From = 0, float Until = 0);

    /// <summary>What one cell of a scene's static geometry holds: whole renderers and pieces of wide merged meshes.</summary>
    sealed class StaticCell
    {
        public readonly List<MeshRenderer> Whole = new();
        public readonly List<(MeshRenderer Renderer, List<int> Triangles)> Pieces = new();

        public bool IsEmpty => Whole.Count == 0 && Pieces.Count == 0;

        public List<int> PiecesOf(MeshRenderer r, Stack<List<int>> pool)
        {
            for (var i = Pieces.Count - 1; i >= 0; i--)
                if (Pieces[i].Renderer == r) return Pieces[i].Triangles;
            var list = pool.Count > 0 ? pool.Pop() : new List<int>();
            Pieces.Add((r, list));
            return list;
        }

        public void Clear(Stack<List<int>> pool)
        {
            Whole.Clear();
            foreach (var (_, tris) in Pieces) { tris.Clear(); pool.Push(tris); }
            Pieces.Clear();
        }
    }

    /// <summary>A scene's uploaded meshes with the fingerprint of the renderers they were made from.</summary>
    sealed class Built
    {
        public readonly List<GpuMesh> Meshes = new();
        public int Fingerprint;
    }

    readonly Material material;
    readonly Material facadeMaterial;
    readonly Dictionary<Scene, Built> byScene = new();
    readonly Built noScene = new();
    readonly List<(string Name, Built Geometry)> unloaded = new();
    readonly GeometryWriter writer;
    readonly GeometryWriter facadeWriter;
    readonly VertexRemap facadeRemap = new();
    readonly List<int> allTriangles = new();
    readonly Dictionary<CellKey, StaticCell> cells = new();
    readonly Stack<List<int>> trianglePool = new();
    readonly VertexRemap remap = new();
    readonly List<Scene?> pending = new();
    readonly List<Scene?> taken = new();
    List<GpuMesh>? target;
    // The scene whose meshes are being made, a cell a frame or more, and what has been made of them so far.
    bool building;
    Scene? buildingScene;
    int buildingFingerprint;
    readonly List<GpuMesh> made = new();
    readonly List<CellKey> toWrite = new();
    int nextCell;
    GpuMesh[] visible = new GpuMesh[64];
    float[] visibleDistance = new float[64];
    int visibleCount;
    bool large;
    CellKey flushing;

    public StaticGeometry(Material material, Material facadeMaterial)
    {
        this.material = material;
        this.facadeMaterial = facadeMaterial;
        writer = new GeometryWriter(Flush);
        facadeWriter = new GeometryWriter(Flush);
    }

    /// <summary>Seconds a frame may spend making static geometry before the rest waits for the next frame; one step is always taken.</summary>
    public double BudgetSeconds { get; set; } = 0.004;

    /// <summary>Static meshes drawn for loaded scenes; those of a scene still being made are not among them.</summary>
    public int MeshCount { get; private set; }

    /// <summary>Scenes whose rebuild waits for a later frame, the one being made included.</summary>
    public int PendingCount => pending.Count + (building ? 1 : 0);

    /// <summary>Scenes whose meshes came back from the kept ones instead of being made again, since the start.</summary>
    public int Reused { get; private set; }

    public long VerticesDrawn { get; private set; }
    public long TrianglesDrawn { get; private set; }
    public int DrawCalls { get; private set; }
    public long SubmitTicks { get; private set; }

    /// <summary>Whether a scene's static geometry is built and drawn: none of it waits for a later frame.</summary>
    public bool IsDrawn(Scene? scene) => !pending.Contains(scene) && !(building && buildingScene == scene) && (scene is null || byScene.ContainsKey(scene));

    /// <summary>
    /// Takes the scenes whose static set changed and rebuilds them a cell at a time, as many cells as the frame's budget allows
    /// (at least one), or all of them when nothing is seen meanwhile. A scene's new meshes replace its old ones only once all
    /// are made, so it is never drawn half built.
    /// </summary>
    public void Rebuild(DrawList drawn, bool catchUp = false)
    {
        if (drawn.HasStaticChanges)
        {
            taken.Clear();
            drawn.TakeStaticChanges(taken);
            for (var i = 0; i < taken.Count; i++)
                if (!pending.Contains(taken[i])) pending.Add(taken[i]);
            taken.Clear();
        }
        if (pending.Count == 0 && !building) return;
        var t0 = Stopwatch.GetTimestamp();
        while (true)
        {
            if (!building)
            {
                if (pending.Count == 0) break;
                var scene = pending[0];
                pending.RemoveAt(0);
                // Unloading is only bookkeeping.
                if (scene is { IsLoaded: false }) { Unloaded(scene); continue; }
                BeginScene(drawn, scene);
            }
            else if (buildingScene is { IsLoaded: false }) AbandonScene();
            else WriteNextCell();
            if (!catchUp && (Stopwatch.GetTimestamp() - t0) / (double)Stopwatch.Frequency > BudgetSeconds) break;
        }
    }

    void Unloaded(Scene scene)
    {
        if (!byScene.Remove(scene, out var built)) return;
        MeshCount -= built.Meshes.Count;
        unloaded.Add((scene.Name, built));
        if (unloaded.Count <= CachedScenes) return;
        foreach (var g in unloaded[0].Geometry.Meshes) g.Dispose();
        unloaded.RemoveAt(0);
    }

    // Sorts the scene's renderers into cells; the cells are written over the next frames.
    void BeginScene(DrawList drawn, Scene? scene)
    {
        var fingerprint = Fingerprint(drawn, scene);
        // An area streaming in again brings the very same meshes at the very same places: what it had is drawn again.
        if (scene is not null && !byScene.ContainsKey(scene) && TakeKept(scene.Name, fingerprint) is { } kept)
        {
            byScene[scene] = kept;
            MeshCount += kept.Meshes.Count;
            Reused++;
            return;
        }
        building = true;
        buildingScene = scene;
        buildingFingerprint = fingerprint;
        made.Clear();
        foreach (var c in cells.Values) c.Clear(trianglePool);
        var all = drawn.Static;
        for (var i = 0; i < all.Count; i++)
        {
            var m = all[i];
            if (m.IsDestroyed || m.Object.Scene != scene) continue;
            var b = m.WorldBounds;
            var wide = Math.Max(b.Extents.X, b.Extents.Z) > CellSize * 0.5f;
            var band = (m.DrawFrom, m.DrawUntil);
            // Ground and terrain lie behind nearly everything else: their batches are drawn last.
            var flat = wide && b.Extents.Y < 0.05f * Math.Max(b.Extents.X, b.Extents.Z);
            if (wide && m.Shape == MeshShape.Custom && m.Mesh is { } mesh) Split(m, mesh, flat, band);
            else Cell(wide ? new CellKey(int.MinValue, int.MinValue, true, band.DrawFrom, band.DrawUntil) : KeyOf(b.Center, flat, band)).Whole.Add(m);
        }
        toWrite.Clear();
        foreach (var (key, cell) in cells)
            if (!cell.IsEmpty) toWrite.Add(key);
        nextCell = 0;
        if (toWrite.Count == 0) FinishScene();
    }

    void WriteNextCell()
    {
        var key = toWrite[nextCell++];
        var cell = cells[key];
        target = made;
        large = key.Flat;
        flushing = key;
        writer.Clear();
        facadeWriter.Clear();
        for (var i = 0; i < cell.Whole.Count; i++)
        {
            var r = cell.Whole[i];
            // A renderer gone meanwhile has queued the scene again; it is left out of this round.
            if (r.IsDestroyed) continue;
            if (r.Shape == MeshShape.Custom && r.Mesh is { FacadeCells.Count: > 0 } mesh)
            {
                allTriangles.Clear();
                for (var t = 0; t < mesh.Indices.Count / 3; t++) allTriangles.Add(t);
                WritePieces(r, allTriangles);
            }
            else SceneRenderer.WriteMesh(writer, writer, r);
        }
        for (var i = 0; i < cell.Pieces.Count; i++)
        {
            var (r, tris) = cell.Pieces[i];
            if (r.IsDestroyed || r.Mesh is null) continue;
            WritePieces(r, tris);
        }
        if (writer.IndexCount > 0) Flush(writer);
        if (facadeWriter.IndexCount > 0) Flush(facadeWriter);
        large = false;
        flushing = default;
        writer.Clear();
        facadeWriter.Clear();
        target = null;
        if (nextCell >= toWrite.Count) FinishScene();
    }

    // The new meshes take the old ones' place in one go.
    void FinishScene()
    {
        var scene = buildingScene;
        Built built;
        if (scene is null) built = noScene;
        else if (!byScene.TryGetValue(scene, out built!)) byScene[scene] = built = new Built();
        foreach (var g in built.Meshes) { g.Dispose(); MeshCount--; }
        built.Meshes.Clear();
        built.Meshes.AddRange(made);
        MeshCount += made.Count;
        built.Fingerprint = buildingFingerprint;
        made.Clear();
        EndBuilding();
        if (scene is not null && built.Meshes.Count == 0) byScene.Remove(scene);
    }

    // The scene unloaded while its meshes were being made: what was made goes.
    void AbandonScene()
    {
        foreach (var g in made) g.Dispose();
        made.Clear();
        var scene = buildingScene;
        EndBuilding();
        if (scene is not null) Unloaded(scene);
    }

    void EndBuilding()
    {
        building = false;
        buildingScene = null;
        toWrite.Clear();
        nextCell = 0;
        foreach (var c in cells.Values) c.Clear(trianglePool);
    }

    void WritePieces(MeshRenderer r, List<int> triangles) =>
        Shapes.MeshTriangles(writer, r.Mesh!, Matrix4x4.CreateTranslation(r.Offset) * r.Transform.WorldMatrix, r.Color, r.Lit, triangles, remap, facadeWriter, facadeRemap);

    Built? TakeKept(string name, int fingerprint)
    {
        for (var i = unloaded.Count - 1; i >= 0; i--)
        {
            if (unloaded[i].Name != name) continue;
            var kept = unloaded[i].Geometry;
            unloaded.RemoveAt(i);
            if (kept.Fingerprint == fingerprint) return kept;
            foreach (var g in kept.Meshes) g.Dispose();
            return null;
        }
        return null;
    }

    // Which meshes, where, in what colour: equal fingerprints mean equal merged geometry.
    static int Fingerprint(DrawList drawn, Scene? scene)
    {
        var h = new HashCode();
        var all = drawn.Static;
        for (var i = 0; i < all.Count; i++)
        {
            var m = all[i];
            if (m.IsDestroyed || m.Object.Scene != scene) continue;
            h.Add(m.Mesh is null ? 0 : RuntimeHelpers.GetHashCode(m.Mesh));
            h.Add(m.Mesh?.Version ?? 0);
            h.Add(m.Shape);
            h.Add(m.Size);
            h.Add(m.Offset);
            h.Add(m.Color.R); h.Add(m.Color.G); h.Add(m.Color.B);
            h.Add(m.Lit);
            h.Add(m.DrawFrom);
            h.Add(m.DrawUntil);
            h.Add(m.Transform.WorldMatrix);
        }
        return h.ToHashCode();
    }

    static CellKey KeyOf(Vector3 p, bool flat, (float From, float Until) band) =>
        new((int)MathF.Floor(p.X / CellSize), (int)MathF.Floor(p.Z / CellSize), flat, band.From, band.Until);

    StaticCell Cell(CellKey key)
    {
        if (!cells.TryGetValue(key, out var cell)) cells[key] = cell = new StaticCell();
        return cell;
    }

    // A merged mesh that spans many cells is cut along them by triangle, so that culling can skip what is out of sight.
    void Split(MeshRenderer r, MeshData mesh, bool flat, (float, float) band)
    {
        var world = Matrix4x4.CreateTranslation(r.Offset) * r.Transform.WorldMatrix;
        var pos = mesh.Positions;
        var idx = mesh.Indices;
        var vc = pos.Count;
        CellKey lastKey = default;
        List<int>? last = null;
        for (var t = 0; t + 2 < idx.Count; t += 3)
        {
            int a = idx[t], b = idx[t + 1], c = idx[t + 2];
            if ((uint)a >= (uint)vc || (uint)b >= (uint)vc || (uint)c >= (uint)vc) continue;
            var key = KeyOf(Vector3.Transform((pos[a] + pos[b] + pos[c]) / 3f, world), flat, band);
            if (last is null || !key.Equals(lastKey))
            {
                last = Cell(key).PiecesOf(r, trianglePool);
                lastKey = key;
            }
            last.Add(t / 3);
        }
    }

    void Flush(GeometryWriter w)
    {
        if (target is null || w.IndexCount == 0) return;
        var g = GpuMesh.FromWriter(w);
        g.DrawLast = large;
        if (flushing.From > 0 || flushing.Until > 0)
        {
            g.DrawFrom = flushing.From;
            g.DrawUntil = flushing.Until;
            // The band is judged by the cell, not the mesh's own bounds, so a cell's near and far meshes hand over in the same frame.
            g.CellMin = flushing.X == int.MinValue ? new Vector2(float.MinValue) : new Vector2(flushing.X, flushing.Z) * CellSize;
            g.CellMax = flushing.X == int.MinValue ? new Vector2(float.MaxValue) : g.CellMin + new Vector2(CellSize);
        }
        target.Add(g);
    }

    /// <summary>Picks and orders the meshes the eye sees; no driver call, so it may run while the last frame is still being shown.</summary>
    public void Collect(in Frustum frustum, OcclusionBuffer occlusion, Vector3 eye)
    {
        visibleCount = 0;
        foreach (var built in byScene.Values) CollectVisible(built.Meshes, frustum, occlusion, eye);
        CollectVisible(noScene.Meshes, frustum, occlusion, eye);
        VisibleTriangles = 0;
        for (var i = 0; i < visibleCount; i++) VisibleTriangles += visible[i].Mesh.TriangleCount;
        // Windowed walls first, then the rest, each near to far: the depth test rejects hidden fragments before they are
        // shaded (the software renderer's biggest cost), and the shader changes once instead of at every other mesh.
        for (var i = 1; i < visibleCount; i++)
        {
            var g = visible[i];
            var d = visibleDistance[i];
            var j = i - 1;
            while (j >= 0 && DrawsAfter(visible[j], visibleDistance[j], g, d)) { visible[j + 1] = visible[j]; visibleDistance[j + 1] = visibleDistance[j]; j--; }
            visible[j + 1] = g;
            visibleDistance[j + 1] = d;
        }
    }

    /// <summary>Triangles of the meshes the last <see cref="Collect"/> picked.</summary>
    public long VisibleTriangles { get; private set; }

    /// <summary>
    /// Draws the meshes the last <see cref="Collect"/> picked, handing what is drawn so far to the driver once
    /// <paramref name="flushAfter"/> triangles are in (none for 0).
    /// </summary>
    public void Draw(IDrawRecorder? recorder, long flushAfter = 0)
    {
        SubmitTicks = 0;
        DrawCalls = 0;
        TrianglesDrawn = 0;
        VerticesDrawn = 0;
        for (var i = 0; i < visibleCount; i++)
        {
            VerticesDrawn += visible[i].Mesh.VertexCount;
            TrianglesDrawn += visible[i].Mesh.TriangleCount;
            var t0 = Stopwatch.GetTimestamp();
            Raylib.DrawMesh(visible[i].Mesh, visible[i].Facades ? facadeMaterial : material, Matrix4x4.Identity);
            SubmitTicks += Stopwatch.GetTimestamp() - t0;
            recorder?.Mesh(visible[i].Mesh);
            DrawCalls++;
            if (flushAfter > 0 && TrianglesDrawn >= flushAfter && TrianglesDrawn - visible[i].Mesh.TriangleCount < flushAfter) GlFlush.Now();
        }
    }

    static bool DrawsAfter(GpuMesh a, float da, GpuMesh b, float db) =>
        a.DrawLast != b.DrawLast ? a.DrawLast : a.Facades != b.Facades ? b.Facades : da > db;

    void CollectVisible(List<GpuMesh> list, in Frustum frustum, OcclusionBuffer occlusion, Vector3 eye)
    {
        for (var i = 0; i < list.Count; i++)
        {
            var g = list[i];
            if (!frustum.Intersects(g.Center, g.Extents)) continue;
            if (g.DrawFrom > 0 || g.DrawUntil > 0)
            {
                var flat = new Vector2(eye.X, eye.Z);
                var away = Vector2.Distance(flat, Vector2.Clamp(flat, g.CellMin, g.CellMax));
                if (away < g.DrawFrom || (g.DrawUntil > 0 && away >= g.DrawUntil)) continue;
            }
            if (occlusion.IsHidden(g.Center, g.Extents)) continue;
            if (visibleCount == visible.Length)
            {
                Array.Resize(ref visible, visible.Length * 2);
                Array.Resize(ref visibleDistance, visible.Length);
            }
            // Distance to the box, not its centre: the ground under the eye comes first.
            var outside = Vector3.Max(Vector3.Abs(eye - g.Center) - g.Extents, Vector3.Zero);
            visible[visibleCount] = g;
            visibleDistance[visibleCount++] = g.DrawLast ? float.MaxValue : outside.LengthSquared();
        }
    }

    public void Dispose()
    {
        foreach (var b in byScene.Values) foreach (var g in b.Meshes) g.Dispose();
        foreach (var g in noScene.Meshes) g.Dispose();
        foreach (var (_, b) in unloaded) foreach (var g in b.Meshes) g.Dispose();
        foreach (var g in made) g.Dispose();
        made.Clear();
        byScene.Clear();
        noScene.Meshes.Clear();
        unloaded.Clear();
    }
}
