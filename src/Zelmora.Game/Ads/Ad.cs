using Zelmora.Game.Menus;
using Zelmora.Game.Progress;
using Zelmora.Platform;
using Zelmora.Platform.Device;
using Zelmora.Platform.Objects;

namespace Zelmora.Game.Ads;

/// <summary>The rewarded-ad manager of the primary network: loads an ad, shows it on request and pays through the wallet. One for the whole run.</summary>
public class Ad : Behaviour
{
    /// <summary>The single live instance.</summary>
    [WorldStatic] public static Ad? ad;

    /// <summary>The primary network's rewarded ad unit id.</summary>
    public string reward_ID = "zelmora-rewarded-city";

    /// <summary>When true, <see cref="reward_ID"/> becomes <see cref="reward_test"/> as the behaviour is created.</summary>
    public bool test_mode;

    /// <summary>The secondary network's manager, used when the primary has no ad ready.</summary>
    public QuarnAdsManager? quarn_ad;

    IRewardedAd? rewardedAd;
    MainThreadQueue? mainThread;

    /// <summary>The primary network's public sample unit id for rewarded ads.</summary>
    public readonly string reward_test;

    /// <summary>Makes the behaviour with the network's public sample id for rewarded ads.</summary>
    public Ad() => reward_test = "house-sample-rewarded";

    /// <summary>Whether a loaded ad is held.</summary>
    public bool HasRewardedAd => rewardedAd is not null;

    /// <inheritdoc />
    protected override void OnCreated()
    {
        mainThread = Device.MainThread;
        Time.TargetFrameRate = 60;
        if (test_mode) reward_ID = reward_test;
        if (ad is null || ad.IsDestroyed)
        {
            KeepAcrossLoads(Object);
            ad = this;
        }
        else if (ad != this)
        {
            Destroy(Object);
        }
    }

    /// <inheritdoc />
    protected override void OnFirstFrame()
    {
        if (ad != this) return;
        var network = Device.PrimaryAds;
        if (network is null)
        {
            Log.Error("Rewarded ad failed to load an ad with error : no primary ad network on this machine");
            return;
        }
        // Its report is of no use: loading does not wait for it.
        network.Initialize(static _ => { });
        LoadRewardedAd();
    }

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        if (ad == this) ad = null;
    }

    /// <summary>Drops the current ad, if any, and asks the primary network for a new one.</summary>
    public void LoadRewardedAd()
    {
        if (rewardedAd is not null)
        {
            rewardedAd.Destroy();
            rewardedAd = null;
        }
        Log.Info("Loading the rewarded ad.");
        var request = new AdRequest();
        var network = Device.PrimaryAds;
        if (network is null) return;
        network.LoadRewardedAd(reward_ID, request, (loaded, error) => OnMain(() => OnLoaded(loaded, error)));
    }

    void OnLoaded(IRewardedAd? loaded, AdError? error)
    {
        if (loaded is null || error is not null)
        {
            Log.Error("Rewarded ad failed to load an ad with error : " + error);
            loaded?.Destroy();
            return;
        }
        Log.Info("Rewarded ad loaded with response : " + loaded.GetResponseInfo());
        rewardedAd = loaded;
        RegisterReloadHandler(loaded);
        RegisterEventHandlers(loaded);
    }

    void RegisterReloadHandler(IRewardedAd target)
    {
        target.OnAdFullScreenContentClosed += () => OnMain(() =>
        {
            DestroyIfCurrent(target);
            Log.Info("Rewarded Ad full screen content closed.");
            LoadRewardedAd();
        });
        target.OnAdFullScreenContentFailed += error => OnMain(() =>
        {
            DestroyIfCurrent(target);
            Log.Error("Rewarded ad failed to open full screen content with error : " + error);
            LoadRewardedAd();
        });
    }

    void RegisterEventHandlers(IRewardedAd target)
    {
        target.OnAdFullScreenContentOpened += () => OnMain(() =>
        {
            Time.Scale = 0;
            Audio.ListenerVolume = 0;
            Log.Info("Rewarded ad full screen content opened.");
        });
        target.OnAdFullScreenContentClosed += () => OnMain(() =>
        {
            if (!PauseScript.pause)
            {
                Time.Scale = 1;
                Audio.ListenerVolume = 1;
            }
            Log.Info("Rewarded ad full screen content closed.");
        });
    }

    // The ad in hand is the one that closed; a later one loaded meanwhile is left alone.
    void DestroyIfCurrent(IRewardedAd target)
    {
        target.Destroy();
        if (rewardedAd == target) rewardedAd = null;
    }

    /// <summary>The player's request for a rewarded ad: the primary network's if ready, else the secondary's, else the reward-failed notice.</summary>
    public void AdReward()
    {
        if (rewardedAd is not null && rewardedAd.CanShowAd())
        {
            rewardedAd.Show(reward => OnMain(() =>
            {
                MoneySave.ms?.Reward();
                Log.Info("Reward Success");
            }));
            return;
        }
        if (quarn_ad is not null && quarn_ad.reward_loaded)
        {
            quarn_ad.ShowRewardedAd();
            return;
        }
        MoneySave.ms?.RewardUnsucces();
    }

    /// <summary>Shows a ready primary ad whose reward is only logged.</summary>
    public void ShowRewardedAd()
    {
        if (rewardedAd is null || !rewardedAd.CanShowAd()) return;
        rewardedAd.Show(reward => OnMain(() =>
            Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Rewarded ad rewarded the user. Type: {0}, amount: {1}.", reward.Type, reward.Amount))));
    }

    /// <summary>Grants the reward directly.</summary>
    public void RewardCode() => MoneySave.ms?.Reward();

    // Network reports arrive on their own threads; the game acts on them only on the main thread, and not once this manager is gone.
    void OnMain(Action step)
    {
        mainThread?.Post(() =>
        {
            if (!IsDestroyed) step();
        });
    }
}
