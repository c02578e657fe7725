namespace Zelmora.Platform.Rendering;

/// <summary>A colour with red, green, blue and alpha from 0 to 1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    /// <summary>A colour from bytes.</summary>
    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>White.</summary>
    public static Color White => new(1, 1, 1);
    /// <summary>Black.</summary>
    public static Color Black => new(0, 0, 0);
    /// <summary>Fully transparent.</summary>
    public static Color Clear => new(0, 0, 0, 0);
    /// <summary>Red.</summary>
    public static Color Red => new(1, 0, 0);
    /// <summary>Green.</summary>
    public static Color Green => new(0, 1, 0);
    /// <summary>Blue.</summary>
    public static Color Blue => new(0, 0, 1);
    /// <summary>Yellow.</summary>
    public static Color Yellow => new(1, 0.92f, 0.016f);
    /// <summary>Grey.</summary>
    public static Color Gray => new(0.5f, 0.5f, 0.5f);

    /// <summary>Linear mix of two colours.</summary>
    public static Color Lerp(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
}
