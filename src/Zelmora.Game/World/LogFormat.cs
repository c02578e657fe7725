using System.Globalization;
using System.Numerics;

namespace Zelmora.Game.World;

/// <summary>How world behaviours write positions to the log: "(x, y, z)" with two decimals.</summary>
internal static class LogFormat
{
    public static string Position(Vector3 p) =>
        string.Create(CultureInfo.InvariantCulture, $"({p.X:F2}, {p.Y:F2}, {p.Z:F2})");
}
