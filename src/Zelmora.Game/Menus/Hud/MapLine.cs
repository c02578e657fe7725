using System.Numerics;
using Zelmora.Platform.Rendering;

namespace Zelmora.Game.Menus.Hud;

/// <summary>A stroke of the minimap in city ground coordinates (x, z), with its width in metres.</summary>
public readonly record struct MapLine(Vector2 A, Vector2 B, float Width, Color Color);
