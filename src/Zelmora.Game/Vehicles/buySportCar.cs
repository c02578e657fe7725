using Zelmora.Game.Progress;

namespace Zelmora.Game.Vehicles;

/// <summary>The sports car shop.</summary>
public class buySportCar : VehicleShop
{
    /// <inheritdoc />
    public override int Price => 25000;

    /// <inheritdoc />
    public override string Key => ProgressKeys.ind2;

    /// <inheritdoc />
    protected override ref int Flag(MoneySave wallet) => ref wallet.ind2;
}
