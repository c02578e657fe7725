using Zelmora.Platform.Objects;

namespace Zelmora.Platform.Rendering;

/// <summary>The sun: light along its object's forward, with the scene's ambient light and fog colour.</summary>
public sealed class DirectionalLight : Component
{
    bool registered;

    /// <summary>The light's colour.</summary>
    public Color Color { get; set; } = new(1f, 0.96f, 0.88f);

    /// <summary>Brightness of direct light.</summary>
    public float Intensity { get; set; } = 1f;

    /// <summary>Light that reaches every surface.</summary>
    public Color Ambient { get; set; } = new(0.42f, 0.46f, 0.55f);

    /// <inheritdoc />
    protected internal override void OnLiveChanged(bool isLive)
    {
        if (registered == isLive) return;
        registered = isLive;
        DrawList.Set(World.Screen.Drawn.lights, this, isLive);
    }

    /// <inheritdoc />
    protected internal override void OnCopied() => registered = false;
}
