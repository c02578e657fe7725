using Zelmora.Platform.Objects;

namespace Zelmora.Game.Police;

/// <summary>The close button of an outcome panel: the panels are never hidden by the police logic itself.</summary>
public sealed class PanelCloser : Behaviour
{
    /// <summary>The panel closed.</summary>
    public SceneObject? panel;

    /// <summary>Bound to the panel's close button.</summary>
    public void Close() => panel?.SetActive(false);
}
