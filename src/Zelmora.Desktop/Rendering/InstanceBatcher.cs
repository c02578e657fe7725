using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Zelmora.Desktop.Rendering;

/// <summary>Draws the primitives of moving things instanced: one unit mesh per shape on the GPU, and per frame only a matrix and a colour for each use of it.</summary>
internal sealed unsafe class InstanceBatcher : IShapeSink, IDisposable
{
    // Instances a kind's buffer holds at first; it grows with the most one frame has drawn.
    const int Capacity = 4096;
    const int GlFloat = 0x1406;
    const int GlUnsignedByte = 0x1401;
    const int MaxSides = 24;
    const int MaxRings = 16;

    /// <summary>What the GPU gets for each instance.</summary>
    [StructLayout(LayoutKind.Sequential, Pack = 4)]
    internal struct Instance
    {
        public Matrix4x4 World;
        public uint Color;
    }

    sealed class Kind(GpuMesh mesh)
    {
        public readonly GpuMesh Mesh = mesh;
        public uint Vbo;
        // Instances the buffer holds; it grows with the most a frame has drawn.
        public int Room;
        // Grows past one buffer's worth rather than drawing early: gathering makes no driver call.
        public Instance[] Items = new Instance[Capacity];
        public int Count;
        // Instances sent this frame, to be drawn.
        public int Sent;
    }

    readonly Shader shader;
    readonly int locViewProj, locTransform, locColor;
    readonly GeometryWriter scratch;
    readonly List<Kind> used = new();
    readonly Kind box, plane;
    readonly Kind?[] cylinders = new Kind?[MaxSides + 1];
    readonly Kind?[] spheres = new Kind?[MaxRings + 1];
    Matrix4x4 viewProjGl;
    long submitTicks;

    public InstanceBatcher(Shader shader)
    {
        this.shader = shader;
        locViewProj = Raylib.GetShaderLocation(shader, "viewProj");
        locTransform = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        locColor = Raylib.GetShaderLocationAttrib(shader, "instanceColor");
        if (locTransform < 0 || locColor < 0) throw new InvalidOperationException("The instancing shader lacks its per-instance inputs.");
        scratch = new GeometryWriter(static _ => throw new InvalidOperationException("A unit shape outgrew one batch."));
        box = Make(UnitShape.Box, 0);
        plane = Make(UnitShape.Plane, 0);
    }

    /// <summary>Sees each instanced draw, for benchmarks.</summary>
    public IDrawRecorder? Recorder { get; set; }

    /// <summary>Triangles of the instances drawn since the last <see cref="Begin"/>.</summary>
    public long Triangles { get; private set; }

    /// <summary>Triangles of the instances the last <see cref="Send"/> sent, to be drawn.</summary>
    public long SentTriangles { get; private set; }

    /// <summary>Instances drawn in the last frame.</summary>
    public int InstanceCount { get; private set; }

    /// <summary>Instanced draw calls of the last frame.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Stopwatch ticks spent in the driver's upload and draw calls since the last <see cref="Begin"/>.</summary>
    public long SubmitTicks => submitTicks;

    enum UnitShape { Box, Plane, Sphere, Cylinder }

    Kind Make(UnitShape shape, int detail)
    {
        scratch.Clear();
        switch (shape)
        {
            case UnitShape.Box: Shapes.Box(scratch, Matrix4x4.Identity, uint.MaxValue); break;
            case UnitShape.Plane: Shapes.Plane(scratch, Matrix4x4.Identity, uint.MaxValue); break;
            case UnitShape.Sphere: Shapes.Sphere(scratch, Matrix4x4.Identity, uint.MaxValue, detail); break;
            case UnitShape.Cylinder: Shapes.Cylinder(scratch, Matrix4x4.Identity, uint.MaxValue, detail); break;
        }
        var k = new Kind(GpuMesh.FromWriter(scratch));
        Allocate(k, Capacity);
        used.Add(k);
        return k;
    }

    // A kind's instance buffer, wired into its mesh's vertex array as the per-instance inputs.
    void Allocate(Kind k, int room)
    {
        if (k.Vbo != 0) Rlgl.UnloadVertexBuffer(k.Vbo);
        var stride = sizeof(Instance);
        var vbo = Rlgl.LoadVertexBuffer(null, room * stride, true);
        k.Vbo = vbo;
        k.Room = room;
        Rlgl.EnableVertexArray(k.Mesh.Mesh.VaoId);
        Rlgl.EnableVertexBuffer(vbo);
        for (var i = 0; i < 4; i++)
        {
            var loc = (uint)(locTransform + i);
            Rlgl.EnableVertexAttribute(loc);
            Rlgl.SetVertexAttribute(loc, 4, GlFloat, false, stride, i * 16);
            Rlgl.SetVertexAttributeDivisor(loc, 1);
        }
        Rlgl.EnableVertexAttribute((uint)locColor);
        Rlgl.SetVertexAttribute((uint)locColor, 4, GlUnsignedByte, true, stride, 64);
        Rlgl.SetVertexAttributeDivisor((uint)locColor, 1);
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexArray();
    }

    /// <summary>Starts gathering a frame's instances, seen through a row-vector view-projection; only <see cref="End"/> calls the driver.</summary>
    public void Begin(in Matrix4x4 viewProjection)
    {
        viewProjGl = Matrix4x4.Transpose(viewProjection);
        InstanceCount = 0;
        DrawCalls = 0;
        Triangles = 0;
        submitTicks = 0;
        for (var i = 0; i < used.Count; i++) used[i].Count = 0;
    }

    public void Box(in Matrix4x4 m, uint rgba) => Add(box, m, rgba);

    public void Plane(in Matrix4x4 m, uint rgba) => Add(plane, m, rgba);

    public void Sphere(in Matrix4x4 m, uint rgba, int rings)
    {
        var r = Math.Clamp(rings, 3, MaxRings);
        // Made the first time a ring count is used, then kept.
        var k = spheres[r] ??= Make(UnitShape.Sphere, r);
        Add(k, m, rgba);
    }

    public void Cylinder(in Matrix4x4 m, uint rgba, int sides)
    {
        var n = Math.Clamp(sides, 3, MaxSides);
        var k = cylinders[n] ??= Make(UnitShape.Cylinder, n);
        Add(k, m, rgba);
    }

    void Add(Kind k, in Matrix4x4 m, uint rgba)
    {
        if (k.Count == k.Items.Length) Array.Resize(ref k.Items, k.Items.Length * 2);
        ref var slot = ref k.Items[k.Count++];
        // Row-vector matrices laid out row by row are the column-major matrices the shader multiplies from the left.
        slot.World = Shapes.Unmirrored(m);
        slot.Color = rgba;
    }

    /// <summary>Sends every instance gathered since <see cref="Begin"/> to the GPU, each kind's in one piece; draws nothing.</summary>
    public void Send()
    {
        var t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        SentTriangles = 0;
        for (var i = 0; i < used.Count; i++)
        {
            var k = used[i];
            k.Sent = k.Count;
            k.Count = 0;
            if (k.Sent == 0) continue;
            SentTriangles += (long)k.Mesh.Mesh.TriangleCount * k.Sent;
            if (k.Sent > k.Room) Allocate(k, Math.Max(k.Room * 2, k.Sent));
            fixed (Instance* p = k.Items) Rlgl.UpdateVertexBuffer(k.Vbo, p, k.Sent * sizeof(Instance), 0);
        }
        submitTicks += System.Diagnostics.Stopwatch.GetTimestamp() - t0;
    }

    /// <summary>Draws the instances of the last <see cref="Send"/>, one call a kind.</summary>
    public void End()
    {
        for (var i = 0; i < used.Count; i++)
        {
            var k = used[i];
            if (k.Sent > 0) Draw(k, k.Sent);
            k.Sent = 0;
        }
    }

    void Draw(Kind k, int count)
    {
        var t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        Rlgl.EnableShader(shader.Id);
        Rlgl.SetUniformMatrix(locViewProj, viewProjGl);
        Rlgl.EnableVertexArray(k.Mesh.Mesh.VaoId);
        Rlgl.DrawVertexArrayElementsInstanced(0, k.Mesh.Mesh.TriangleCount * 3, null, count);
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        submitTicks += System.Diagnostics.Stopwatch.GetTimestamp() - t0;
        Recorder?.Instances(k.Mesh.Mesh, k.Items.AsSpan(0, count));
        Triangles += (long)k.Mesh.Mesh.TriangleCount * count;
        InstanceCount += count;
        DrawCalls++;
    }

    public void Dispose()
    {
        foreach (var k in used)
        {
            Rlgl.UnloadVertexBuffer(k.Vbo);
            k.Mesh.Dispose();
        }
        used.Clear();
    }
}
