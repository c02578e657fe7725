using System.Numerics;

namespace Zelmora.Kits.Traffic;

/// <summary>One way along a sidewalk, from one corner to the next; pedestrians walk from its end to the start of a next one.</summary>
public sealed class SidewalkPath
{
    internal readonly List<int> next = new();

    internal SidewalkPath(int index, Vector3 a, Vector3 b, int node, int edge)
    {
        Index = index;
        A = a;
        B = b;
        EndNode = node;
        Edge = edge;
    }

    /// <summary>Index in <see cref="RoadNetwork.Sidewalks"/>.</summary>
    public int Index { get; }

    /// <summary>Start point.</summary>
    public Vector3 A { get; }

    /// <summary>End point.</summary>
    public Vector3 B { get; }

    /// <summary>The node at its end.</summary>
    public int EndNode { get; }

    /// <summary>The road it runs beside.</summary>
    public int Edge { get; }

    /// <summary>Length from start to end.</summary>
    public float Length => Vector3.Distance(A, B);

    /// <summary>Paths a pedestrian can take on from its end: round the corner or across the road.</summary>
    public IReadOnlyList<int> Next => next;
}
