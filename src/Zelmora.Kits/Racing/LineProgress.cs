using System.Numerics;

namespace Zelmora.Kits.Racing;

/// <summary>How far a car has come round a racing line: the nearest point, metres since it was first seen, and start-line crossings.</summary>
public struct LineProgress
{
    int index;
    bool seen;

    /// <summary>The line point nearest the car, or -1 before the first update.</summary>
    public readonly int Index => seen ? index : -1;
    /// <summary>Metres along the line since the first update (laps included; backwards counts off).</summary>
    public float Metres { get; private set; }
    /// <summary>Times across the line's first point going forward, less those going back.</summary>
    public int Crossings { get; private set; }

    /// <summary>Follows the car to its new position.</summary>
    public void Update(RacingLine line, Vector3 position)
    {
        var next = line.Nearest(position, seen ? index : -1);
        if (seen)
        {
            var n = line.Count;
            var step = next - index;
            if (step > n / 2) step -= n;
            if (step < -n / 2) step += n;
            var d = line.DistanceAt(next) - line.DistanceAt(index);
            if (step > 0 && next < index) { d += line.Length; Crossings++; }
            if (step < 0 && next > index) { d -= line.Length; Crossings--; }
            Metres += d;
        }
        index = next;
        seen = true;
    }
}
