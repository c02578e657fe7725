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

    readonly Shader plain, instanced;
    readonly Material plainMaterial, instancedMaterial;

    public RawReplay() : base(keepNormals: false)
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

    /// <summary>Draws the recorded frame as a whole frame of its own (clear, sky, geometry, present) and returns its seconds.</summary>
    public double Draw()
    {
        HasFrame = false;
        var t0 = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(150, 180, 210, 255));
        Raylib.DrawRectangleGradientV(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), new Color(90, 140, 200, 255), new Color(150, 180, 210, 255));
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(Projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(View));
        Rlgl.SetCullFace(0);
        Geometry(plainMaterial, instancedMaterial);
        Rlgl.SetCullFace(1);
        Raylib.EndMode3D();
        var p0 = Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
        PresentSeconds = (Stopwatch.GetTimestamp() - p0) / (double)Stopwatch.Frequency;
        return (Stopwatch.GetTimestamp() - t0) / (double)Stopwatch.Frequency;
    }

    public override void Dispose()
    {
        base.Dispose();
        Raylib.UnloadShader(plain);
        Raylib.UnloadShader(instanced);
    }
}
