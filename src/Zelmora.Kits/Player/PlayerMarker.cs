using System.Numerics;
using Zelmora.Kits.Vehicles;
using Zelmora.Platform.Objects;

namespace Zelmora.Kits.Player;

/// <summary>
/// The player's "Target" marker: an object of its own that follows whatever the player is in (the vehicle named by
/// <see cref="PlayerVehicle"/>) or the character on foot, so it stays live while the character is hidden.
/// </summary>
public sealed class PlayerMarker : Behaviour
{
    /// <summary>The player's character.</summary>
    public SceneObject? Character;

    /// <summary>Height of the marker above what it follows.</summary>
    public float Height = 1f;

    /// <summary>What the marker follows now: the player's vehicle, else the character.</summary>
    public SceneObject? Followed => PlayerVehicle.Current ?? (Character is { IsDestroyed: false } c ? c : null);

    /// <inheritdoc />
    protected override void OnFirstFrame() => Follow();

    // Moved before the physics step, so the trigger tests after it see the marker where the player is.
    /// <inheritdoc />
    protected override void OnFixedStep() => Follow();

    /// <inheritdoc />
    protected override void OnFrame()
    {
        if (Character is { IsDestroyed: true }) { Destroy(Object); return; }
        Follow();
    }

    void Follow()
    {
        var f = Followed;
        if (f is null) return;
        var t = f.Transform;
        Transform.SetPositionAndRotation(t.Position + new Vector3(0, Height, 0), t.Rotation);
    }
}
