using System.Globalization;

namespace Zelmora.Game.Progress;

/// <summary>The balance as the labels show it: "#,##0" with a comma between groups on every machine.</summary>
public static class MoneyFormat
{
    /// <summary>The pattern: optional minus, digits grouped by threes, no decimals.</summary>
    public const string Pattern = "#,##0";

    /// <summary>The balance as text, independent of the machine's culture.</summary>
    public static string Format(int value) => value.ToString(Pattern, CultureInfo.InvariantCulture);
}
