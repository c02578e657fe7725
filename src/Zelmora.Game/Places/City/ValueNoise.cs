namespace Zelmora.Game.Places.City;

/// <summary>Smooth seeded noise in 0..1 on the plane, for hills and colour variation.</summary>
public readonly struct ValueNoise(int seed)
{
    /// <summary>Noise at a point; one unit is one lattice cell.</summary>
    public float At(float x, float z)
    {
        var x0 = (int)MathF.Floor(x);
        var z0 = (int)MathF.Floor(z);
        var fx = Smooth(x - x0);
        var fz = Smooth(z - z0);
        var a = Hash(x0, z0);
        var b = Hash(x0 + 1, z0);
        var c = Hash(x0, z0 + 1);
        var d = Hash(x0 + 1, z0 + 1);
        return Lerp(Lerp(a, b, fx), Lerp(c, d, fx), fz);
    }

    /// <summary>Two octaves added, still in 0..1.</summary>
    public float Fractal(float x, float z) => (At(x, z) * 2 + At(x * 2.03f + 17.1f, z * 2.03f - 9.7f)) / 3f;

    float Hash(int x, int z)
    {
        unchecked
        {
            var h = (uint)(x * 374761393 + z * 668265263 + seed * 1442695041);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / 16777215f;
        }
    }

    static float Smooth(float t) => t * t * (3 - 2 * t);

    static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
