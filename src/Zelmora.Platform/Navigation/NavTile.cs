namespace Zelmora.Platform.Navigation;

/// <summary>One square of a navigation grid as read from the world: ground heights and walkable cells.</summary>
internal sealed class NavTile
{
    public readonly float[] Heights = new float[NavGrid.TileSize * NavGrid.TileSize];
    public readonly bool[] Walkable = new bool[NavGrid.TileSize * NavGrid.TileSize];
}
