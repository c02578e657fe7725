/*
 * Draws each ground shadow as one flat quad, which the fragment shader fades into a soft ellipse.
 * The constructor compiles the shader and looks up its uniforms; Draw uploads the eye and Pull,
 * culls on the CPU, then sends the remaining quads through Corner into rlgl's batch. Draw changes
 * global GL state and ends with depth writes and backface culling on. Construction, drawing and
 * disposal need the GL context current, and Dispose ends the shader's use.
 */
using System.Numerics;
using Raylib_cs;
using Zelmora.Platform.Rendering;

namespace Zelmora.Desktop.Rendering;

/// <summary>Lays the soft ground shadows over the solid scene: blended, reading depth but never writing it.</summary>
internal sealed class ShadowRenderer : IDisposable
{
    /// <summary>
    /// With pull (0.3, 0.015), a vertex 20 m away moves 0.3 + 0.3 = 0.6 m, to 19.4 m. Half the
    /// distance is the floor, so a vertex 0.4 m away stops at 0.2 m and cannot pass the eye.
    /// </summary>
    const string VertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform vec3 viewPos;
        uniform vec2 pull;
        out vec2 fragAt;
        out float fragDark;
        void main()
        {
            // Slid toward the eye along its own line of sight: the same pixels, only nearer in depth, so a kerb or
            // pavement drawn a little above the patch does not hide it.
            vec3 d = vertexPosition - viewPos;
            float len = max(length(d), 0.0001);
            float nearer = max(len - (pull.x + pull.y * len), len * 0.5);
            fragAt = vertexTexCoord * 2.0 - 1.0;
            fragDark = vertexColor.a;
            gl_Position = mvp * vec4(viewPos + d * (nearer / len), 1.0);
        }
        """;

    /// <summary>
    /// The quad's corners lie at r = 1.41 and are discarded. Darkness is full up to r = 0.15 and
    /// half at r = 0.575.
    /// </summary>
    const string FragmentShader = """
        #version 330
        in vec2 fragAt;
        in float fragDark;
        out vec4 finalColor;
        void main()
        {
            float r = length(fragAt);
            if (r >= 1.0) discard;
            // A dark core that thins smoothly to nothing at the rim.
            float a = fragDark * (1.0 - smoothstep(0.15, 1.0, r));
            finalColor = vec4(0.02, 0.025, 0.05, a);
        }
        """;

    readonly Shader shader;
    readonly int viewPosLoc, pullLoc;

    public ShadowRenderer()
    {
        shader = Raylib.LoadShaderFromMemory(VertexShader, FragmentShader);
        if (shader.Id == 0) throw new InvalidOperationException("The shadow shader did not compile (OpenGL 3.3 is needed).");
        viewPosLoc = Raylib.GetShaderLocation(shader, "viewPos");
        pullLoc = Raylib.GetShaderLocation(shader, "pull");
    }

    /// <summary>How far toward the eye a patch is drawn: metres, plus a share of its distance (grazing views need more).</summary>
    public Vector2 Pull { get; set; } = new(0.3f, 0.015f);

    /// <summary>Shadows drawn in the last frame.</summary>
    public int Drawn { get; private set; }

    /// <summary>Draws the live shadows in view; call inside the 3D pass after the solid scene, with its matrices set.</summary>
    public void Draw(IReadOnlyList<GroundShadow> shadows, in Frustum frustum, OcclusionBuffer occlusion, Vector3 eye)
    {
        Drawn = 0;
        if (shadows.Count == 0) return;
        Raylib.SetShaderValue(shader, viewPosLoc, eye, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, pullLoc, Pull, ShaderUniformDataType.Vec2);
        // rlgl defers vertices but changes depth state at once, so earlier geometry must go out
        // before depth writes stop.
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginShaderMode(shader);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Rlgl.SetTexture(0);
        Rlgl.Begin(DrawMode.Quads);
        for (var i = 0; i < shadows.Count; i++)
        {
            var s = shadows[i];
            // At 0.003 the alpha byte truncates to 0 (0.003 × 255 = 0.765), so nothing visible is
            // lost.
            if (!s.IsActiveAndEnabled || s.Darkness <= 0.003f) continue;
            var m = s.Transform.WorldMatrix;
            var at = m.Translation;
            var hx = s.Size.X * 0.5f;
            var hz = s.Size.Y * 0.5f;
            // Matrix rows 1 and 3 are the local x and z axes in world space, so the patch follows
            // rotation and scale.
            var across = new Vector3(m.M11, m.M12, m.M13) * hx;
            var along = new Vector3(m.M31, m.M32, m.M33) * hz;
            // World box around the turned patch: a 2 by 2 one yawed 45 degrees reaches 0.71 + 0.71
            // = 1.41 on x and z. The extra 0.05 gives a level patch some height.
            var ext = new Vector3(MathF.Abs(across.X) + MathF.Abs(along.X), MathF.Abs(across.Y) + MathF.Abs(along.Y) + 0.05f, MathF.Abs(across.Z) + MathF.Abs(along.Z));
            if (!frustum.Intersects(at, ext) || occlusion.IsHidden(at, ext)) continue;
            Rlgl.Color4ub(0, 0, 0, (byte)(Math.Clamp(s.Darkness, 0f, 1f) * 255));
            Corner(at - across - along, 0, 0);
            Corner(at - across + along, 0, 1);
            Corner(at + across + along, 1, 1);
            Corner(at + across - along, 1, 0);
            Drawn++;
        }
        Rlgl.End();
        // The quads must be drawn while the shader and disabled depth writes still apply.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndShaderMode();
    }

    static void Corner(in Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    public void Dispose() => Raylib.UnloadShader(shader);
}
