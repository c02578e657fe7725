using Zelmora.Platform.Rendering;

namespace Zelmora.Platform.Interface;

/// <summary>One box drawn by the immediate-mode interface pass.</summary>
public readonly record struct GuiBox(Rect Rect, string Text, string Font, int FontSize, Color Color);
