namespace Zelmora.Platform.Objects;

/// <summary>The project's layer table: 32 numbered layers, some named.</summary>
public static class Layers
{
    static readonly string[] names = new string[32];

    static Layers()
    {
        names[Default] = "Default";
        names[Ground] = "Ground";
        names[IgnoreRays] = "IgnoreRays";
        names[Player] = "Player";
        names[Water] = "Water";
        names[Interface] = "Interface";
        names[Streaming] = "Streaming";
        names[Vehicle] = "Vehicle";
        names[Police] = "Police";
        names[Scenery] = "Scenery";
        names[Impact] = "Impact";
        names[Pedestrian] = "Pedestrian";
        names[Props] = "Props";
        names[Animal] = "Animal";
        names[Zone] = "Zone";
        // 19 stays unnamed: the pursuit logic parks a chased car's body there.
    }

    /// <summary>Everything not placed elsewhere.</summary>
    public const int Default = 0;
    /// <summary>Terrain and roads.</summary>
    public const int Ground = 1;
    /// <summary>Never hit by ray casts.</summary>
    public const int IgnoreRays = 2;
    /// <summary>The player's character.</summary>
    public const int Player = 3;
    /// <summary>Lakes and rivers.</summary>
    public const int Water = 4;
    /// <summary>Interface objects.</summary>
    public const int Interface = 5;
    /// <summary>Streaming probes and zones.</summary>
    public const int Streaming = 6;
    /// <summary>Cars and other vehicles.</summary>
    public const int Vehicle = 8;
    /// <summary>Police cars.</summary>
    public const int Police = 9;
    /// <summary>Buildings and large static scenery.</summary>
    public const int Scenery = 10;
    /// <summary>Things a crash into counts as an impact.</summary>
    public const int Impact = 11;
    /// <summary>People walking the streets.</summary>
    public const int Pedestrian = 12;
    /// <summary>Street furniture and small props.</summary>
    public const int Props = 13;
    /// <summary>Wild animals.</summary>
    public const int Animal = 14;
    /// <summary>Trigger zones.</summary>
    public const int Zone = 15;
    /// <summary>A free layer with no name.</summary>
    public const int Free19 = 19;

    /// <summary>The name of a layer, or an empty string for an unnamed one.</summary>
    public static string NameOf(int layer) => (uint)layer < 32 ? names[layer] ?? "" : throw new ArgumentOutOfRangeException(nameof(layer));

    /// <summary>The number of a named layer, or -1 when no layer has that name.</summary>
    public static int NumberOf(string name)
    {
        for (var i = 0; i < 32; i++)
            if (names[i] == name) return i;
        return -1;
    }
}
