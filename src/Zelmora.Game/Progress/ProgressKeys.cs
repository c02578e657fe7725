namespace Zelmora.Game.Progress;

/// <summary>Every preferences-store key the game's logic reads or writes; each holds a 32-bit int and an absent key reads as 0.</summary>
public static class ProgressKeys
{
    /// <summary>The balance.</summary>
    public const string pox = "pox";

    /// <summary>Monster truck owned (1).</summary>
    public const string ind1 = "ind1";
    /// <summary>Sports car owned (1).</summary>
    public const string ind2 = "ind2";
    /// <summary>Motorbike owned (1).</summary>
    public const string ind3 = "ind3";
    /// <summary>Helicopter owned (1).</summary>
    public const string ind4 = "ind4";

    /// <summary>Delivery mission 1 done (1).</summary>
    public const string mis1 = "mis1";
    /// <summary>Delivery mission 2 done (1).</summary>
    public const string mis2 = "mis2";
    /// <summary>Mission 3 done (1).</summary>
    public const string mis3 = "mis3";
    /// <summary>Mission 4 done (1).</summary>
    public const string mis4 = "mis4";
    /// <summary>Mission 5 done (1).</summary>
    public const string mis5 = "mis5";
    /// <summary>Mission 6 done (1).</summary>
    public const string mis6 = "mis6";

    /// <summary>Kill flag of the first boar (1 = killed).</summary>
    public const string boar = "boar";
    /// <summary>Kill flag of the second boar.</summary>
    public const string boar2 = "boar2";
    /// <summary>Kill flag of the first bear.</summary>
    public const string bear = "bear";
    /// <summary>Kill flag of the second bear.</summary>
    public const string bear2 = "bear2";
    /// <summary>Kill flag of the first wolf.</summary>
    public const string wolf = "wolf";
    /// <summary>Kill flag of the second wolf.</summary>
    public const string wolf2 = "wolf2";
    /// <summary>Kill flag of the first stag.</summary>
    public const string stag = "stag";
    /// <summary>Kill flag of the second stag.</summary>
    public const string stag2 = "stag2";

    /// <summary>The four vehicle ownership keys, "ind1" to "ind4".</summary>
    public static readonly IReadOnlyList<string> Vehicles = [ind1, ind2, ind3, ind4];

    /// <summary>The six mission completion keys, "mis1" to "mis6".</summary>
    public static readonly IReadOnlyList<string> Missions = [mis1, mis2, mis3, mis4, mis5, mis6];

    /// <summary>The eight animal kill flags, which are also the animals' tags.</summary>
    public static readonly IReadOnlyList<string> AnimalKills = [boar, boar2, bear, bear2, wolf, wolf2, stag, stag2];

    /// <summary>Every key of the game, balance first.</summary>
    public static readonly IReadOnlyList<string> All =
        [pox, ind1, ind2, ind3, ind4, mis1, mis2, mis3, mis4, mis5, mis6, boar, boar2, bear, bear2, wolf, wolf2, stag, stag2];
}
