using Zelmora.Platform;
using Zelmora.Platform.Audio;
using Zelmora.Platform.Interface;
using Zelmora.Platform.Objects;

namespace Zelmora.Game.Progress;

/// <summary>The wallet: the balance, the vehicle and mission flags, read from the store when created and shown and stored every frame.</summary>
public class MoneySave : Behaviour
{
    /// <summary>The wallet created last.</summary>
    [WorldStatic] public static MoneySave? ms;

    /// <summary>The balance, in whole money units.</summary>
    public int pox;
    /// <summary>1 = the monster truck is owned.</summary>
    public int ind1;
    /// <summary>1 = the sports car is owned.</summary>
    public int ind2;
    /// <summary>1 = the motorbike is owned.</summary>
    public int ind3;
    /// <summary>1 = the helicopter is owned.</summary>
    public int ind4;
    /// <summary>The label that shows the balance.</summary>
    public Label? textpox;
    /// <summary>A mission is under way; never stored.</summary>
    public bool indpanel;
    /// <summary>1 = mission 1 is done.</summary>
    public int mis1;
    /// <summary>1 = mission 2 is done.</summary>
    public int mis2;
    /// <summary>1 = mission 3 is done.</summary>
    public int mis3;
    /// <summary>1 = mission 4 is done.</summary>
    public int mis4;
    /// <summary>1 = mission 5 is done.</summary>
    public int mis5;
    /// <summary>1 = mission 6 is done.</summary>
    public int mis6;
    /// <summary>The notice shown for 1 s when no rewarded advertisement could be shown.</summary>
    public SceneObject? rewardpanel;

    MoneyLabelText shown;

    /// <inheritdoc />
    protected override void OnCreated()
    {
        ms = this;
        var store = Preferences;
        ind1 = store.GetInt(ProgressKeys.ind1);
        ind2 = store.GetInt(ProgressKeys.ind2);
        ind3 = store.GetInt(ProgressKeys.ind3);
        ind4 = store.GetInt(ProgressKeys.ind4);
        mis1 = store.GetInt(ProgressKeys.mis1);
        mis2 = store.GetInt(ProgressKeys.mis2);
        mis3 = store.GetInt(ProgressKeys.mis3);
        mis4 = store.GetInt(ProgressKeys.mis4);
        mis5 = store.GetInt(ProgressKeys.mis5);
        mis6 = store.GetInt(ProgressKeys.mis6);
        pox = store.GetInt(ProgressKeys.pox);
        rewardpanel?.SetActive(false);
    }

    /// <inheritdoc />
    protected override void OnFrame()
    {
        if (textpox is not null) textpox.Text = shown.For(pox);
        Preferences.SetInt(ProgressKeys.pox, pox);
    }

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        // Payers must not write into a wallet whose scene is gone: its balance would never reach the store.
        if (ms == this) ms = null;
    }

    /// <summary>Adds 5000 to the balance and plays the reward sound.</summary>
    public void Reward()
    {
        pox += 5000;
        RewardVoice();
    }

    /// <summary>Pays <see cref="Reward"/> 0.3 s of game time from now.</summary>
    public void Late_Reward() => Schedule(nameof(Reward), 0.3f);

    /// <summary>Shows the notice that no reward was available and hides it 1 s later.</summary>
    public void RewardUnsucces()
    {
        rewardpanel?.SetActive(true);
        Schedule(nameof(panel_tryagain), 1f);
    }

    /// <summary>The watch-ad button: asks the ad manager for a rewarded ad; without one, shows the reward-failed notice.</summary>
    public void QuarnRewardpox()
    {
        if (Ads.Ad.ad is { IsDestroyed: false } manager) manager.AdReward();
        else RewardUnsucces();
    }

    void panel_tryagain() => rewardpanel?.SetActive(false);

    /// <summary>Plays the reward sound on the wallet's own object.</summary>
    public void RewardVoice() => GetComponent<AudioSource>()?.Play();
}
