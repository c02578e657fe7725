/*
 * Keeps one vertex array, its two buffers and a shader on the GPU, and copies into them a mesh
 * built on the CPU. The constructor already makes GL calls, so a window must be open by then. In
 * each frame Upload comes first and records the index count; Draw then walks the mesh's runs
 * against that count, so the mesh must stay unchanged between the two calls.
 */
using System.Numerics;
using Raylib_cs;

namespace Zelmora.Desktop.Interface;

/// <summary>The interface mesh on the GPU: one vertex and one index buffer, sent whole each frame, and the plain textured shader that draws its runs.</summary>
internal sealed unsafe class InterfaceBuffers : IDisposable
{
    const string VertexShader = """
        #version 330
        in vec2 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragUv;
        out vec4 fragColor;
        void main() { fragUv = vertexTexCoord; fragColor = vertexColor; gl_Position = mvp * vec4(vertexPosition, 0.0, 1.0); }
        """;

    /// <summary>
    /// Nothing sets texture0, so it keeps GLSL's default of unit 0, the slot Draw activates.
    /// </summary>
    const string FragmentShader = """
        #version 330
        in vec2 fragUv;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main() { finalColor = texture(texture0, fragUv) * fragColor; }
        """;

    const int GlFloat = 0x1406;
    const int GlUnsignedByte = 0x1401;

    readonly Shader shader;
    readonly int mvpLoc;
    readonly uint vao;
    uint vbo, ebo;
    int vertexCapacity, indexCapacity;
    int indexCount;

    public InterfaceBuffers()
    {
        shader = Raylib.LoadShaderFromMemory(VertexShader, FragmentShader);
        if (shader.Id == 0) throw new InvalidOperationException("The interface shader did not compile (OpenGL 3.3 is needed).");
        mvpLoc = Raylib.GetShaderLocation(shader, "mvp");
        vao = Rlgl.LoadVertexArray();
        Allocate(8192, 16384);
    }

    /// <summary>
    /// Replaces both buffers and loses their contents, so a caller must send the whole mesh
    /// afterwards. The vertex array remembers which buffer each attribute reads, hence the
    /// attributes are set again for every new buffer.
    /// </summary>
    void Allocate(int vertices, int indices)
    {
        if (vbo != 0) Rlgl.UnloadVertexBuffer(vbo);
        if (ebo != 0) Rlgl.UnloadVertexBuffer(ebo);
        vertexCapacity = vertices;
        indexCapacity = indices;
        var stride = sizeof(InterfaceMesh.Vertex);
        Rlgl.EnableVertexArray(vao);
        vbo = Rlgl.LoadVertexBuffer(null, vertices * stride, true);
        var pos = (uint)Raylib.GetShaderLocationAttrib(shader, "vertexPosition");
        var uv = (uint)Raylib.GetShaderLocationAttrib(shader, "vertexTexCoord");
        var col = (uint)Raylib.GetShaderLocationAttrib(shader, "vertexColor");
        Rlgl.SetVertexAttribute(pos, 2, GlFloat, false, stride, 0);
        Rlgl.EnableVertexAttribute(pos);
        Rlgl.SetVertexAttribute(uv, 2, GlFloat, false, stride, 8);
        Rlgl.EnableVertexAttribute(uv);
        // Normalised, so a byte of 255 reaches the shader as 1.0. The offsets follow the Vertex
        // layout: position at 0, uv at 8, colour at 16.
        Rlgl.SetVertexAttribute(col, 4, GlUnsignedByte, true, stride, 16);
        Rlgl.EnableVertexAttribute(col);
        // Created while the vertex array is bound, which makes the array remember it as its index
        // buffer.
        ebo = Rlgl.LoadVertexBufferElement(null, indices * sizeof(ushort), true);
        Rlgl.DisableVertexArray();
    }

    /// <summary>Sends the mesh to the GPU; draws nothing.</summary>
    public void Upload(InterfaceMesh mesh)
    {
        // Set before the early return, so an empty mesh makes Draw skip instead of repeating the
        // previous one.
        indexCount = mesh.IndexCount;
        if (mesh.VertexCount == 0) return;
        // Growing by half spares a reallocation for each small increase: 10000 vertices against
        // 8192 gives room for 15000.
        if (mesh.VertexCount > vertexCapacity || mesh.IndexCount > indexCapacity)
            Allocate(Math.Max(vertexCapacity, mesh.VertexCount * 3 / 2), Math.Max(indexCapacity, mesh.IndexCount * 3 / 2));
        fixed (InterfaceMesh.Vertex* v = mesh.Vertices) Rlgl.UpdateVertexBuffer(vbo, v, mesh.VertexCount * sizeof(InterfaceMesh.Vertex), 0);
        fixed (ushort* i = mesh.Indices) Rlgl.UpdateVertexBufferElements(ebo, i, mesh.IndexCount * sizeof(ushort), 0);
    }

    /// <summary>Draws the mesh sent last, blended over a window of the given size in pixels.</summary>
    public void Draw(InterfaceMesh mesh, int width, int height)
    {
        if (indexCount == 0 || mesh.Runs.Count == 0) return;
        // Whatever the immediate-mode batch still holds was drawn before the interface.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableShader(shader.Id);
        // Top is 0 and bottom is height, so y runs downwards. System.Numerics builds matrices for
        // row vectors and raylib expects column vectors, hence the transpose.
        Rlgl.SetUniformMatrix(mvpLoc, Matrix4x4.Transpose(Matrix4x4.CreateOrthographicOffCenter(0, width, height, 0, -1, 1)));
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableVertexArray(vao);
        var clipped = false;
        // A value no run's texture is expected to have, so the first run binds its own.
        uint bound = uint.MaxValue;
        // The clip is in the framebuffer's pixels, which a high-density screen has more of than the window's.
        var sx = Raylib.GetRenderWidth() / (float)Math.Max(1, width);
        var sy = Raylib.GetRenderHeight() / (float)Math.Max(1, height);
        var fbHeight = Raylib.GetRenderHeight();
        var runs = mesh.Runs;
        for (var i = 0; i < runs.Count; i++)
        {
            var r = runs[i];
            // Stops at a run reaching past the indices last uploaded.
            if (r.Start + r.Count > indexCount) break;
            if (r.Clip.Width >= 0)
            {
                if (!clipped) { Rlgl.EnableScissorTest(); clipped = true; }
                // GL measures the scissor from the bottom left, so y is flipped. With a scale of 2
                // and a framebuffer 1440 high, a clip at y 100 and 50 high starts at 1440 - 300 =
                // 1140.
                Rlgl.Scissor((int)(r.Clip.X * sx), fbHeight - (int)((r.Clip.Y + r.Clip.Height) * sy), (int)(r.Clip.Width * sx), (int)(r.Clip.Height * sy));
            }
            else if (clipped) { Rlgl.DisableScissorTest(); clipped = false; }
            if (r.Texture != bound) { Rlgl.EnableTexture(r.Texture); bound = r.Texture; }
            Rlgl.DrawVertexArrayElements(r.Start, r.Count, null);
        }
        if (clipped) Rlgl.DisableScissorTest();
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose()
    {
        // Needs the GL context, so it must run before the window closes.
        Rlgl.UnloadVertexBuffer(vbo);
        Rlgl.UnloadVertexBuffer(ebo);
        Rlgl.UnloadVertexArray(vao);
        Raylib.UnloadShader(shader);
    }
}
