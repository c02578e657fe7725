using Zelmora.Game.Progress;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Physics;

namespace Zelmora.Game.Missions;

/// <summary>
/// The start zone of one mission with the flow every mission shares: the information panel while the player is in the zone
/// and no mission runs, the start that shows the arrow and the checkpoint display and starts the chain, and the reward.
/// </summary>
public abstract class MissionStart : MissionZone
{
    /// <summary>The object carrying the wallet.</summary>
    public SceneObject? Moneysave;

    /// <summary>The mission's number, 1 to 6: which done flag and key it owns.</summary>
    protected abstract int Number { get; }

    /// <summary>The mission's start marker in the world.</summary>
    protected abstract SceneObject? Marker { get; }

    /// <summary>The mission's sign.</summary>
    protected abstract SceneObject? Sign { get; }

    /// <summary>The wallet on <see cref="Moneysave"/>.</summary>
    protected MoneySave? Wallet => Moneysave?.GetComponent<MoneySave>();

    /// <summary>Hides the marker and sign of a mission done in an earlier run.</summary>
    protected void HideIfDone()
    {
        if (Wallet is not { } w || MissionFlags.Get(w, Number) != 1) return;
        Marker?.SetActive(false);
        Sign?.SetActive(false);
    }

    /// <inheritdoc />
    protected override void OnFirstFrame() => HideIfDone();

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag == "Target" && Wallet is not { indpanel: true }) InfoPanel?.SetActive(true);
    }

    /// <summary>The start button: the mission is under way and its chain starts at the first checkpoint.</summary>
    public virtual void StartMission() => StandardStart();

    /// <summary>Marks a mission under way, swaps the information panel for the chain's display and starts the chain.</summary>
    protected void StandardStart()
    {
        if (Wallet is { } w) w.indpanel = true;
        InfoPanel?.SetActive(false);
        OpenChain();
    }

    /// <summary>Pays the mission, marks it done for good in the store and clears its objects from the world.</summary>
    protected void StandardReward(int reward)
    {
        var w = Wallet;
        if (w is not null) w.indpanel = false;
        Marker?.SetActive(false);
        CloseChain();
        Sign?.SetActive(false);
        if (w is not null)
        {
            w.pox += reward;
            MissionFlags.Set(w, Number, 1);
        }
        Preferences.SetInt(MissionFlags.Key(Number), 1);
        if (Counter is { } c) c.point = 0;
    }
}
