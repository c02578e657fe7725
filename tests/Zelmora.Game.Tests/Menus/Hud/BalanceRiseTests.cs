/*
 * Checks how a change in the wallet's money is shown beside the balance: its text, the swelling
 * font, the fade and the sound. Make wires a BalanceRise to a wallet's label and a second label,
 * and each test then changes the money directly and steps the world so that the component notices
 * the difference.
 */
using Zelmora.Game.Menus.Hud;
using Zelmora.Platform;
using Zelmora.Platform.Interface;
using Zelmora.Tests.Game.Progress;

namespace Zelmora.Tests.Game.Menus.Hud;

public class BalanceRiseTests
{
    static (MoneySaveTests.Wallet wallet, BalanceRise rise, Label change) Make(HeadlessWorld h)
    {
        h.LoadEmpty();
        var wallet = MoneySaveTests.AddWallet(h.World);
        // A known resting size, which the tests compare with during and after the swell.
        wallet.Label.FontSize = 30;
        var changeObject = h.World.Create("Change");
        changeObject.AddComponent<RectLayout>();
        var change = changeObject.AddComponent<Label>();
        var rise = wallet.Label.Object.AddComponent<BalanceRise>(b => { b.balance = wallet.Label; b.change = change; });
        // These steps run before any money changes, so the tests start from a balance already on
        // show, with no text and no sound.
        h.Step(2);
        return (wallet, rise, change);
    }

    [Fact]
    public void A_gain_floats_up_with_its_amount_swells_the_balance_sounds_once_and_fades()
    {
        using var h = new HeadlessWorld();
        var (w, rise, change) = Make(h);
        Assert.Equal("", change.Text);
        Assert.Equal(0, w.Sound.PlayCount);

        w.Money.pox += 1500;
        h.Step();
        Assert.Equal("+1,500", change.Text);
        Assert.True(w.Label.FontSize > 30, "the balance did not swell");
        Assert.Equal(1, w.Sound.PlayCount);

        h.RunFor(rise.Seconds + 0.2f);
        Assert.Equal(30, w.Label.FontSize, 0.01f);
        Assert.Equal(0, change.Color.A, 0.01f);
        Assert.Equal(1, w.Sound.PlayCount);
    }

    [Fact]
    public void A_payer_that_sounded_already_is_not_doubled_and_a_loss_shows_in_its_own_colour_without_the_sound()
    {
        using var h = new HeadlessWorld();
        var (w, _, change) = Make(h);
        // The payer's own sound comes in the same frame as the gain, so the count of 1 below is
        // this call and nothing added by the rise.
        w.Sound.Play();
        w.Money.pox += 500;
        h.Step();
        Assert.Equal(1, w.Sound.PlayCount);
        h.RunFor(3);
        w.Money.pox -= 200;
        h.Step();
        Assert.Equal("-200", change.Text);
        // Red above green is enough to tell a loss apart, without fixing the exact colour.
        Assert.True(change.Color.R > change.Color.G, "a loss is not shown apart from a gain");
        Assert.Equal(1, w.Sound.PlayCount);
    }
}
