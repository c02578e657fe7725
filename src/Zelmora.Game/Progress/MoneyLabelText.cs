namespace Zelmora.Game.Progress;

/// <summary>Remembers the last balance turned into text, so an unchanged balance costs no new string each frame.</summary>
public struct MoneyLabelText
{
    string? text;
    int value;

    /// <summary>The text for a balance, made again only when the balance changed.</summary>
    public string For(int balance)
    {
        if (text is null || balance != value)
        {
            text = MoneyFormat.Format(balance);
            value = balance;
        }
        return text;
    }
}
