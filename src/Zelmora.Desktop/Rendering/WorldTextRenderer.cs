using System.Numerics;
using System.Text;
using Raylib_cs;
using Zelmora.Desktop.Interface;
using Zelmora.Platform.Rendering;
using PColor = Zelmora.Platform.Rendering.Color;
using RColor = Raylib_cs.Color;

namespace Zelmora.Desktop.Rendering;

/// <summary>Draws the world's signs of text as quads textured with their plate, each plate rendered from the font once per change.</summary>
internal sealed unsafe class WorldTextRenderer : IDisposable
{
    // Pixels per plate height: crisp at a few metres, and the mipmaps keep it clean far off.
    const float PlatePixels = 72f;
    const float LetterShare = 0.72f;
    const int BuildsPerFrame = 12;
    const int MaxPixels = 4096;

    const string VertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        uniform vec3 viewPos;
        uniform vec2 fogRange;
        out vec2 fragTexCoord;
        out float fragFog;
        void main()
        {
            float f = clamp((length(vertexPosition - viewPos) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            fragFog = f * (2.0 - f);
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string FragmentShader = """
        #version 330
        in vec2 fragTexCoord;
        in float fragFog;
        uniform sampler2D texture0;
        uniform vec3 fogColor;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord);
            // Cut out rather than blended, so signs need no sorting against the rest of the scene.
            if (c.a < 0.5) discard;
            finalColor = vec4(mix(c.rgb, fogColor, fragFog), 1.0);
        }
        """;

    sealed class Plate
    {
        public Texture2D Texture;
        public int Version = -1;
        public float Width;
        public int SeenFrame;
    }

    readonly Shader shader;
    readonly int viewPosLoc, fogRangeLoc, fogColorLoc;
    readonly Font font;
    readonly bool ownsFont;
    readonly Dictionary<WorldText, Plate> plates = new();
    readonly List<WorldText> gone = new();
    int frame;

    public WorldTextRenderer()
    {
        shader = Raylib.LoadShaderFromMemory(VertexShader, FragmentShader);
        if (shader.Id == 0) throw new InvalidOperationException("The sign shader did not compile (OpenGL 3.3 is needed).");
        viewPosLoc = Raylib.GetShaderLocation(shader, "viewPos");
        fogRangeLoc = Raylib.GetShaderLocation(shader, "fogRange");
        fogColorLoc = Raylib.GetShaderLocation(shader, "fogColor");
        var path = InterfaceRenderer.FindFont(InterfaceRenderer.BoldPath, "DejaVuSans-Bold.ttf") ?? InterfaceRenderer.FindFont(InterfaceRenderer.FontPath, "DejaVuSans.ttf");
        if (path is not null)
        {
            var codepoints = Codepoints();
            font = Raylib.LoadFontEx(path, (int)(PlatePixels * LetterShare), codepoints, codepoints.Length);
            ownsFont = font.Texture.Id != 0;
        }
        if (!ownsFont) font = Raylib.GetFontDefault();
    }

    // Signs are names and prices: Latin letters and punctuation, which keeps the atlas small at this size.
    static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c <= 126; c++) list.Add(c);
        for (var c = 160; c <= 383; c++) list.Add(c);
        for (var c = 0x2010; c <= 0x2027; c++) list.Add(c);
        list.Add(0x20AC);
        return list.ToArray();
    }

    /// <summary>Plates drawn in the last frame.</summary>
    public int Drawn { get; private set; }

    /// <summary>Plate images held on the GPU.</summary>
    public int Cached => plates.Count;

    /// <summary>The width (m) the plate of a sign was given when it was last rendered; 0 before.</summary>
    public float WidthOf(WorldText t) => plates.TryGetValue(t, out var p) ? p.Width : 0f;

    /// <summary>Draws every live sign near enough and in view; call inside the 3D pass with the scene's matrices set.</summary>
    public void Draw(IReadOnlyList<WorldText> texts, in Frustum frustum, Camera cam, Vector3 eye)
    {
        frame++;
        Drawn = 0;
        if (texts.Count > 0)
        {
            var fog = new Vector3(cam.Background.R, cam.Background.G, cam.Background.B);
            var range = new Vector2(cam.FarClip * Math.Clamp(cam.FogStart, 0f, 0.99f), cam.FarClip);
            Raylib.SetShaderValue(shader, viewPosLoc, eye, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, fogRangeLoc, range, ShaderUniformDataType.Vec2);
            Raylib.SetShaderValue(shader, fogColorLoc, fog, ShaderUniformDataType.Vec3);
            Raylib.BeginShaderMode(shader);
            Rlgl.DisableBackfaceCulling();
            var builds = 0;
            for (var i = 0; i < texts.Count; i++)
            {
                var t = texts[i];
                if (t.Text.Length == 0) continue;
                var pos = t.Transform.Position;
                var toEye = eye - pos;
                var far = Math.Min(t.DrawDistance, cam.FarClip);
                if (toEye.LengthSquared() > far * far) continue;
                if (!plates.TryGetValue(t, out var plate)) plates[t] = plate = new Plate();
                plate.SeenFrame = frame;
                if (plate.Version != t.Version)
                {
                    // A new area brings many signs at once; spread their rendering over a few frames.
                    if (builds < BuildsPerFrame) { Build(t, plate); builds++; }
                    else if (plate.Texture.Id == 0) continue;
                }
                var w = plate.Width;
                var h = t.Height;
                var r = MathF.Max(w, h) * 0.5f;
                if (!frustum.Intersects(pos, new Vector3(r, r, r))) continue;
                Vector3 normal;
                if (t.FaceCamera)
                {
                    normal = new Vector3(toEye.X, 0, toEye.Z);
                    if (normal.LengthSquared() < 1e-6f) continue;
                    normal = Vector3.Normalize(normal);
                }
                else
                {
                    normal = t.Transform.Forward;
                    // From behind a sign shows its blank back, as a real one would, not its letters mirrored.
                    if (Vector3.Dot(normal, toEye) <= 0f) continue;
                }
                var up = t.FaceCamera ? Vector3.UnitY : t.Transform.Up;
                // For a viewer looking back along the normal, their right is up × look in this left-handed world.
                var right = Vector3.Normalize(Vector3.Cross(up, -normal)) * (w * 0.5f);
                var top = up * (h * 0.5f);
                Quad(plate.Texture, pos - right + top, pos + right + top, pos + right - top, pos - right - top);
                Drawn++;
            }
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetTexture(0);
            Rlgl.EnableBackfaceCulling();
            Raylib.EndShaderMode();
        }
        if ((frame & 255) == 0) Sweep();
    }

    static void Quad(Texture2D tex, Vector3 topLeft, Vector3 topRight, Vector3 bottomRight, Vector3 bottomLeft)
    {
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.Normal3f(0, 0, 1);
        Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(topLeft.X, topLeft.Y, topLeft.Z);
        Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(bottomLeft.X, bottomLeft.Y, bottomLeft.Z);
        Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(bottomRight.X, bottomRight.Y, bottomRight.Z);
        Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(topRight.X, topRight.Y, topRight.Z);
        Rlgl.End();
    }

    void Build(WorldText t, Plate plate)
    {
        if (plate.Texture.Id != 0) Raylib.UnloadTexture(plate.Texture);
        var bytes = new byte[Encoding.UTF8.GetByteCount(t.Text) + 1];
        Encoding.UTF8.GetBytes(t.Text, 0, t.Text.Length, bytes, 0);
        var h = (int)PlatePixels;
        var size = PlatePixels * LetterShare;
        var pad = h * 0.22f;
        Vector2 m;
        fixed (byte* p = bytes) m = Raylib.MeasureTextEx(font, (sbyte*)p, size, size * 0.04f);
        var metresPerPixel = t.Height / h;
        // A texture wider than drivers take is a blank sign: very long text shrinks to that width too.
        var maxWidth = MathF.Min(t.MaxWidth > 0 ? t.MaxWidth : float.MaxValue, MaxPixels * metresPerPixel);
        if ((m.X + 2 * pad) * metresPerPixel > maxWidth && m.X > 0)
        {
            // Too long for its place: smaller letters on a plate of the same height.
            var fit = Math.Max(1f, maxWidth / metresPerPixel - 2 * pad);
            size *= fit / m.X;
            fixed (byte* p = bytes) m = Raylib.MeasureTextEx(font, (sbyte*)p, size, size * 0.04f);
        }
        var w = Math.Max(h / 2, (int)MathF.Ceiling(m.X + 2 * pad));
        w = Math.Max(1, Math.Min(w, (int)(maxWidth / metresPerPixel)));
        var img = Raylib.GenImageColor(w, h, ToR(t.Background));
        fixed (byte* p = bytes) Raylib.ImageDrawTextEx(&img, font, (sbyte*)p, new Vector2((w - m.X) * 0.5f, (h - m.Y) * 0.5f), size, size * 0.04f, ToR(t.Color));
        plate.Texture = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        Raylib.GenTextureMipmaps(ref plate.Texture);
        Raylib.SetTextureFilter(plate.Texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(plate.Texture, TextureWrap.Clamp);
        plate.Width = w * metresPerPixel;
        plate.Version = t.Version;
    }

    // Plates of signs gone from the world (their area unloaded) or long out of reach go back to the GPU's memory.
    void Sweep()
    {
        gone.Clear();
        foreach (var (t, p) in plates)
            if (frame - p.SeenFrame > 600) gone.Add(t);
        for (var i = 0; i < gone.Count; i++)
        {
            var p = plates[gone[i]];
            if (p.Texture.Id != 0) Raylib.UnloadTexture(p.Texture);
            plates.Remove(gone[i]);
        }
        gone.Clear();
    }

    static RColor ToR(in PColor c) => new((byte)Math.Clamp(c.R * 255, 0, 255), (byte)Math.Clamp(c.G * 255, 0, 255), (byte)Math.Clamp(c.B * 255, 0, 255), (byte)Math.Clamp(c.A * 255, 0, 255));

    public void Dispose()
    {
        foreach (var p in plates.Values) if (p.Texture.Id != 0) Raylib.UnloadTexture(p.Texture);
        plates.Clear();
        if (ownsFont) Raylib.UnloadFont(font);
        Raylib.UnloadShader(shader);
    }
}
