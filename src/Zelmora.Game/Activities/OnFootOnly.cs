using Zelmora.Kits.Vehicles;
using Zelmora.Platform.Objects;

namespace Zelmora.Game.Activities;

/// <summary>Shows an on-foot button (the strike) only while the player is on foot: in a seat it means nothing and covers the vehicle's panels.</summary>
public sealed class OnFootOnly : Behaviour
{
    /// <summary>The player's seat.</summary>
    public Seat? seat;

    /// <summary>What shows on foot only.</summary>
    public SceneObject? shown;

    /// <inheritdoc />
    protected override void OnFrame()
    {
        if (shown is null) return;
        var on = seat is not { IsSeated: true };
        if (shown.ActiveSelf != on) shown.SetActive(on);
    }
}
