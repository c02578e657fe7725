using System.Numerics;

namespace Zelmora.Kits.Traffic;

/// <summary>A point where roads end or meet; three or more roads make a junction with traffic lights.</summary>
public sealed class RoadNode
{
    internal readonly List<int> edges = new();
    internal readonly List<int> approaches = new();
    internal readonly List<int> incoming = new();
    internal readonly List<int> outgoing = new();

    internal RoadNode(int index, Vector3 position)
    {
        Index = index;
        Position = position;
    }

    /// <summary>Index in <see cref="RoadNetwork.Nodes"/>.</summary>
    public int Index { get; }

    /// <summary>Where the road centre lines meet.</summary>
    public Vector3 Position { get; internal set; }

    /// <summary>The edges that end here.</summary>
    public IReadOnlyList<int> Edges => edges;

    /// <summary>How far from the centre the lanes stop (the stop lines of a junction).</summary>
    public float Radius { get; internal set; }

    /// <summary>A junction of three or more roads, run by traffic lights.</summary>
    public bool HasLights { get; internal set; }

    /// <summary>The edges that enter the junction, in turn order; the light phases follow it.</summary>
    public IReadOnlyList<int> Approaches => approaches;

    /// <summary>Road lanes that end here.</summary>
    public IReadOnlyList<int> IncomingLanes => incoming;

    /// <summary>Road lanes that start here.</summary>
    public IReadOnlyList<int> OutgoingLanes => outgoing;

    /// <summary>Seconds added to the network clock so that neighbouring junctions do not switch together.</summary>
    public float PhaseOffset { get; internal set; }
}
