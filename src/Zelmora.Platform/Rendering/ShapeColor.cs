namespace Zelmora.Platform.Rendering;

/// <summary>The packed colour primitives carry: red in the low byte, alpha 255 for lit surfaces and 0 for ones that glow unlit.</summary>
public static class ShapeColor
{
    /// <summary>Packs a colour for a lit or an unlit (glowing) surface.</summary>
    public static uint Pack(in Color c, bool lit = true)
    {
        var r = (uint)Math.Clamp((int)(c.R * 255f + 0.5f), 0, 255);
        var g = (uint)Math.Clamp((int)(c.G * 255f + 0.5f), 0, 255);
        var b = (uint)Math.Clamp((int)(c.B * 255f + 0.5f), 0, 255);
        return r | (g << 8) | (b << 16) | ((lit ? 255u : 0u) << 24);
    }
}
