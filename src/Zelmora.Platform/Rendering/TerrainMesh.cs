/*
 * Turns a height grid into one mesh in three passes: find the height range, add one vertex per
 * sample, then join neighbours into triangles by index. The last pass relies on the vertex order
 * of the second.
 */
using System.Numerics;

namespace Zelmora.Platform.Rendering;

/// <summary>Builds a height-map terrain mesh: a grid of heights, coloured by height.</summary>
public static class TerrainMesh
{
    /// <summary>A terrain of heights[x, z] spaced by cell size, centred on the origin; colours run from low to high.</summary>
    public static MeshData Build(float[,] heights, float cellSize, Color low, Color high)
    {
        ArgumentNullException.ThrowIfNull(heights);
        var nx = heights.GetLength(0);
        var nz = heights.GetLength(1);
        if (nx < 2 || nz < 2) throw new ArgumentException("A terrain needs at least 2x2 heights.", nameof(heights));
        // Negated so that NaN, which fails every comparison, is refused too.
        if (!(cellSize > 0)) throw new ArgumentOutOfRangeException(nameof(cellSize), cellSize, "The cell size must be positive.");
        float minH = float.MaxValue, maxH = float.MinValue;
        foreach (var h in heights) { minH = Math.Min(minH, h); maxH = Math.Max(maxH, h); }
        // The floor keeps a flat map from dividing by zero; all its vertices then get the low
        // colour.
        var span = Math.Max(1e-3f, maxH - minH);
        var mesh = new MeshData();
        var ox = -(nx - 1) * cellSize * 0.5f;
        var oz = -(nz - 1) * cellSize * 0.5f;
        for (var x = 0; x < nx; x++)
            for (var z = 0; z < nz; z++)
            {
                var hl = heights[Math.Max(0, x - 1), z];
                var hr = heights[Math.Min(nx - 1, x + 1), z];
                var hd = heights[x, Math.Max(0, z - 1)];
                var hu = heights[x, Math.Min(nz - 1, z + 1)];
                // Central difference: inside the grid, left and right samples lie two cells apart,
                // hence 2 * cellSize as the upward part.
                var n = Vector3.Normalize(new Vector3(hl - hr, 2 * cellSize, hd - hu));
                var h = heights[x, z];
                mesh.AddVertex(new Vector3(ox + x * cellSize, h, oz + z * cellSize), n, Color.Lerp(low, high, (h - minH) / span));
            }
        for (var x = 0; x < nx - 1; x++)
            for (var z = 0; z < nz - 1; z++)
            {
                // Vertices were added with z running fastest: with nz = 4, cell (1, 2) has a = 6
                // and b = 10.
                var a = x * nz + z;
                var b = (x + 1) * nz + z;
                // Both triangles share the edge a + 1 to b and wind the same way.
                mesh.AddTriangle(a, a + 1, b);
                mesh.AddTriangle(b, a + 1, b + 1);
            }
        mesh.Touch();
        return mesh;
    }
}
