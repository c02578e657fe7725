using Zelmora.Game.Progress;

namespace Zelmora.Game.Vehicles;

/// <summary>The motorbike shop.</summary>
public class buyMoto : VehicleShop
{
    /// <inheritdoc />
    public override int Price => 15000;

    /// <inheritdoc />
    public override string Key => ProgressKeys.ind3;

    /// <inheritdoc />
    protected override ref int Flag(MoneySave wallet) => ref wallet.ind3;
}
