using System.Numerics;

namespace Zelmora.Platform.Rendering;

/// <summary>A triangle mesh made in code: positions, normals, colours and 16-bit-safe indices.</summary>
public sealed class MeshData
{
    /// <summary>Vertex positions in local space.</summary>
    public List<Vector3> Positions { get; } = new();

    /// <summary>One normal per vertex.</summary>
    public List<Vector3> Normals { get; } = new();

    /// <summary>One colour per vertex.</summary>
    public List<Color> Colors { get; } = new();

    /// <summary>Three indices per triangle.</summary>
    public List<int> Indices { get; } = new();

    /// <summary>Per vertex, where it lies on a facade's window grid (columns across, floors up); empty when the mesh has no windowed facade.</summary>
    public List<Vector2> FacadeCells { get; } = new();

    /// <summary>Per vertex, the facade's grid: first and end floor with windows, columns, and the window seed plus the share of lit windows; zero off facades.</summary>
    public List<Vector4> FacadeGrids { get; } = new();

    /// <summary>The lowest corner of the positions.</summary>
    public Vector3 Min { get; private set; } = new(float.MaxValue);

    /// <summary>The highest corner of the positions.</summary>
    public Vector3 Max { get; private set; } = new(float.MinValue);

    /// <summary>Counts up when the mesh changes, so the window uploads it again.</summary>
    public int Version { get; private set; }

    /// <summary>Adds a vertex and returns its index.</summary>
    public int AddVertex(Vector3 position, Vector3 normal, Color color)
    {
        Positions.Add(position);
        Normals.Add(normal);
        Colors.Add(color);
        Min = Vector3.Min(Min, position);
        Max = Vector3.Max(Max, position);
        if (FacadeCells.Count > 0) { FacadeCells.Add(Vector2.Zero); FacadeGrids.Add(Vector4.Zero); }
        return Positions.Count - 1;
    }

    /// <summary>Adds a vertex of a wall whose windows are drawn by the renderer from a grid instead of as geometry of their own.</summary>
    public int AddFacadeVertex(Vector3 position, Vector3 normal, Color color, Vector2 cell, Vector4 grid)
    {
        while (FacadeCells.Count < Positions.Count) { FacadeCells.Add(Vector2.Zero); FacadeGrids.Add(Vector4.Zero); }
        FacadeCells.Add(cell);
        FacadeGrids.Add(grid);
        Positions.Add(position);
        Normals.Add(normal);
        Colors.Add(color);
        Min = Vector3.Min(Min, position);
        Max = Vector3.Max(Max, position);
        return Positions.Count - 1;
    }

    /// <summary>Adds a triangle of three vertex indices.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        Indices.Add(a);
        Indices.Add(b);
        Indices.Add(c);
    }

    /// <summary>Marks the mesh changed.</summary>
    public void Touch() => Version++;
}
