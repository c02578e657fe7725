using Zelmora.Platform.Objects;

namespace Zelmora.Platform.Navigation;

/// <summary>The navigation grid of a scene's walkable area, shared by the agents that walk it.</summary>
public sealed class NavigationSurface : Component
{
    NavGrid? grid;
    internal readonly List<NavAgent> agents = new();

    /// <summary>The covered area and what is ground and obstacle; set before the grid is first used.</summary>
    public NavGridSettings Settings { get; set; } = new() { Min = new(-100, -100), Max = new(100, 100) };

    /// <summary>The grid, made on first use from the world's physics.</summary>
    public NavGrid Grid => grid ??= new NavGrid(World.Physics, Settings);

    /// <summary>The live agents on this surface.</summary>
    public IReadOnlyList<NavAgent> Agents => agents;
}
