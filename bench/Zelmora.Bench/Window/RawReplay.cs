using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Zelmora.Desktop.Rendering;

namespace Zelmora.Bench.Window;

/// <summary>
/// The yardstick: records what the game's renderer drew in a frame (cameras, meshes, instances) and draws the very same
/// geometry again with plain raylib calls and raylib-style minimal shaders, as a bare program would.
/// </summary>
internal sealed unsafe class RawReplay : IDrawRecorder, IDisposable
{
    const string PlainVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 fragColor;
        void main() { fragColor = vertexColor; gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    const string InstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec4 fragColor;
        void main() { fragColor = vertexColor; gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0); }
        """;

    const string Fragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main() { finalColor = fragColor; }
        """;

    readonly Shader plain, instanced;
    readonly Material plainMaterial, instancedMaterial;
    readonly List<Mesh> meshes = new();
    readonly List<(uint Vao, int Start, int Count)> batches = new();
    readonly Dictionary<uint, Mesh> units = new();
    Matrix4x4[] transforms = new Matrix4x4[8192];
    int transformCount;
    Matrix4x4 view, projection;

    public RawReplay()
    {
        plain = Raylib.LoadShaderFromMemory(PlainVertex, Fragment);
        instanced = Raylib.LoadShaderFromMemory(InstancedVertex, Fragment);
        instanced.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(instanced, "instanceTransform");
        plainMaterial = Raylib.LoadMaterialDefault();
        plainMaterial.Shader = plain;
        instancedMaterial = Raylib.LoadMaterialDefault();
        instancedMaterial.Shader = instanced;
    }

    /// <summary>Seconds of the last replayed frame spent presenting it.</summary>
    public double PresentSeconds { get; private set; }

    /// <summary>Triangles of the recorded frame.</summary>
    public long Triangles { get; private set; }

    /// <summary>Whether a frame was recorded since the last replay.</summary>
    public bool HasFrame { get; private set; }

    public void Begin(in Matrix4x4 view, in Matrix4x4 projection)
    {
        HasFrame = true;
        this.view = view;
        this.projection = projection;
        meshes.Clear();
        batches.Clear();
        transformCount = 0;
        Triangles = 0;
    }

    public void Mesh(in Mesh mesh)
    {
        meshes.Add(mesh);
        Triangles += mesh.TriangleCount;
    }

    public void Instances(in Mesh unit, ReadOnlySpan<InstanceBatcher.Instance> instances)
    {
        // A copy of the unit mesh of our own: raylib's instanced draw rewires the vertex array it is given.
        if (!units.ContainsKey(unit.VaoId)) units[unit.VaoId] = Copy(unit);
        if (transformCount + instances.Length > transforms.Length) Array.Resize(ref transforms, Math.Max(transforms.Length * 2, transformCount + instances.Length));
        for (var i = 0; i < instances.Length; i++) transforms[transformCount + i] = Matrix4x4.Transpose(instances[i].World);
        batches.Add((unit.VaoId, transformCount, instances.Length));
        transformCount += instances.Length;
        Triangles += (long)unit.TriangleCount * instances.Length;
    }

    static Mesh Copy(in Mesh m)
    {
        var c = new Mesh { VertexCount = m.VertexCount, TriangleCount = m.TriangleCount };
        c.AllocVertices();
        c.AllocColors();
        c.AllocIndices();
        Buffer.MemoryCopy(m.Vertices, c.Vertices, m.VertexCount * 12L, m.VertexCount * 12L);
        if (m.Colors != null) Buffer.MemoryCopy(m.Colors, c.Colors, m.VertexCount * 4L, m.VertexCount * 4L);
        Buffer.MemoryCopy(m.Indices, c.Indices, m.TriangleCount * 6L, m.TriangleCount * 6L);
        Raylib.UploadMesh(ref c, false);
        return c;
    }

    /// <summary>Draws the recorded frame as a whole frame of its own (clear, sky, geometry, present) and returns its seconds.</summary>
    public double Draw()
    {
        HasFrame = false;
        var t0 = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(150, 180, 210, 255));
        Raylib.DrawRectangleGradientV(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), new Color(90, 140, 200, 255), new Color(150, 180, 210, 255));
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.SetCullFace(0);
        for (var i = 0; i < meshes.Count; i++) Raylib.DrawMesh(meshes[i], plainMaterial, Matrix4x4.Identity);
        fixed (Matrix4x4* t = transforms)
            for (var i = 0; i < batches.Count; i++)
            {
                var (vao, start, count) = batches[i];
                Raylib.DrawMeshInstanced(units[vao], instancedMaterial, t + start, count);
            }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        Raylib.EndMode3D();
        var p0 = Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
        PresentSeconds = (Stopwatch.GetTimestamp() - p0) / (double)Stopwatch.Frequency;
        return (Stopwatch.GetTimestamp() - t0) / (double)Stopwatch.Frequency;
    }

    public void Dispose()
    {
        foreach (var m in units.Values) Raylib.UnloadMesh(m);
        units.Clear();
        Raylib.UnloadShader(plain);
        Raylib.UnloadShader(instanced);
    }
}
