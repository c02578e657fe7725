using Zelmora.Platform.Objects;

namespace Zelmora.Kits.Player;

/// <summary>Sits on a small HUD panel and shows a screen-wide companion (touch controls) exactly while the panel shows.</summary>
public sealed class ShowWithPanel : Behaviour
{
    /// <summary>What shows and hides with the panel.</summary>
    public SceneObject? Companion;

    /// <inheritdoc />
    protected override void OnEnabled() => Companion?.SetActive(true);

    /// <inheritdoc />
    protected override void OnDisabled()
    {
        if (Companion is { IsDestroyed: false } c) c.SetActive(false);
    }
}
