namespace Zelmora.Platform.Rendering;

/// <summary>Colours of the windows the renderer paints on facade vertices (see <see cref="MeshData.AddFacadeVertex"/>).</summary>
public static class FacadeWindows
{
    /// <summary>A dark window, lit by the sun like its wall.</summary>
    public static Color Glass { get; set; } = Color.FromBytes(38, 52, 70);

    /// <summary>A window with the light on, glowing unlit.</summary>
    public static Color Lit { get; set; } = Color.FromBytes(255, 214, 130);

    /// <summary>Window width as a share of a grid cell's width.</summary>
    public const float WidthShare = 0.6f;

    /// <summary>Window height as a share of a floor's height.</summary>
    public const float HeightShare = 0.56f;
}
