using Zelmora.Platform.Objects;
using Zelmora.Platform.Physics;

namespace Zelmora.Game.Vehicles;

/// <summary>A landing pad: offers the leave button while the flown helicopter is over it.</summary>
public class HeliStation : Behaviour
{
    /// <summary>The leave button.</summary>
    public SceneObject? GetOutButton;
    /// <summary>Carries the helicopter's <see cref="Heli"/>.</summary>
    public SceneObject? HeliTrigger;

    /// <inheritdoc />
    protected override void OnTriggerStay(Collider other)
    {
        if (other.Object.Tag == "Heli" && HeliTrigger?.GetComponent<Heli>() is { bul: true }) GetOutButton?.SetActive(true);
    }

    /// <inheritdoc />
    protected override void OnTriggerExit(Collider other)
    {
        if (other.Object.Tag == "Heli") GetOutButton?.SetActive(false);
    }
}
