/*
 * Loads each listed scene with a stored balance of 12345 and checks the wallet's number, currency
 * sign and plate by object name. One test body serves all the scenes, so they must share the same
 * three names.
 */
using Zelmora.Game.Menus.Hud;
using Zelmora.Game.Places;
using Zelmora.Platform;
using Zelmora.Platform.Interface;

namespace Zelmora.Tests.Game.Scenes;

public class WalletDisplayInScenesTests
{
    [Theory]
    [InlineData("City")]
    [InlineData("Race")]
    [InlineData("Tir")]
    [InlineData("Wallet")]
    public void Every_scene_with_a_wallet_shows_the_balance_as_money_on_its_plate(string scene)
    {
        // A player with 12,345 arrives: the top-left corner shows "$" and "12,345" in gold on a dark plate, the same in every place.
        using var h = new HeadlessWorld();
        GameScenes.Register(h.World);
        // Stored before the load, so the balance is already there when the scene starts.
        h.World.Preferences.SetInt("pox", 12345);
        h.Load(scene);
        h.Step(3);
        // The rectangles compared below come from this layout pass.
        h.World.Screen.Interface.Layout();

        var objects = h.World.Objects;
        var balance = objects.FindByName("Balance")!;
        var sign = objects.FindByName("BalanceSign")!;
        var plate = objects.FindByName("BalancePlate")!;
        Assert.Equal("12,345", balance.GetComponent<Label>()!.Text);
        Assert.Equal("$", sign.GetComponent<Label>()!.Text);
        Assert.True(balance.ActiveInHierarchy && sign.ActiveInHierarchy && plate.ActiveInHierarchy);
        var under = plate.GetComponent<RectLayout>()!.ScreenRect;
        // Only the centres must lie on the plate; a text's edges may reach past it.
        foreach (var o in new[] { balance, sign })
            Assert.True(under.Contains(o.GetComponent<RectLayout>()!.ScreenRect.Center), $"{o.Name} lies off its plate in {scene}");
        Assert.NotNull(balance.GetComponent<BalanceRise>());
    }
}
