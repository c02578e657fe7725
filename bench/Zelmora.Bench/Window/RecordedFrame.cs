using System.Numerics;
using Raylib_cs;
using Zelmora.Desktop.Rendering;

namespace Zelmora.Bench.Window;

/// <summary>What the game's renderer drew in a frame (cameras, meshes, instances), kept to be drawn again with plain raylib calls.</summary>
internal abstract unsafe class RecordedFrame : IDrawRecorder, IDisposable
{
    readonly bool keepNormals;
    readonly List<Mesh> meshes = new();
    readonly List<(uint Vao, int Start, int Count)> batches = new();
    readonly Dictionary<uint, Mesh> units = new();
    Matrix4x4[] transforms = new Matrix4x4[8192];
    int transformCount;
    // Moving things' vertices, copied: the game refills its own buffers in its next frame, and a bare program has its own.
    readonly List<GeometryWriter> streamed = new();
    readonly List<GpuMesh> streamedMeshes = new();
    int streamedCount;
    long recordTicks;

    protected RecordedFrame(bool keepNormals) => this.keepNormals = keepNormals;

    protected Matrix4x4 View { get; private set; }
    protected Matrix4x4 Projection { get; private set; }

    /// <summary>Triangles of the recorded frame.</summary>
    public long Triangles { get; private set; }

    /// <summary>Whether a frame was recorded since the last replay.</summary>
    public bool HasFrame { get; protected set; }

    public void Begin(in Matrix4x4 view, in Matrix4x4 projection)
    {
        HasFrame = true;
        View = view;
        Projection = projection;
        meshes.Clear();
        batches.Clear();
        transformCount = 0;
        streamedCount = 0;
        Triangles = 0;
        recordTicks = 0;
    }

    /// <summary>Seconds the game's last frame spent handing its draws to this recorder: the benchmark's, not the game's.</summary>
    public double RecordSeconds => recordTicks / (double)System.Diagnostics.Stopwatch.Frequency;

    public void Streamed(GeometryWriter batch)
    {
        var t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        if (streamedCount == streamed.Count) streamed.Add(new GeometryWriter(static _ => { }));
        streamed[streamedCount++].CopyFrom(batch);
        Triangles += batch.IndexCount / 3;
        recordTicks += System.Diagnostics.Stopwatch.GetTimestamp() - t0;
    }

    public void Mesh(in Mesh mesh)
    {
        meshes.Add(mesh);
        Triangles += mesh.TriangleCount;
    }

    public void Instances(in Mesh unit, ReadOnlySpan<InstanceBatcher.Instance> instances)
    {
        var t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        // A copy of the unit mesh of our own: raylib's instanced draw rewires the vertex array it is given.
        if (!units.ContainsKey(unit.VaoId)) units[unit.VaoId] = Copy(unit);
        if (transformCount + instances.Length > transforms.Length) Array.Resize(ref transforms, Math.Max(transforms.Length * 2, transformCount + instances.Length));
        for (var i = 0; i < instances.Length; i++) transforms[transformCount + i] = Matrix4x4.Transpose(instances[i].World);
        batches.Add((unit.VaoId, transformCount, instances.Length));
        transformCount += instances.Length;
        Triangles += (long)unit.TriangleCount * instances.Length;
        recordTicks += System.Diagnostics.Stopwatch.GetTimestamp() - t0;
    }

    Mesh Copy(in Mesh m)
    {
        var c = new Mesh { VertexCount = m.VertexCount, TriangleCount = m.TriangleCount };
        c.AllocVertices();
        if (keepNormals) c.AllocNormals();
        c.AllocColors();
        c.AllocIndices();
        Buffer.MemoryCopy(m.Vertices, c.Vertices, m.VertexCount * 12L, m.VertexCount * 12L);
        if (keepNormals && m.Normals != null) Buffer.MemoryCopy(m.Normals, c.Normals, m.VertexCount * 12L, m.VertexCount * 12L);
        if (m.Colors != null) Buffer.MemoryCopy(m.Colors, c.Colors, m.VertexCount * 4L, m.VertexCount * 4L);
        Buffer.MemoryCopy(m.Indices, c.Indices, m.TriangleCount * 6L, m.TriangleCount * 6L);
        Raylib.UploadMesh(ref c, false);
        return c;
    }

    /// <summary>Draws the recorded geometry with the given materials, under whatever matrices are set.</summary>
    protected void Geometry(Material plain, Material instanced) => Geometry(plain, instanced, plain);

    /// <summary>As above, with meshes of windowed walls (those carrying window-grid attributes) drawn with a material of their own.</summary>
    protected void Geometry(Material plain, Material instanced, Material facades)
    {
        for (var i = 0; i < meshes.Count; i++) Raylib.DrawMesh(meshes[i], meshes[i].Tangents != null ? facades : plain, Matrix4x4.Identity);
        for (var i = 0; i < streamedCount; i++)
        {
            if (i == streamedMeshes.Count) streamedMeshes.Add(GpuMesh.Dynamic());
            Raylib.DrawMesh(streamedMeshes[i].Refill(streamed[i]), plain, Matrix4x4.Identity);
        }
        fixed (Matrix4x4* t = transforms)
            for (var i = 0; i < batches.Count; i++)
            {
                var (vao, start, count) = batches[i];
                Raylib.DrawMeshInstanced(units[vao], instanced, t + start, count);
            }
        Rlgl.DrawRenderBatchActive();
    }

    public virtual void Dispose()
    {
        foreach (var m in units.Values) Raylib.UnloadMesh(m);
        units.Clear();
        foreach (var m in streamedMeshes) m.Dispose();
        streamedMeshes.Clear();
    }
}
