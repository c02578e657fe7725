using Zelmora.Game.Progress;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Physics;

namespace Zelmora.Game.Missions;

/// <summary>
/// A start zone that knows the markers and signs of missions 1 to 3: it hides all three while a run started here goes on,
/// and each reward finishes one of the three for this visit of the city and shows the other unfinished markers again.
/// </summary>
public class Missions : MissionZone
{
    /// <summary>The object carrying the wallet.</summary>
    public SceneObject? MoneySave;
    /// <summary>Mission 1's start marker.</summary>
    public SceneObject? Mission1;
    /// <summary>Mission 2's start marker.</summary>
    public SceneObject? Mission2;
    /// <summary>Mission 3's start marker.</summary>
    public SceneObject? Mission3;
    /// <summary>Mission 1's sign.</summary>
    public SceneObject? Sign1;
    /// <summary>Mission 2's sign.</summary>
    public SceneObject? Sign2;
    /// <summary>Mission 3's sign.</summary>
    public SceneObject? Sign3;

    MoneySave? Wallet => MoneySave?.GetComponent<MoneySave>();

    SceneObject? MarkerOf(int n) => n switch { 1 => Mission1, 2 => Mission2, _ => Mission3 };

    SceneObject? SignOf(int n) => n switch { 1 => Sign1, 2 => Sign2, _ => Sign3 };

    /// <inheritdoc />
    protected override void OnFirstFrame()
    {
        if (Wallet is not { } w) return;
        for (var n = 1; n <= 3; n++)
        {
            if (MissionFlags.Get(w, n) != 1) continue;
            MarkerOf(n)?.SetActive(false);
            SignOf(n)?.SetActive(false);
        }
    }

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag == "Target") InfoPanel?.SetActive(true);
    }

    /// <summary>The start button: all three markers go while the chain runs.</summary>
    public void StartMission()
    {
        InfoPanel?.SetActive(false);
        Mission1?.SetActive(false);
        Mission2?.SetActive(false);
        Mission3?.SetActive(false);
        OpenChain();
    }

    /// <summary>Finishes mission 1 with 20000.</summary>
    public void GetReward1() => Reward(1, 20000);

    /// <summary>Finishes mission 2 with 25000.</summary>
    public void GetReward2() => Reward(2, 25000);

    /// <summary>Finishes mission 3 with 25000.</summary>
    public void GetReward3() => Reward(3, 25000);

    // The done flag lasts as long as this wallet: the store is not written, so the next visit offers the mission again.
    void Reward(int mission, int amount)
    {
        var w = Wallet;
        for (var n = 1; n <= 3; n++)
            if (n != mission && (w is null || MissionFlags.Get(w, n) == 0)) MarkerOf(n)?.SetActive(true);
        CloseChain();
        SignOf(mission)?.SetActive(false);
        if (w is not null)
        {
            w.pox += amount;
            MissionFlags.Set(w, mission, 1);
        }
        if (Counter is { } c) c.point = 0;
    }
}
