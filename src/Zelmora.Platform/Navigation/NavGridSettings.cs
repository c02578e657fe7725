using System.Numerics;
using Zelmora.Platform.Objects;

namespace Zelmora.Platform.Navigation;

/// <summary>What a navigation grid covers and what counts as walkable ground and as an obstacle.</summary>
public sealed record NavGridSettings
{
    /// <summary>The corner of the covered area with the smallest x and z.</summary>
    public Vector2 Min { get; init; }

    /// <summary>The corner of the covered area with the largest x and z.</summary>
    public Vector2 Max { get; init; }

    /// <summary>Side of one cell in world units.</summary>
    public float CellSize { get; init; } = 1f;

    /// <summary>Layers whose surfaces can be walked on.</summary>
    public LayerMask Walkable { get; init; } = LayerMask.FromLayers(Layers.Ground);

    /// <summary>Layers whose colliders block a cell.</summary>
    public LayerMask Obstacles { get; init; } = LayerMask.FromLayers(Layers.Scenery, Layers.Props);

    /// <summary>How far an obstacle must stay from an agent's centre.</summary>
    public float AgentRadius { get; init; } = 0.45f;

    /// <summary>The height above the ground that must be free of obstacles.</summary>
    public float AgentHeight { get; init; } = 1.4f;

    /// <summary>Obstacles lower than this above the ground are stepped over.</summary>
    public float StepHeight { get; init; } = 0.3f;

    /// <summary>The largest rise between neighbouring cells that can be walked.</summary>
    public float MaxClimb { get; init; } = 0.6f;

    /// <summary>Ground rays start this high; nothing walkable may lie above it.</summary>
    public float CeilingHeight { get; init; } = 400f;

    /// <summary>The most cells one path search looks at before it settles for the nearest cell it reached.</summary>
    public int MaxSearchCells { get; init; } = 250_000;

    /// <summary>How far beyond the box around start and goal a search may wander, in cells.</summary>
    public int SearchMargin { get; init; } = 48;
}
