using System.Numerics;
using Zelmora.Platform.Rendering;

namespace Zelmora.Game.Menus.Hud;

/// <summary>A point of interest on the minimap: what, where on the ground (x, z), and its colour.</summary>
public readonly record struct MapMarker(string Name, Vector2 Position, Color Color);
