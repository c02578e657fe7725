namespace Zelmora.Kits.Traffic;

/// <summary>A stretch of road between two nodes, with the same lanes each way.</summary>
public sealed class RoadEdge
{
    internal RoadEdge(int index, int a, int b, int lanesEachWay, float laneWidth, float speedLimit, float sidewalkOffset)
    {
        Index = index;
        A = a;
        B = b;
        LanesEachWay = lanesEachWay;
        LaneWidth = laneWidth;
        SpeedLimit = speedLimit;
        SidewalkOffset = sidewalkOffset;
    }

    /// <summary>Index in <see cref="RoadNetwork.Edges"/>.</summary>
    public int Index { get; }

    /// <summary>The node at one end.</summary>
    public int A { get; }

    /// <summary>The node at the other end.</summary>
    public int B { get; }

    /// <summary>Lanes in each direction.</summary>
    public int LanesEachWay { get; }

    /// <summary>Width of one lane.</summary>
    public float LaneWidth { get; }

    /// <summary>Cruising speed of its lanes in metres per second.</summary>
    public float SpeedLimit { get; }

    /// <summary>Distance from the kerb to where people walk beside it.</summary>
    public float SidewalkOffset { get; }

    /// <summary>Half the carriageway, centre line to kerb.</summary>
    public float HalfWidth => LanesEachWay * LaneWidth;

    /// <summary>The node at the other end from a given one.</summary>
    public int Other(int node) => node == A ? B : A;
}
