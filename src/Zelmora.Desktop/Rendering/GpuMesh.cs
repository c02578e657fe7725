using System.Numerics;
using Raylib_cs;

namespace Zelmora.Desktop.Rendering;

/// <summary>A mesh on the GPU made from a geometry writer's contents, with its world bounds.</summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    public Mesh Mesh;
    public Vector3 Center;
    public Vector3 Extents;
    /// <summary>Drawn after the rest: wide ground that nearly everything stands in front of.</summary>
    public bool DrawLast;
    /// <summary>Drawn only while the eye, across the ground, is this far or farther from the cell between CellMin and CellMax.</summary>
    public float DrawFrom;
    /// <summary>Drawn only while the eye is nearer than this to the cell; 0 for no limit.</summary>
    public float DrawUntil;
    /// <summary>Whether the mesh holds windowed walls, drawn by the shader that paints their windows.</summary>
    public bool Facades;
    public Vector2 CellMin;
    public Vector2 CellMax;
    bool loaded;

    /// <summary>Uploads the writer's contents once, for static geometry.</summary>
    public static GpuMesh FromWriter(GeometryWriter w)
    {
        var g = new GpuMesh();
        g.Allocate(w.VertexCount, w.IndexCount);
        g.Copy(w);
        g.Facades = w.HasFacades;
        if (w.HasFacades)
        {
            // Only walls with windows carry the grid; other meshes read the attributes' zero default.
            g.Mesh.AllocTexCoords();
            g.Mesh.AllocTangents();
            fixed (float* c = w.FacadeCells) Buffer.MemoryCopy(c, g.Mesh.TexCoords, w.VertexCount * 8L, w.VertexCount * 8L);
            fixed (float* t = w.FacadeGrids) Buffer.MemoryCopy(t, g.Mesh.Tangents, w.VertexCount * 16L, w.VertexCount * 16L);
        }
        Raylib.UploadMesh(ref g.Mesh, false);
        g.loaded = true;
        g.Center = (w.Min + w.Max) * 0.5f;
        g.Extents = (w.Max - w.Min) * 0.5f;
        return g;
    }

    /// <summary>An empty dynamic mesh of a full batch, refilled every frame.</summary>
    public static GpuMesh Dynamic()
    {
        var g = new GpuMesh();
        g.Allocate(GeometryWriter.MaxVertices, GeometryWriter.MaxIndices);
        Raylib.UploadMesh(ref g.Mesh, true);
        g.loaded = true;
        return g;
    }

    void Allocate(int vertices, int indices)
    {
        Mesh = new Mesh { VertexCount = vertices, TriangleCount = indices / 3 };
        Mesh.AllocVertices();
        Mesh.AllocNormals();
        Mesh.AllocColors();
        Mesh.AllocIndices();
    }

    void Copy(GeometryWriter w)
    {
        fixed (float* p = w.Positions) Buffer.MemoryCopy(p, Mesh.Vertices, w.VertexCount * 12L, w.VertexCount * 12L);
        fixed (float* n = w.Normals) Buffer.MemoryCopy(n, Mesh.Normals, w.VertexCount * 12L, w.VertexCount * 12L);
        fixed (byte* c = w.Colors) Buffer.MemoryCopy(c, Mesh.Colors, w.VertexCount * 4L, w.VertexCount * 4L);
        fixed (ushort* i = w.Indices) Buffer.MemoryCopy(i, Mesh.Indices, w.IndexCount * 2L, w.IndexCount * 2L);
    }

    /// <summary>Sends the writer's contents to this dynamic mesh and returns a copy that draws only them.</summary>
    public Mesh Refill(GeometryWriter w)
    {
        fixed (float* p = w.Positions) Raylib.UpdateMeshBuffer(Mesh, Mesh.VboIdIndexVertices, p, w.VertexCount * 12, 0);
        fixed (float* n = w.Normals) Raylib.UpdateMeshBuffer(Mesh, Mesh.VboIdIndexNormals, n, w.VertexCount * 12, 0);
        fixed (byte* c = w.Colors) Raylib.UpdateMeshBuffer(Mesh, Mesh.VboIdIndexColors, c, w.VertexCount * 4, 0);
        fixed (ushort* i = w.Indices) Raylib.UpdateMeshBuffer(Mesh, Mesh.VboIdIndexIndices, i, w.IndexCount * 2, 0);
        var m = Mesh;
        m.VertexCount = w.VertexCount;
        m.TriangleCount = w.IndexCount / 3;
        return m;
    }

    public void Dispose()
    {
        if (!loaded) return;
        loaded = false;
        Raylib.UnloadMesh(Mesh);
    }
}
