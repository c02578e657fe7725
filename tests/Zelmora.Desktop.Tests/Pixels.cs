using Raylib_cs;

namespace Zelmora.Desktop.Tests;

/// <summary>Reads a PNG's pixels for checks on what was drawn.</summary>
internal sealed class Pixels : IDisposable
{
    readonly Image image;

    public Pixels(string path)
    {
        Assert.True(File.Exists(path), $"{path} was not written");
        image = Raylib.LoadImage(path);
        Assert.True(image.Width > 0 && image.Height > 0, $"{path} is not a readable PNG");
    }

    public int Width => image.Width;
    public int Height => image.Height;

    public Color At(int x, int y) => Raylib.GetImageColor(image, Math.Clamp(x, 0, Width - 1), Math.Clamp(y, 0, Height - 1));

    public static int Distance(Color a, Color b) => Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);

    /// <summary>How many distinct colours a coarse grid of samples holds.</summary>
    public int DistinctColours(int step = 16)
    {
        var seen = new HashSet<int>();
        for (var y = 0; y < Height; y += step)
            for (var x = 0; x < Width; x += step)
            {
                var c = At(x, y);
                seen.Add(c.R << 16 | c.G << 8 | c.B);
            }
        return seen.Count;
    }

    /// <summary>Samples in a region whose colour is near a target.</summary>
    public int CountNear(int x0, int y0, int x1, int y1, Color target, int tolerance, int step = 4)
    {
        var n = 0;
        for (var y = y0; y < y1; y += step)
            for (var x = x0; x < x1; x += step)
                if (Distance(At(x, y), target) <= tolerance) n++;
        return n;
    }

    public void Dispose() => Raylib.UnloadImage(image);
}
