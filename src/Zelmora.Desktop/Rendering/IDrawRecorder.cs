using System.Numerics;
using Raylib_cs;

namespace Zelmora.Desktop.Rendering;

/// <summary>Sees every draw of the scene in a frame, so a benchmark can draw the very same geometry another way.</summary>
internal interface IDrawRecorder
{
    /// <summary>A frame starts, seen through these row-vector view and projection matrices.</summary>
    void Begin(in Matrix4x4 view, in Matrix4x4 projection);

    /// <summary>A mesh drawn whole, its vertices already in world space.</summary>
    void Mesh(in Mesh mesh);

    /// <summary>A batch of moving things' vertices, in world space, drawn through a buffer refilled every frame.</summary>
    void Streamed(GeometryWriter batch);

    /// <summary>A unit mesh drawn once per world matrix (column-major, as the shader takes it).</summary>
    void Instances(in Mesh unit, ReadOnlySpan<InstanceBatcher.Instance> instances);
}
