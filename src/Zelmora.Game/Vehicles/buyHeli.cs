using Zelmora.Game.Progress;

namespace Zelmora.Game.Vehicles;

/// <summary>The helicopter shop.</summary>
public class buyHeli : VehicleShop
{
    /// <inheritdoc />
    public override int Price => 120000;

    /// <inheritdoc />
    public override string Key => ProgressKeys.ind4;

    /// <inheritdoc />
    protected override ref int Flag(MoneySave wallet) => ref wallet.ind4;
}
