using Zelmora.Game.Progress;

namespace Zelmora.Game.Vehicles;

/// <summary>The monster truck shop.</summary>
public class buyMonster : VehicleShop
{
    /// <inheritdoc />
    public override int Price => 35000;

    /// <inheritdoc />
    public override string Key => ProgressKeys.ind1;

    /// <inheritdoc />
    protected override ref int Flag(MoneySave wallet) => ref wallet.ind1;
}
