using Zelmora.Game.Progress;

namespace Zelmora.Game.Missions;

/// <summary>The wallet's done flags of missions 1 to 6 by number, and their store keys.</summary>
public static class MissionFlags
{
    /// <summary>The done flag of mission n.</summary>
    public static int Get(MoneySave w, int n) => n switch
    {
        1 => w.mis1, 2 => w.mis2, 3 => w.mis3, 4 => w.mis4, 5 => w.mis5, 6 => w.mis6,
        _ => throw new ArgumentOutOfRangeException(nameof(n), n, "Missions are numbered 1 to 6."),
    };

    /// <summary>Sets the done flag of mission n in the wallet only.</summary>
    public static void Set(MoneySave w, int n, int value)
    {
        switch (n)
        {
            case 1: w.mis1 = value; break;
            case 2: w.mis2 = value; break;
            case 3: w.mis3 = value; break;
            case 4: w.mis4 = value; break;
            case 5: w.mis5 = value; break;
            case 6: w.mis6 = value; break;
            default: throw new ArgumentOutOfRangeException(nameof(n), n, "Missions are numbered 1 to 6.");
        }
    }

    /// <summary>The store key of mission n, "mis1" to "mis6".</summary>
    public static string Key(int n) => ProgressKeys.Missions[n - 1];
}
