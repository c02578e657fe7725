using Zelmora.Platform.Objects;
using Zelmora.Platform.Rendering;

namespace Zelmora.Platform.Interface;

/// <summary>A rounded background of a group of interface elements; shown and hidden with its object.</summary>
public sealed class Panel : Component
{
    /// <summary>The fill colour.</summary>
    public Color Color { get; set; } = new(0.08f, 0.1f, 0.14f, 0.82f);

    /// <summary>The border colour; fully transparent for none.</summary>
    public Color Border { get; set; } = new(1f, 1f, 1f, 0.18f);

    /// <summary>Corner roundness from 0 (square) to 1.</summary>
    public float Roundness { get; set; } = 0.12f;

    /// <summary>Whether what lies inside it is cut off at its edges (a radar's face), rather than drawn over its border.</summary>
    public bool ClipChildren { get; set; }

    /// <summary>Whether clicks on it are taken (and not passed to what lies below).</summary>
    public bool ReceivesTouches { get; set; } = true;
}
