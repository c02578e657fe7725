using Zelmora.Platform.Interface;
using Zelmora.Platform.Objects;

namespace Zelmora.Game.Progress;

/// <summary>A second balance label that follows the current wallet.</summary>
public class Money_text : Behaviour
{
    /// <summary>The label that shows the balance.</summary>
    public Label? money_text;

    MoneyLabelText shown;

    /// <inheritdoc />
    protected override void OnFrame()
    {
        // Without a wallet in the scene the label keeps whatever it showed.
        var wallet = MoneySave.ms;
        if (money_text is null || wallet is null) return;
        money_text.Text = shown.For(wallet.pox);
    }
}
