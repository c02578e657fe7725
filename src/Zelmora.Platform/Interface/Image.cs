using Zelmora.Platform.Objects;
using Zelmora.Platform.Rendering;

namespace Zelmora.Platform.Interface;

/// <summary>A coloured rectangle of the interface.</summary>
public sealed class Image : Component
{
    /// <summary>The fill colour.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether clicks and touches on it are taken (and so not passed on to what lies below).</summary>
    public bool ReceivesTouches { get; set; } = true;

    /// <summary>Turn about the rectangle's centre, degrees clockwise on screen (radar strokes); 0 draws it square to the screen.</summary>
    public float Rotation { get; set; }

    /// <summary>How much of the width is filled from the left, 0 to 1 (bars).</summary>
    public float Fill { get; set; } = 1f;
}
