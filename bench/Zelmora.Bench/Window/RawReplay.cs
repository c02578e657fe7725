using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Zelmora.Desktop.Rendering;

namespace Zelmora.Bench.Window;

/// <summary>
/// The yardstick: draws the very same geometry the game drew in a frame again, with plain raylib calls and
/// raylib-style minimal shaders, as a bare program would.
/// </summary>
internal sealed unsafe class RawReplay : RecordedFrame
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

    readonly Shader plain, instanced, facade;
    readonly Material plainMaterial, instancedMaterial, facadeMaterial;
    readonly bool gameShaders;
    // The bare program's own immediate-mode batch, as it would have in a process of its own.
    readonly RenderBatch* batch;
    readonly int viewProjLoc = -1;

    /// <summary>A bare replay; with the game's own shaders (lit, fogged, windowed walls) when asked, to tell their cost from the rest.</summary>
    public RawReplay(bool gameShaders = false) : base(keepNormals: gameShaders)
    {
        this.gameShaders = gameShaders;
        plain = gameShaders ? Raylib.LoadShaderFromMemory(Shaders.Vertex, Shaders.Fragment) : Raylib.LoadShaderFromMemory(PlainVertex, Fragment);
        instanced = gameShaders ? Raylib.LoadShaderFromMemory(Shaders.InstancedVertex, Shaders.Fragment) : Raylib.LoadShaderFromMemory(InstancedVertex, Fragment);
        facade = gameShaders ? Raylib.LoadShaderFromMemory(Shaders.FacadeVertex, Shaders.FacadeFragment) : plain;
        instanced.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(instanced, "instanceTransform");
        if (gameShaders)
        {
            viewProjLoc = Raylib.GetShaderLocation(instanced, "viewProj");
            foreach (var s in new[] { plain, instanced, facade }) Light(s);
        }
        plainMaterial = Raylib.LoadMaterialDefault();
        plainMaterial.Shader = plain;
        instancedMaterial = Raylib.LoadMaterialDefault();
        instancedMaterial.Shader = instanced;
        facadeMaterial = Raylib.LoadMaterialDefault();
        facadeMaterial.Shader = facade;
        batch = (RenderBatch*)System.Runtime.InteropServices.NativeMemory.Alloc((nuint)sizeof(RenderBatch));
        *batch = Rlgl.LoadRenderBatch(1, 8192);
    }

    // A fixed noon sun and fog: what they are does not change what they cost.
    static void Light(Shader s)
    {
        void V3(string name, Vector3 v) => Raylib.SetShaderValue(s, Raylib.GetShaderLocation(s, name), v, ShaderUniformDataType.Vec3);
        V3("lightDir", Vector3.Normalize(new Vector3(-0.4f, -0.8f, 0.45f)));
        V3("lightColor", new Vector3(0.95f, 0.92f, 0.85f));
        V3("ambient", new Vector3(0.42f, 0.46f, 0.55f));
        V3("fogColor", new Vector3(0.6f, 0.7f, 0.8f));
        V3("viewPos", Vector3.Zero);
        V3("windowGlass", new Vector3(0.2f, 0.25f, 0.3f));
        V3("windowLight", new Vector3(0.9f, 0.8f, 0.5f));
        Raylib.SetShaderValue(s, Raylib.GetShaderLocation(s, "fogRange"), new Vector2(300, 450), ShaderUniformDataType.Vec2);
    }

    /// <summary>Seconds of the last replayed frame spent presenting it.</summary>
    public double PresentSeconds { get; private set; }

    /// <summary>Draws the recorded frame as a whole frame of its own (clear, sky, geometry, present) and returns its seconds.</summary>
    public double Draw()
    {
        HasFrame = false;
        var t0 = Stopwatch.GetTimestamp();
        Rlgl.SetRenderBatchActive(batch);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(150, 180, 210, 255));
        Raylib.DrawRectangleGradientV(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), new Color(90, 140, 200, 255), new Color(150, 180, 210, 255));
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(Projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(View));
        Rlgl.SetCullFace(0);
        if (viewProjLoc >= 0) Raylib.SetShaderValueMatrix(instanced, viewProjLoc, Matrix4x4.Transpose(View * Projection));
        Geometry(plainMaterial, instancedMaterial, facadeMaterial);
        Rlgl.SetCullFace(1);
        Raylib.EndMode3D();
        var p0 = Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
        Rlgl.SetRenderBatchActive(null);
        PresentSeconds = (Stopwatch.GetTimestamp() - p0) / (double)Stopwatch.Frequency;
        return (Stopwatch.GetTimestamp() - t0) / (double)Stopwatch.Frequency;
    }

    public override void Dispose()
    {
        base.Dispose();
        Raylib.UnloadShader(plain);
        Raylib.UnloadShader(instanced);
        if (gameShaders) Raylib.UnloadShader(facade);
        Rlgl.UnloadRenderBatch(*batch);
        System.Runtime.InteropServices.NativeMemory.Free(batch);
    }
}
