/*
 * Measures what shadow mapping would add to the city's frame. Run opens the game, parks the player
 * at a fixed spot and lets it run on, then attaches a Probe as the renderer's recorder and draws
 * with it from the window's between-frames hook. Each recorded frame is drawn lit, then as depth
 * from the sun into the map, then lit again while sampling that map, so the depth pass has to
 * precede the shadowed one. The draws are bracketed by glFinish where it can be found, and the
 * medians of the three give the printed cost.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Zelmora.Desktop.Rendering;
using Zelmora.Desktop.Window;
using Zelmora.Game.Places;
using Zelmora.Kits.Cameras;
using Zelmora.Platform;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Physics;

namespace Zelmora.Bench.Window;

/// <summary>
/// What a sun's shadow map would cost on this machine: the city's frame as the game draws it is recorded, then drawn again
/// three ways between the game's frames: plainly lit, into a square depth map seen from the sun over the ground around
/// the eye, and lit with that map sampled per pixel. Each is timed to the driver's finish.
/// </summary>
public static unsafe class ShadowPassBench
{
    const float FrameTime = 1f / 60;

    /// <summary>
    /// Turns clip depth of -1 to 1 into 0 to 1 without dividing by w, which holds because the sun's
    /// projection is orthographic and leaves w at 1.
    /// </summary>
    const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        out float depth;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); depth = gl_Position.z * 0.5 + 0.5; }
        """;

    const string DepthInstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out float depth;
        void main() { gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0); depth = gl_Position.z * 0.5 + 0.5; }
        """;

    /// <summary>
    /// Depth goes into the colour texture: red holds it directly, green the fraction of depth times
    /// 255, so 0.503 gives 128.265 and a green of 0.265.
    /// </summary>
    const string DepthFragment = """
        #version 330
        in float depth;
        out vec4 finalColor;
        void main() { finalColor = vec4(depth, fract(depth * 255.0), 0.0, 1.0); }
        """;

    /// <summary>
    /// Brightness runs from 0.5 for faces turned away to about 1 for those facing the light.
    /// Positions go straight into lightVP as world positions, which works because Geometry draws
    /// these meshes with an identity transform.
    /// </summary>
    const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 lightVP;
        out vec4 fragColor;
        out vec4 fragLight;
        void main()
        {
            fragColor = vertexColor * (0.5 + 0.5 * max(dot(normalize(vertexNormal), vec3(0.4, 0.8, -0.45)), 0.0));
            fragLight = lightVP * vec4(vertexPosition, 1.0);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Places the vertex in the world first, so the screen and the light's map both start from the
    /// same transformed point.
    /// </summary>
    const string LitInstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform mat4 lightVP;
        out vec4 fragColor;
        out vec4 fragLight;
        void main()
        {
            vec4 wp = instanceTransform * vec4(vertexPosition, 1.0);
            fragColor = vertexColor * (0.5 + 0.5 * max(dot(normalize(mat3(instanceTransform) * vertexNormal), vec3(0.4, 0.8, -0.45)), 0.0));
            fragLight = lightVP * wp;
            gl_Position = mvp * wp;
        }
        """;

    /// <summary>
    /// Shares its vertex shaders with ShadowedFragment, so the two lit passes differ in the
    /// fragment stage alone.
    /// </summary>
    const string PlainFragment = """
        #version 330
        in vec4 fragColor;
        in vec4 fragLight;
        out vec4 finalColor;
        void main() { finalColor = fragColor; }
        """;

    /// <summary>
    /// Maps the light's clip space to 0 to 1 and dims a pixel to 0.55 when it lies farther from the
    /// sun than the stored depth. The 0.002 margin is about 0.6 m of the 299 m depth range and
    /// keeps surfaces from shading themselves. Pixels beyond the map's edges stay fully lit.
    /// </summary>
    const string ShadowedFragment = """
        #version 330
        in vec4 fragColor;
        in vec4 fragLight;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            vec3 p = fragLight.xyz / fragLight.w * 0.5 + 0.5;
            float lit = 1.0;
            if (p.x > 0.0 && p.x < 1.0 && p.y > 0.0 && p.y < 1.0)
            {
                vec2 d = texture(texture0, p.xy).rg;
                lit = p.z - 0.002 > d.r ? 0.55 : 1.0;
            }
            finalColor = vec4(fragColor.rgb * lit, 1.0);
        }
        """;

    /// <summary>Runs it; optional arguments: frames measured, the map's side in texels, and the metres it covers.</summary>
    public static int Run(string[] args)
    {
        // Parsed before anything is created, so a malformed number throws with nothing to clean
        // up.
        var frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 300;
        var side = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 1024;
        // Half the covered width: 60 spans 120 m from edge to edge.
        var reach = args.Length > 2 ? float.Parse(args[2], CultureInfo.InvariantCulture) : 60f;
        // A fresh directory for each run, so no run starts from what another left behind.
        var dir = Path.Combine(Path.GetTempPath(), "zelmora-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var world = new GameWorld(new WorldOptions(dir) { LogToConsole = false });
            GameScenes.Register(world);
            if (BenchWindow.Open(world, FrameTime) is not { } window) return 1;
            using (window)
            {
                world.Scenes.LoadNow("City");
                // Runs frames until the curtain is gone or inactive, giving up after 600 so that a
                // curtain that stays can't hang the benchmark.
                for (var i = 0; i < 600 && world.Objects.FindByName("ArrivalCurtain") is { ActiveSelf: true }; i++) window.Frame();
                var player = world.Objects.FindWithTag("Player")!;
                // A fixed place and heading, with the body's velocity zeroed below, keep the view
                // comparable between runs.
                player.Transform.SetPositionAndRotation(new Vector3(449.5f, 0.12f, 339.5f), Euler.Yaw(0));
                if (player.GetComponent<RigidBody>() is { } body) body.Velocity = Vector3.Zero;
                var camera = world.Objects.FindWithTag("MainCamera")!.GetComponent<PlayerCamera>()!;
                camera.Yaw = 0;
                camera.Snap();
                // These frames pass before the recorder is attached, so the work that follows the
                // jump stays out of the figures.
                for (var i = 0; i < 240; i++) window.Frame();
                // Declared inside the window's using block, so its GPU resources are released
                // while the window is still open.
                using var probe = new Probe(side);
                window.Renderer.Recorder = probe;
                var plain = new List<double>();
                var depth = new List<double>();
                var shadowed = new List<double>();
                // Taken once from the first light, so the sun's direction stays the same for the
                // whole measurement.
                var sun = world.Screen.Drawn.Lights[0].Transform.Forward;
                window.BetweenFrames = () =>
                {
                    // DrawDepth clears this flag, so a recording is measured once and the three
                    // lists stay equally long.
                    if (!probe.HasFrame) return;
                    var eye = world.Screen.MainCamera!.Transform.Position;
                    var light = LightViewProjection(eye, sun, reach);
                    plain.Add(probe.DrawLit(light, shadowMap: false));
                    depth.Add(probe.DrawDepth(light));
                    shadowed.Add(probe.DrawLit(light, shadowMap: true));
                };
                for (var i = 0; i < frames; i++) window.Frame();
                window.BetweenFrames = null;
                window.Renderer.Recorder = null;
                Console.WriteLine($"shadow map: {side}x{side} texels over {reach * 2:F0} m around the eye, standing downtown, {plain.Count} frames, 1280x720; {Environment.ProcessorCount} cores");
                Console.WriteLine($"  recorded frame: {probe.Triangles} triangles; the depth pass draws all of them from the sun");
                Console.WriteLine($"  lit frame without the map  median {Median(plain):F2} ms");
                Console.WriteLine($"  depth pass into the map    median {Median(depth):F2} ms");
                Console.WriteLine($"  lit frame sampling the map median {Median(shadowed):F2} ms");
                // The map's own pass plus what sampling adds: a depth pass of 2 ms with lit frames
                // of 4 and 5 ms costs 3 ms.
                Console.WriteLine($"  cost of shadows: {Median(depth) + Median(shadowed) - Median(plain):F2} ms a frame");
            }
            return 0;
        }
        finally
        {
            // The world is disposed on leaving the try block, before this runs. A directory that
            // still can't be removed for an IOException is left behind rather than hiding the
            // result.
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    // Row vectors: the sun looks down its direction at the eye's ground, over a square of twice the reach.
    static Matrix4x4 LightViewProjection(Vector3 eye, Vector3 sun, float reach)
    {
        // Centres the map on the ground below the eye, at height 0, however high the camera is.
        var target = eye with { Y = 0 };
        // Stands 150 m back from the target, about midway between the near and far planes at 1 and
        // 300. The sun must not point straight up or down, or the up vector would be parallel to
        // the view and the matrix degenerate.
        var view = Matrix4x4.CreateLookAt(target - Vector3.Normalize(sun) * 150f, target, Vector3.UnitY);
        // Yields depth 0 to 1 as .NET does; the next matrix makes it 2z - w, so 0 becomes -1, 0.5
        // becomes 0 and 1 stays 1.
        var proj = Matrix4x4.CreateOrthographicOffCenter(-reach, reach, -reach, reach, 1f, 300f);
        // To OpenGL's clip depth of -w to w.
        var gl = new Matrix4x4(1, 0, 0, 0, 0, 1, 0, 0, 0, 0, 2, 0, 0, 0, -1, 1);
        // Applied from left to right, as row vectors need; the matrix is transposed later, when it
        // is handed to raylib.
        return view * proj * gl;
    }

    /// <summary>
    /// Sorts a copy and takes the upper middle, so four values give the third smallest. An empty
    /// list gives NaN instead of throwing.
    /// </summary>
    static double Median(List<double> v)
    {
        if (v.Count == 0) return double.NaN;
        var a = v.ToArray();
        Array.Sort(a);
        return a[a.Length / 2];
    }

    /// <summary>
    /// Looked up once. The library handle is never freed, so the pointer stays valid; null makes
    /// Finish do nothing, and the timings then end without waiting for the GPU.
    /// </summary>
    static readonly delegate* unmanaged<void> finish = FindFinish();

    static delegate* unmanaged<void> FindFinish()
    {
        foreach (var name in new[] { "libGL.so.1", "libGL.so", "opengl32.dll" })
            if (NativeLibrary.TryLoad(name, out var lib) && NativeLibrary.TryGetExport(lib, "glFinish", out var f))
                return (delegate* unmanaged<void>)f;
        return null;
    }

    /// <summary>
    /// Blocks until the GPU has completed all earlier commands. Before a timer starts it drains
    /// older work; before the timer is read it makes the measured work count in full.
    /// </summary>
    static void Finish()
    {
        if (finish != null) finish();
    }

    /// <summary>
    /// Redraws the recorded frame with three shader pairs, one shader of each for plain meshes and
    /// one for instances. Normals are kept in the copied unit meshes because the lit shaders read
    /// them.
    /// </summary>
    sealed class Probe : RecordedFrame
    {
        readonly Shader depthPlain, depthInstanced, litPlain, litInstanced, shadowPlain, shadowInstanced;
        /// <summary>
        /// Pairs in the order of the constructor's list: 0 and 1 depth, 2 and 3 lit, 4 and 5
        /// shadowed. The draws pick them by index, so the order must stay.
        /// </summary>
        readonly Material[] materials = new Material[6];
        readonly RenderTexture2D map;

        public Probe(int side) : base(keepNormals: true)
        {
            depthPlain = Raylib.LoadShaderFromMemory(DepthVertex, DepthFragment);
            depthInstanced = Instanced(Raylib.LoadShaderFromMemory(DepthInstancedVertex, DepthFragment));
            litPlain = Raylib.LoadShaderFromMemory(LitVertex, PlainFragment);
            litInstanced = Instanced(Raylib.LoadShaderFromMemory(LitInstancedVertex, PlainFragment));
            shadowPlain = Raylib.LoadShaderFromMemory(LitVertex, ShadowedFragment);
            shadowInstanced = Instanced(Raylib.LoadShaderFromMemory(LitInstancedVertex, ShadowedFragment));
            Shader[] all = [depthPlain, depthInstanced, litPlain, litInstanced, shadowPlain, shadowInstanced];
            for (var i = 0; i < all.Length; i++)
            {
                // Each default material gets its own map array, so giving the last two the shadow
                // map leaves the others untouched.
                materials[i] = Raylib.LoadMaterialDefault();
                materials[i].Shader = all[i];
            }
            map = Raylib.LoadRenderTexture(side, side);
            // The map is the shadowed materials' first texture, which every mesh draw binds.
            materials[4].Maps[(int)MaterialMapIndex.Albedo].Texture = map.Texture;
            materials[5].Maps[(int)MaterialMapIndex.Albedo].Texture = map.Texture;
        }

        static Shader Instanced(Shader s)
        {
            // DrawMeshInstanced feeds the instance matrices to the attribute found in this slot.
            // Locs points to shared native memory, so the write also reaches other copies of the
            // struct.
            s.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(s, "instanceTransform");
            return s;
        }

        /// <summary>The geometry from the sun into the map; milliseconds to the driver's finish.</summary>
        public double DrawDepth(Matrix4x4 light)
        {
            Finish();
            var t0 = Stopwatch.GetTimestamp();
            Raylib.BeginTextureMode(map);
            // White is depth 1, the farthest, so texels that no geometry covers cast no shadow.
            Raylib.ClearBackground(new Color(255, 255, 255, 255));
            // The whole sun transform goes in as the projection with an identity model view, so
            // mvp equals the light matrix that the lit shaders use for lookup.
            Rlgl.SetMatrixProjection(Matrix4x4.Transpose(light));
            Rlgl.SetMatrixModelView(Matrix4x4.Identity);
            Rlgl.DisableBackfaceCulling();
            // Texture mode does not turn this on as BeginMode3D does; without it the last surface
            // drawn would win instead of the one nearest the sun.
            Rlgl.EnableDepthTest();
            Geometry(materials[0], materials[1]);
            Rlgl.EnableBackfaceCulling();
            Raylib.EndTextureMode();
            Finish();
            HasFrame = false;
            return (Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency;
        }

        /// <summary>The recorded frame lit, sampling the map or not, as a frame of its own; milliseconds to the driver's finish.</summary>
        public double DrawLit(Matrix4x4 light, bool shadowMap)
        {
            var (plain, instanced) = shadowMap ? (materials[4], materials[5]) : (materials[2], materials[3]);
            var lt = Matrix4x4.Transpose(light);
            // Set before the timer starts, and for both lit variants, because the light matrix
            // follows the eye from frame to frame.
            foreach (var s in new[] { plain.Shader, instanced.Shader })
            {
                Raylib.SetShaderValueMatrix(s, Raylib.GetShaderLocation(s, "lightVP"), lt);
            }
            Finish();
            var t0 = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(150, 180, 210, 255));
            // Used for the 3D state it sets, such as depth testing; the recorded matrices replace
            // the camera's own right after.
            Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60, CameraProjection.Perspective));
            Rlgl.SetMatrixProjection(Matrix4x4.Transpose(Projection));
            Rlgl.SetMatrixModelView(Matrix4x4.Transpose(View));
            // 0 culls front faces and 1 back faces; raylib's default is put back once the geometry
            // is drawn.
            Rlgl.SetCullFace(0);
            Geometry(plain, instanced);
            Rlgl.SetCullFace(1);
            Raylib.EndMode3D();
            Finish();
            // Read before EndDrawing, so the buffer swap and any wait for the screen stay out of
            // the figure.
            var ms = (Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency;
            Raylib.EndDrawing();
            return ms;
        }

        public override void Dispose()
        {
            // The base class releases the copied and streamed meshes; the map and the six shaders
            // are this class's own.
            base.Dispose();
            Raylib.UnloadRenderTexture(map);
            foreach (var s in new[] { depthPlain, depthInstanced, litPlain, litInstanced, shadowPlain, shadowInstanced }) Raylib.UnloadShader(s);
        }
    }
}
