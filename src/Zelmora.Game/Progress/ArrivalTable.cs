using System.Numerics;

namespace Zelmora.Game.Progress;

/// <summary>
/// The save system's fixed arrival points in the city, written once: the save system sets them as the pending pose,
/// and the city's layout keeps its doors, buildings and props around them.
/// </summary>
public static class ArrivalTable
{
    /// <summary>The fixed arrivals of the scene-change triggers, by the name of the scene left for.</summary>
    public static readonly ArrivalPoint[] Doors =
    [
        new("ToHome1", new Vector3(504.5673f, 0.03f, 398.8333f), -32),
        new("ToRace1", new Vector3(375, 0.03f, 301), 15),
        new("ToTir1", new Vector3(660, 0.22f, 963), -180),
        new("ToCity2", new Vector3(530, 0.22f, 446), -170),
    ];

    /// <summary>Where a save whose scene is "xxHome" brings the player; it keeps the stored heading.</summary>
    public static readonly ArrivalPoint StoredHome = new("xxHome", new Vector3(841.2722f, 1.210763f, 170.8203f), null);

    /// <summary>Every fixed point: the doors' arrivals, then the stored home.</summary>
    public static readonly ArrivalPoint[] All = [.. Doors, StoredHome];

    /// <summary>The fixed door arrival for a scene name; false for a scene without one.</summary>
    public static bool TryDoor(string? level, out ArrivalPoint point)
    {
        for (var i = 0; i < Doors.Length; i++)
        {
            if (Doors[i].Name != level) continue;
            point = Doors[i];
            return true;
        }
        point = default;
        return false;
    }
}
