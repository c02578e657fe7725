using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Zelmora.Platform;
using Zelmora.Platform.Effects;
using Zelmora.Platform.Interface;
using Zelmora.Platform.Rendering;
using Zelmora.Platform.Scenes;
using PColor = Zelmora.Platform.Rendering.Color;
using RColor = Raylib_cs.Color;

namespace Zelmora.Desktop.Rendering;

/// <summary>Draws a world's scene: static geometry merged per scene and area, movable meshes and models batched each frame, culled by the camera.</summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    readonly Shader shader;
    readonly Shader facadeShader;
    readonly Shader instancedShader;
    readonly Material material;
    readonly Material facadeMaterial;
    readonly int[] locs;
    readonly int[] facadeLocs;
    readonly int[] instancedLocs;
    readonly InstanceBatcher instances;
    readonly List<GpuMesh> dynamicPool = new();
    readonly GeometryWriter dynamicWriter;
    readonly StaticGeometry statics;
    readonly WorldTextRenderer texts;
    readonly ShadowRenderer shadows;
    int dynamicUsed;
    // What each pool mesh was refilled with this frame: the count of vertices and triangles to draw.
    readonly List<Mesh> dynamicSent = new();
    readonly List<GeometryWriter> dynamicBatches = new();
    int dynamicFull;
    DrawList? prepared;
    Camera? camera;
    Vector3 eye;
    Matrix4x4 view, projection;
    int skyWidth, skyHeight;
    Frustum frustum;
    readonly OcclusionBuffer occlusion = new();
    readonly NearBodies nearBodies = new();
    Matrix4x4 viewProjection;
    long prepTicks, submitTicks;
    IDrawRecorder? recorder;

    public SceneRenderer()
    {
        shader = Raylib.LoadShaderFromMemory(Shaders.Vertex, Shaders.Fragment);
        facadeShader = Raylib.LoadShaderFromMemory(Shaders.FacadeVertex, Shaders.FacadeFragment);
        instancedShader = Raylib.LoadShaderFromMemory(Shaders.InstancedVertex, Shaders.Fragment);
        if (shader.Id == 0 || facadeShader.Id == 0 || instancedShader.Id == 0)
        {
            Raylib.UnloadShader(shader);
            Raylib.UnloadShader(facadeShader);
            Raylib.UnloadShader(instancedShader);
            throw new InvalidOperationException("The scene shaders did not compile (OpenGL 3.3 is needed).");
        }
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        facadeMaterial = Raylib.LoadMaterialDefault();
        facadeMaterial.Shader = facadeShader;
        locs = LightLocations(shader);
        facadeLocs = LightLocations(facadeShader);
        instancedLocs = LightLocations(instancedShader);
        instances = new InstanceBatcher(instancedShader);
        dynamicWriter = new GeometryWriter(KeepFullBatch);
        statics = new StaticGeometry(material, facadeMaterial);
        texts = new WorldTextRenderer();
        shadows = new ShadowRenderer();
    }

    /// <summary>
    /// A uniform added here must get the same index in SetLightOn. A name the shader lacks yields
    /// -1, a location OpenGL ignores.
    /// </summary>
    static int[] LightLocations(Shader s) =>
    [
        Raylib.GetShaderLocation(s, "lightDir"), Raylib.GetShaderLocation(s, "lightColor"), Raylib.GetShaderLocation(s, "ambient"),
        Raylib.GetShaderLocation(s, "fogColor"), Raylib.GetShaderLocation(s, "viewPos"), Raylib.GetShaderLocation(s, "fogRange"),
        Raylib.GetShaderLocation(s, "windowGlass"), Raylib.GetShaderLocation(s, "windowLight"),
    ];

    /// <summary>Primitives of moving things drawn instanced in the last frame.</summary>
    public int InstanceCount => instances.InstanceCount;

    /// <summary>Static meshes uploaded, for tests and benchmarks.</summary>
    public int StaticMeshCount => statics.MeshCount;

    /// <summary>Vertices of the static meshes drawn in the last frame.</summary>
    public long StaticVerticesDrawn => statics.VerticesDrawn;

    /// <summary>Scenes whose static meshes came back from those kept after an unload, since the start.</summary>
    public int StaticScenesReused => statics.Reused;

    /// <summary>Scenes whose static geometry waits for a later frame, the budget of this one being spent.</summary>
    public int StaticScenesPending => statics.PendingCount;

    /// <summary>Seconds a frame may spend making static geometry of scenes that came in or changed.</summary>
    public double StaticBudgetSeconds { get => statics.BudgetSeconds; set => statics.BudgetSeconds = value; }

    /// <summary>Triangles sent to the driver in the last frame: static, streamed and instanced.</summary>
    public long TrianglesDrawn { get; private set; }

    /// <summary>Sees every draw of the scene, for benchmarks that replay it.</summary>
    public IDrawRecorder? Recorder
    {
        get => recorder;
        // Instanced draws do not pass through FlushDynamic, so the batcher needs the recorder as
        // well.
        set { recorder = value; instances.Recorder = value; }
    }

    /// <summary>The soft shadows on the ground, laid over the solid scene.</summary>
    public ShadowRenderer Shadows => shadows;

    /// <summary>The signs of text in the world, drawn after the scene.</summary>
    public WorldTextRenderer Texts => texts;

    /// <summary>Moving bodies left out of the last frame for standing at the eye.</summary>
    public int BodiesAtTheEye => nearBodies.Count;

    /// <summary>How far beyond the near clip a moving body is left out rather than drawn from inside, metres.</summary>
    public float EyeMargin { get => nearBodies.Margin; set => nearBodies.Margin = value; }

    /// <summary>Whether moving bodies at the eye are left out; off for comparisons.</summary>
    public bool HideBodiesAtTheEye { get; set; } = true;

    /// <summary>Draw calls of the last frame.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Seconds of the last frame spent merging and uploading static geometry that changed.</summary>
    public double RebuildSeconds { get; private set; }

    /// <summary>Seconds of the last frame spent preparing geometry and culling on the CPU (<see cref="Prepare"/>, less the static rebuild).</summary>
    public double PrepSeconds => prepTicks / (double)Stopwatch.Frequency;

    /// <summary>Seconds of the last frame spent handing it to the graphics driver (<see cref="Submit"/>).</summary>
    public double SubmitSeconds => submitTicks / (double)Stopwatch.Frequency;

    /// <summary>The view-projection of the last frame (row vectors), for tests that project points.</summary>
    public Matrix4x4 ViewProjection => viewProjection;

    /// <summary>Draws the scene from the main camera into a window of the given size: <see cref="Prepare"/>, then <see cref="Submit"/>.</summary>
    public void Draw(GameWorld world, int width, int height)
    {
        Prepare(world, width, height);
        Submit();
    }

    /// <summary>
    /// Everything of a frame's drawing that needs no pixels: new static meshes, the camera, culling, and the moving things
    /// gathered into batches. It draws nothing into the window, so it may run while the driver is still showing the last frame.
    /// </summary>
    public void Prepare(GameWorld world, int width, int height)
    {
        prepTicks = submitTicks = 0;
        var drawn = world.Screen.Drawn;
        prepared = drawn;
        var r0 = Stopwatch.GetTimestamp();
        statics.Rebuild(drawn, catchUp: drawn.Covered);
        drawn.Covered = false;
        drawn.StaticBacklog = statics.PendingCount;
        RebuildSeconds = (Stopwatch.GetTimestamp() - r0) / (double)Stopwatch.Frequency;
        camera = world.Screen.MainCamera;
        if (camera is null)
        {
            nearBodies.Clear();
            return;
        }
        var t0 = Stopwatch.GetTimestamp();
        var aspect = height > 0 ? (float)width / height : 1f;
        for (var i = 0; i < drawn.Cameras.Count; i++) drawn.Cameras[i].Aspect = aspect;
        var ct = camera.Transform;
        eye = ct.Position;
        var camWorld = Matrix4x4.CreateFromQuaternion(ct.Rotation) * Matrix4x4.CreateTranslation(ct.Position);
        Matrix4x4.Invert(camWorld, out view);
        projection = Projection(camera.FieldOfView, aspect, Math.Max(0.01f, camera.NearClip), Math.Max(camera.NearClip + 0.1f, camera.FarClip));
        viewProjection = view * projection;
        frustum = Frustum.From(viewProjection);
        if (HideBodiesAtTheEye) nearBodies.Find(drawn, eye, camera.NearClip);
        else nearBodies.Clear();
        skyWidth = width;
        skyHeight = height;
        var o0 = Stopwatch.GetTimestamp();
        DrawOccluders(drawn, eye);
        OcclusionSeconds = (Stopwatch.GetTimestamp() - o0) / (double)Stopwatch.Frequency;
        statics.Collect(frustum, occlusion, eye);
        dynamicWriter.Clear();
        dynamicFull = 0;
        instances.Begin(viewProjection);
        WriteMovable(drawn);
        WriteModels(drawn, (float)world.Time.Now);
        WriteParticles(drawn);
        prepTicks += Stopwatch.GetTimestamp() - t0;
    }

    /// <summary>Share of a frame's triangles after which what is drawn so far goes to the driver (measured best near 0.4 on the software renderer); 0 for no split.</summary>
    public float SplitShare { get; set; } = 0.4f;

    /// <summary>Draws what the last <see cref="Prepare"/> gathered into the window.</summary>
    public void Submit()
    {
        DrawCalls = 0;
        TrianglesDrawn = 0;
        var drawn = prepared;
        var cam = camera;
        if (drawn is null || cam is null)
        {
            Raylib.ClearBackground(new RColor(20, 24, 32, 255));
            return;
        }
        var t0 = Stopwatch.GetTimestamp();
        recorder?.Begin(view, projection);
        // Every vertex the frame sends goes before its first draw: a driver that runs the GL on a thread of its own (Mesa
        // does for several GPUs) catches up with every draw queued so far before it takes a large upload.
        dynamicUsed = 0;
        for (var i = 0; i < dynamicFull; i++) SendDynamic(dynamicBatches[i]);
        SendDynamic(dynamicWriter);
        instances.Send();
        // The sky and the solid geometry are opaque: with blending on, a software renderer reads back every pixel it
        // writes to mix it. Shadows, signs and the interface blend again.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.ClearBackground(ToR(cam.Background));
        Raylib.DrawRectangleGradientV(0, 0, skyWidth, skyHeight, ToR(cam.SkyTop), ToR(cam.Background));
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        // The left-handed world is mirrored into the right-handed clip space, so the outward faces wind the other way on screen.
        Rlgl.SetCullFace(0);
        SetLight(drawn, cam, eye);
        // Handed over part way, a software driver fills in the first part's pixels on its own threads while it still works
        // through the vertices of the rest. Only one such split pays: a third part waits for the first to be done.
        var split = SplitShare > 0 ? (long)((statics.VisibleTriangles + instances.SentTriangles) * SplitShare) : 0;
        statics.Draw(recorder, Math.Min(split, statics.VisibleTriangles));
        DrawCalls += statics.DrawCalls;
        TrianglesDrawn += statics.TrianglesDrawn;
        for (var i = 0; i < dynamicUsed; i++) DrawDynamic(i);
        instances.End();
        DrawCalls += instances.DrawCalls;
        TrianglesDrawn += instances.Triangles;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        shadows.Draw(drawn.Shadows, frustum, occlusion, eye);
        if (shadows.Drawn > 0) DrawCalls++;
        texts.Draw(drawn.Texts, frustum, cam, eye);
        Rlgl.SetCullFace(1);
        Raylib.EndMode3D();
        submitTicks += Stopwatch.GetTimestamp() - t0;
    }

    // A full batch of moving things' vertices is kept for the submit, so gathering never calls the driver.
    void KeepFullBatch(GeometryWriter w)
    {
        if (dynamicFull == dynamicBatches.Count) dynamicBatches.Add(new GeometryWriter(static _ => throw new InvalidOperationException("A kept batch is never written to.")));
        dynamicBatches[dynamicFull++].CopyFrom(w);
    }

    /// <summary>How far off (m, across the ground) walls are drawn into the occlusion picture; past it they hide little.</summary>
    public float OccluderRange { get; set; } = 300f;

    /// <summary>Whether walls hide what stands behind them from drawing; off for comparisons.</summary>
    public bool Occlusion { get; set; } = true;

    /// <summary>Seconds of the last frame spent drawing the walls into the occlusion picture (part of the preparation).</summary>
    public double OcclusionSeconds { get; private set; }

    /// <summary>Occluder boxes drawn and bounding boxes found hidden behind them in the last frame.</summary>
    public (int Occluders, int Hidden) OcclusionCounts => (occlusion.BoxesDrawn, occlusion.Hidden);

    // Only the walls of scenes whose meshes are drawn: walls still waiting to be built would hide what stands behind a hole.
    void DrawOccluders(DrawList drawn, Vector3 eye)
    {
        occlusion.Begin(viewProjection, eye);
        if (!Occlusion) return;
        var sets = drawn.Occluders;
        var range2 = OccluderRange * OccluderRange;
        for (var i = 0; i < sets.Count; i++)
        {
            var set = sets[i];
            if (!statics.IsDrawn(set.Object.Scene)) continue;
            var boxes = set.Boxes;
            for (var k = 0; k < boxes.Length; k++)
            {
                ref readonly var box = ref boxes[k];
                var dx = box.Center.X - eye.X;
                var dz = box.Center.Y - eye.Z;
                var reach = box.Half.X + box.Half.Y;
                if (dx * dx + dz * dz > range2 + reach * reach + 2 * OccluderRange * reach) continue;
                var (s, c) = MathF.SinCos(box.Yaw * MathF.PI / 180f);
                var ex = MathF.Abs(c) * box.Half.X + MathF.Abs(s) * box.Half.Y;
                var ez = MathF.Abs(s) * box.Half.X + MathF.Abs(c) * box.Half.Y;
                var h = (box.Top - box.Bottom) * 0.5f;
                if (!frustum.Intersects(new Vector3(box.Center.X, box.Bottom + h, box.Center.Y), new Vector3(ex, h, ez))) continue;
                occlusion.Add(box);
            }
        }
    }

    /// <summary>
    /// Clamping comes before the cast because a float outside the byte range has no defined result.
    /// Fractions are cut off: 0.5 becomes 127.
    /// </summary>
    static RColor ToR(in PColor c) => new((byte)Math.Clamp(c.R * 255, 0, 255), (byte)Math.Clamp(c.G * 255, 0, 255), (byte)Math.Clamp(c.B * 255, 0, 255), (byte)Math.Clamp(c.A * 255, 0, 255));

    /// <summary>A perspective for row vectors that looks along +z (left-handed) into OpenGL's clip depth of -w to w.</summary>
    internal static Matrix4x4 Projection(float fovDegrees, float aspect, float near, float far)
    {
        // Degrees times pi / 360 is half the angle in radians: 60 degrees gives 1 / tan 30 = 1.73.
        // The clamp keeps the tangent finite and above zero.
        var f = 1f / MathF.Tan(Math.Clamp(fovDegrees, 1f, 179f) * MathF.PI / 360f);
        // The 1 in the third row copies z into w. With near 1 and far 3 the depth terms are 2 and
        // -3: z 1 gives -1 / 1 = -1 and z 3 gives 3 / 3 = 1.
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (far - near), 1,
            0, 0, -2f * far * near / (far - near), 0);
    }

    void SetLight(DrawList drawn, Camera cam, Vector3 eye)
    {
        Vector3 dir;
        PColor color, ambient;
        if (drawn.Lights.Count > 0)
        {
            var l = drawn.Lights[0];
            dir = l.Transform.Forward;
            color = new PColor(l.Color.R * l.Intensity, l.Color.G * l.Intensity, l.Color.B * l.Intensity);
            ambient = l.Ambient;
        }
        else
        {
            dir = Vector3.Normalize(new Vector3(-0.4f, -0.8f, 0.45f));
            color = new PColor(0.95f, 0.92f, 0.85f);
            ambient = new PColor(0.42f, 0.46f, 0.55f);
        }
        var d = Vector3.Normalize(dir);
        var lc = new Vector3(color.R, color.G, color.B);
        var am = new Vector3(ambient.R, ambient.G, ambient.B);
        var fog = new Vector3(cam.Background.R, cam.Background.G, cam.Background.B);
        var range = new Vector2(cam.FarClip * Math.Clamp(cam.FogStart, 0f, 0.99f), cam.FarClip);
        SetLightOn(shader, locs, d, lc, am, fog, eye, range);
        SetLightOn(facadeShader, facadeLocs, d, lc, am, fog, eye, range);
        SetLightOn(instancedShader, instancedLocs, d, lc, am, fog, eye, range);
    }

    static void SetLightOn(Shader s, int[] l, Vector3 dir, Vector3 color, Vector3 ambient, Vector3 fog, Vector3 eye, Vector2 range)
    {
        Raylib.SetShaderValue(s, l[0], dir, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, l[1], color, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, l[2], ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, l[3], fog, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, l[4], eye, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, l[5], range, ShaderUniformDataType.Vec2);
        var g = FacadeWindows.Glass;
        var w = FacadeWindows.Lit;
        Raylib.SetShaderValue(s, l[6], new Vector3(g.R, g.G, g.B), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, l[7], new Vector3(w.R, w.G, w.B), ShaderUniformDataType.Vec3);
    }

    void SendDynamic(GeometryWriter w)
    {
        if (w.IndexCount == 0) return;
        if (dynamicUsed == dynamicPool.Count) { dynamicPool.Add(GpuMesh.Dynamic()); dynamicSent.Add(default); }
        dynamicSent[dynamicUsed] = dynamicPool[dynamicUsed].Refill(w);
        dynamicUsed++;
        recorder?.Streamed(w);
    }

    void DrawDynamic(int i)
    {
        var mesh = dynamicSent[i];
        Raylib.DrawMesh(mesh, material, Matrix4x4.Identity);
        DrawCalls++;
        TrianglesDrawn += mesh.TriangleCount;
    }

    // Primitives go to the sink (merged or instanced); generated meshes are always written out as vertices.
    internal static void WriteMesh(IShapeSink sink, GeometryWriter w, Platform.Rendering.MeshRenderer m) => WriteMesh(sink, w, m, m.Transform.WorldMatrix);

    internal static void WriteMesh(IShapeSink sink, GeometryWriter w, Platform.Rendering.MeshRenderer m, in Matrix4x4 world)
    {
        var rgba = GeometryWriter.Pack(m.Color, m.Lit);
        switch (m.Shape)
        {
            case MeshShape.Custom:
                if (m.Mesh is not null) Shapes.Mesh(w, m.Mesh, Matrix4x4.CreateTranslation(m.Offset) * world, m.Color, m.Lit);
                break;
            case MeshShape.Box: sink.Box(Matrix4x4.CreateScale(m.Size) * Matrix4x4.CreateTranslation(m.Offset) * world, rgba); break;
            case MeshShape.Plane: sink.Plane(Matrix4x4.CreateScale(m.Size.X, 1, m.Size.Z) * Matrix4x4.CreateTranslation(m.Offset) * world, rgba); break;
            case MeshShape.Sphere: sink.Sphere(Matrix4x4.CreateScale(m.Size.X) * Matrix4x4.CreateTranslation(m.Offset) * world, rgba, 7); break;
            case MeshShape.Cylinder: sink.Cylinder(Matrix4x4.CreateScale(m.Size.X, m.Size.Y, m.Size.X) * Matrix4x4.CreateTranslation(m.Offset) * world, rgba, Shapes.Segments); break;
            case MeshShape.Capsule:
                var d = Math.Max(1e-3f, m.Size.X);
                Shapes.Capsule(sink, Matrix4x4.CreateScale(d) * Matrix4x4.CreateTranslation(m.Offset) * world, rgba, m.Size.Y / d);
                break;
        }
    }

    void WriteMovable(DrawList drawn)
    {
        var list = drawn.Movable;
        for (var i = 0; i < list.Count; i++)
        {
            var m = list[i];
            var world = m.Transform.WorldMatrix;
            Vector3 min, max;
            if (m.Shape == MeshShape.Custom && m.Mesh is not null) { min = m.Mesh.Min; max = m.Mesh.Max; }
            else { min = m.Offset - m.Size * 0.5f; max = m.Offset + m.Size * 0.5f; }
            var center = Vector3.Transform((min + max) * 0.5f, world);
            var h = (max - min) * 0.5f;
            var extents = new Vector3(
                MathF.Abs(world.M11) * h.X + MathF.Abs(world.M21) * h.Y + MathF.Abs(world.M31) * h.Z,
                MathF.Abs(world.M12) * h.X + MathF.Abs(world.M22) * h.Y + MathF.Abs(world.M32) * h.Z,
                MathF.Abs(world.M13) * h.X + MathF.Abs(world.M23) * h.Y + MathF.Abs(world.M33) * h.Z);
            if (!frustum.Intersects(center, extents) || occlusion.IsHidden(center, extents) || nearBodies.Hides(m)) continue;
            WriteMesh(instances, dynamicWriter, m, world);
        }
    }

    void WriteModels(DrawList drawn, float time)
    {
        var list = drawn.Models;
        for (var i = 0; i < list.Count; i++)
        {
            var m = list[i];
            var t = m.Transform;
            var s = Math.Max(0.01f, m.Scale);
            var world = Matrix4x4.CreateScale(s * t.LossyScale.X, s * t.LossyScale.Y, s * t.LossyScale.Z) * Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(t.Position);
            var model = m.Kind.Definition;
            var e = model.HalfExtents * s;
            var r = Math.Max(e.X, e.Z);
            var mid = t.Position + new Vector3(0, e.Y * 0.5f, 0);
            var half = new Vector3(r, e.Y, r);
            if (!frustum.Intersects(mid, half) || occlusion.IsHidden(mid, half)) continue;
            model.Write(instances, m, world, time);
        }
    }


    void WriteParticles(DrawList drawn)
    {
        var list = drawn.Particles;
        for (var i = 0; i < list.Count; i++)
        {
            var p = list[i];
            if (!p.IsVisibleNow) continue;
            var origin = p.Transform.Position;
            if (!frustum.Intersects(origin, new Vector3(6 * p.Scale))) continue;
            WriteParticleSystem(instances, p, origin);
        }
    }

    static void WriteParticleSystem(IShapeSink w, ParticleSystem p, Vector3 origin)
    {
        var age = p.Age;
        // A count of zero or less still draws one particle, and 400 caps the work per system.
        var count = Math.Clamp(p.Count, 1, 400);
        var life = p.Kind == ParticleKind.Dust ? 2.2f : 1.1f;
        var lit = p.Kind is not (ParticleKind.Sparks or ParticleKind.Spray);
        if (p.Kind == ParticleKind.Spray) life = 0.8f;
        var baseColor = p.KindColor;
        var gravity = p.Kind switch { ParticleKind.Sparks => -9f, ParticleKind.Fountain or ParticleKind.Spray => -9.8f, _ => 0.3f };
        var period = p.Duration > 0 ? p.Duration : life;
        var fwd = p.Transform.Forward;
        var right = p.Transform.Right;
        for (var k = 0; k < count; k++)
        {
            // Each particle is a pure function of its index and the effect's age, so nothing is stored per particle.
            var born = k * period / count;
            // With a Duration each particle lives once: for 2 seconds and count 4, births fall at
            // 0, 0.5, 1 and 1.5, and the effect is over by 2 + life. Otherwise it repeats forever.
            // The double modulo keeps t from going negative: life 1.1, age 0.2 and born 0.5 give
            // -0.3 and then 0.8.
            float t;
            if (p.Duration > 0) { t = age - born; if (t < 0 || t > life) continue; }
            else t = ((age - born) % life + life) % life;
            // The three inputs do not overlap with those of the next k, so each particle has its
            // own numbers, the same in every frame.
            var h1 = Hash(k * 3 + 1); var h2 = Hash(k * 3 + 2); var h3 = Hash(k * 3 + 3);
            Vector3 v = p.Kind switch
            {
                ParticleKind.Sparks => new Vector3(h1 - 0.5f, h2 * 0.8f + 0.2f, h3 - 0.5f) * 6f + fwd * 2f,
                ParticleKind.Fountain => new Vector3((h1 - 0.5f) * 1.2f, 6f + h2 * 2f, (h3 - 0.5f) * 1.2f),
                ParticleKind.Spray => -fwd * (2f + h1 * 3f) + right * ((h2 - 0.5f) * 5f) + new Vector3(0, 1.2f + h3 * 1.6f, 0),
                _ => new Vector3((h1 - 0.5f) * 1.5f, 0.4f + h2 * 0.6f, (h3 - 0.5f) * 1.5f),
            };
            // Start speed plus half gravity times t squared. The origin and directions are the
            // current ones, so live particles follow a moving emitter.
            var pos = origin + (v * t + new Vector3(0, 0.5f * gravity * t * t, 0)) * p.Scale;
            var fade = 1f - t / life;
            // The last factor shrinks from 1 to 0.5 over a life. Dust still grows, from 0.25 to
            // (0.25 + 0.66) * 0.5 = 0.455 at scale 1.
            var size = p.Kind switch { ParticleKind.Sparks => 0.07f, ParticleKind.Fountain => 0.12f, ParticleKind.Spray => 0.14f + t * 0.12f, _ => 0.25f + t * 0.3f } * p.Scale * (0.5f + 0.5f * fade);
            var c = p.Kind == ParticleKind.Sparks ? PColor.Lerp(new PColor(1f, 0.95f, 0.7f), baseColor, t / life) : baseColor;
            w.Box(Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(pos), GeometryWriter.Pack(c, lit));
        }
    }

    /// <summary>
    /// Scrambles n with wrapping unsigned arithmetic. The low 24 bits divided by 2^24 fit a float
    /// exactly, so the result is at least 0 and below 1.
    /// </summary>
    static float Hash(int n)
    {
        var x = (uint)n * 747796405u + 2891336453u;
        x = ((x >> (int)((x >> 28) + 4u)) ^ x) * 277803737u;
        x = (x >> 22) ^ x;
        return (x & 0xFFFFFF) / 16777216f;
    }

    public void Dispose()
    {
        texts.Dispose();
        shadows.Dispose();
        statics.Dispose();
        foreach (var g in dynamicPool) g.Dispose();
        dynamicPool.Clear();
        instances.Dispose();
        Raylib.UnloadShader(instancedShader);
        Raylib.UnloadShader(facadeShader);
        Raylib.UnloadShader(shader);
    }
}
