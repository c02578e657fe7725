namespace Zelmora.Platform.Physics;

/// <summary>Which of the 32 layers collide with which; every pair collides until told otherwise.</summary>
public sealed class LayerCollisionTable
{
    readonly uint[] rows = new uint[32];

    /// <summary>A table in which every layer collides with every layer.</summary>
    public LayerCollisionTable() => Array.Fill(rows, uint.MaxValue);

    /// <summary>Whether colliders on two layers collide (and trigger each other).</summary>
    public bool Collide(int a, int b) => (rows[Check(a)] & (1u << Check(b))) != 0;

    /// <summary>Sets whether two layers collide; the table stays symmetric.</summary>
    public void Set(int a, int b, bool collide)
    {
        Check(a);
        Check(b);
        if (collide)
        {
            rows[a] |= 1u << b;
            rows[b] |= 1u << a;
        }
        else
        {
            rows[a] &= ~(1u << b);
            rows[b] &= ~(1u << a);
        }
    }

    /// <summary>The layers a layer collides with, as a mask.</summary>
    public Objects.LayerMask MaskFor(int layer) => new((int)rows[Check(layer)]);

    static int Check(int layer) => (uint)layer < 32 ? layer : throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers run from 0 to 31.");
}
