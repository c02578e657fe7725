using System.Numerics;
using Zelmora.Platform.Rendering;

namespace Zelmora.Desktop.Rendering;

/// <summary>Collects world-space triangles into reusable arrays of at most 65,535 vertices (16-bit indices); full batches are handed to their owner.</summary>
internal sealed class GeometryWriter : IShapeSink
{
    public const int MaxVertices = 65535;
    public const int MaxIndices = MaxVertices * 3;

    public readonly float[] Positions = new float[MaxVertices * 3];
    public readonly float[] Normals = new float[MaxVertices * 3];
    public readonly byte[] Colors = new byte[MaxVertices * 4];
    public readonly ushort[] Indices = new ushort[MaxIndices];
    public readonly float[] FacadeCells = new float[MaxVertices * 2];
    public readonly float[] FacadeGrids = new float[MaxVertices * 4];
    /// <summary>Whether a vertex of the batch lies on a windowed facade, so its mesh needs the grid attributes.</summary>
    public bool HasFacades;
    public int VertexCount;
    public int IndexCount;
    public Vector3 Min = new(float.MaxValue);
    public Vector3 Max = new(float.MinValue);

    readonly Action<GeometryWriter> onFull;

    public GeometryWriter(Action<GeometryWriter> onFull) => this.onFull = onFull;

    public void Clear()
    {
        VertexCount = 0;
        IndexCount = 0;
        HasFacades = false;
        Min = new Vector3(float.MaxValue);
        Max = new Vector3(float.MinValue);
    }

    /// <summary>Takes a copy of another batch's contents, so that one can be cleared and filled again.</summary>
    public void CopyFrom(GeometryWriter other)
    {
        var v = other.VertexCount;
        Array.Copy(other.Positions, Positions, v * 3);
        Array.Copy(other.Normals, Normals, v * 3);
        Array.Copy(other.Colors, Colors, v * 4);
        Array.Copy(other.FacadeCells, FacadeCells, v * 2);
        Array.Copy(other.FacadeGrids, FacadeGrids, v * 4);
        Array.Copy(other.Indices, Indices, other.IndexCount);
        VertexCount = v;
        IndexCount = other.IndexCount;
        HasFacades = other.HasFacades;
        Min = other.Min;
        Max = other.Max;
    }

    /// <summary>Makes room for a shape; a full batch is flushed first so shapes never straddle two batches.</summary>
    public void Reserve(int vertices, int indices)
    {
        if (VertexCount + vertices > MaxVertices || IndexCount + indices > MaxIndices)
        {
            onFull(this);
            Clear();
        }
    }

    public int Vertex(in Vector3 p, in Vector3 n, uint rgba)
    {
        var v = VertexCount++;
        var i = v * 3;
        Positions[i] = p.X; Positions[i + 1] = p.Y; Positions[i + 2] = p.Z;
        Normals[i] = n.X; Normals[i + 1] = n.Y; Normals[i + 2] = n.Z;
        var c = v * 4;
        Colors[c] = (byte)rgba; Colors[c + 1] = (byte)(rgba >> 8); Colors[c + 2] = (byte)(rgba >> 16); Colors[c + 3] = (byte)(rgba >> 24);
        Min = Vector3.Min(Min, p);
        Max = Vector3.Max(Max, p);
        FacadeCells[v * 2] = FacadeCells[v * 2 + 1] = 0;
        FacadeGrids[v * 4] = FacadeGrids[v * 4 + 1] = FacadeGrids[v * 4 + 2] = FacadeGrids[v * 4 + 3] = 0;
        return v;
    }

    /// <summary>A vertex on a windowed facade: its place on the window grid and the grid itself.</summary>
    public int FacadeVertex(in Vector3 p, in Vector3 n, uint rgba, in Vector2 cell, in Vector4 grid)
    {
        var v = Vertex(p, n, rgba);
        FacadeCells[v * 2] = cell.X; FacadeCells[v * 2 + 1] = cell.Y;
        FacadeGrids[v * 4] = grid.X; FacadeGrids[v * 4 + 1] = grid.Y; FacadeGrids[v * 4 + 2] = grid.Z; FacadeGrids[v * 4 + 3] = grid.W;
        HasFacades = true;
        return v;
    }

    public void Triangle(int a, int b, int c)
    {
        Indices[IndexCount++] = (ushort)a;
        Indices[IndexCount++] = (ushort)b;
        Indices[IndexCount++] = (ushort)c;
    }

    void IModelSink.Box(in Matrix4x4 m, uint rgba) => Shapes.Box(this, m, rgba);

    void IModelSink.Plane(in Matrix4x4 m, uint rgba) => Shapes.Plane(this, m, rgba);

    void IModelSink.Sphere(in Matrix4x4 m, uint rgba, int rings) => Shapes.Sphere(this, m, rgba, rings);

    void IModelSink.Cylinder(in Matrix4x4 m, uint rgba, int sides) => Shapes.Cylinder(this, m, rgba, sides);

    /// <summary>Packs a colour, with alpha 255 for lit surfaces and 0 for ones that glow unlit.</summary>
    public static uint Pack(in Color c, bool lit = true) => ShapeColor.Pack(c, lit);
}
