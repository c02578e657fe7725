/*
 * Builds small road networks for traffic tests and finds nodes in them by position. A test can
 * make a grid, then use NodeNear to pick a junction by coordinates without relying on node order.
 */
using System.Numerics;
using Zelmora.Kits.Traffic;

namespace Zelmora.Tests.Kits.Traffic;

/// <summary>Small road layouts for traffic tests.</summary>
public static class TestRoads
{
    /// <summary>A square grid of full-length roads: lines at 0, spacing, 2·spacing... on both axes.</summary>
    public static RoadNetwork Grid(int lines, float spacing, int lanes = 1, float laneWidth = 3.5f)
    {
        var net = new RoadNetwork();
        var max = (lines - 1) * spacing;
        for (var i = 0; i < lines; i++)
        {
            net.AddRoad(new Vector3(0, 0, i * spacing), new Vector3(max, 0, i * spacing), lanes, laneWidth);
            net.AddRoad(new Vector3(i * spacing, 0, 0), new Vector3(i * spacing, 0, max), lanes, laneWidth);
        }
        return net;
    }

    /// <summary>
    /// Compares ground distances over all nodes; on a tie the node met first stays. The network
    /// needs at least one node, as an empty one yields null.
    /// </summary>
    public static RoadNode NodeNear(RoadNetwork net, Vector3 p)
    {
        RoadNode? best = null;
        foreach (var n in net.Nodes)
            if (best is null || RoadNetwork.GroundDistance(n.Position, p) < RoadNetwork.GroundDistance(best.Position, p)) best = n;
        return best!;
    }
}
