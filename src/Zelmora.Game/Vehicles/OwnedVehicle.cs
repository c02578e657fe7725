using Zelmora.Game.Progress;
using Zelmora.Platform.Objects;

namespace Zelmora.Game.Vehicles;

/// <summary>A bought road vehicle waiting in its spot: it appears once the wallet says it is owned, now or at a later start.</summary>
public class OwnedVehicle : Behaviour
{
    /// <summary>The vehicle, kept hidden until owned.</summary>
    public SceneObject? vehicle;
    /// <summary>Which ownership flag of the wallet: 1 monster truck, 2 sports car, 3 motorbike.</summary>
    public int flag;

    /// <inheritdoc />
    protected override void OnFrame()
    {
        if (vehicle is null || vehicle.ActiveSelf || MoneySave.ms is not { } wallet) return;
        var owned = flag switch { 1 => wallet.ind1, 2 => wallet.ind2, 3 => wallet.ind3, _ => 0 };
        if (owned == 1) vehicle.SetActive(true);
    }
}
