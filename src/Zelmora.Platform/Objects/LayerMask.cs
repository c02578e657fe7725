namespace Zelmora.Platform.Objects;

/// <summary>A set of layers as 32 bits.</summary>
public readonly record struct LayerMask(int Bits)
{
    /// <summary>Every layer.</summary>
    public static LayerMask All => new(-1);

    /// <summary>No layer.</summary>
    public static LayerMask None => new(0);

    /// <summary>Whether the mask holds a layer.</summary>
    public bool Contains(int layer) => (Bits & (1 << layer)) != 0;

    /// <summary>A mask of named layers; an unknown name is an error.</summary>
    public static LayerMask FromNames(params string[] names)
    {
        var bits = 0;
        foreach (var n in names)
        {
            var layer = Layers.NumberOf(n);
            if (layer < 0) throw new ArgumentException($"No layer is named '{n}'.", nameof(names));
            bits |= 1 << layer;
        }
        return new LayerMask(bits);
    }

    /// <summary>A mask of numbered layers.</summary>
    public static LayerMask FromLayers(params int[] layers)
    {
        var bits = 0;
        foreach (var l in layers)
        {
            if ((uint)l > 31) throw new ArgumentOutOfRangeException(nameof(layers), l, "Layers run from 0 to 31.");
            bits |= 1 << l;
        }
        return new LayerMask(bits);
    }

    /// <summary>The mask with this layer added.</summary>
    public LayerMask With(int layer) => (uint)layer > 31 ? throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers run from 0 to 31.") : new(Bits | (1 << layer));

    /// <summary>The mask with every layer but these.</summary>
    public LayerMask Without(int layer) => new(Bits & ~(1 << layer));

    public static implicit operator int(LayerMask m) => m.Bits;
}
