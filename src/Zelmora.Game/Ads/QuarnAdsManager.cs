using System.Globalization;
using Zelmora.Game.Menus;
using Zelmora.Game.Progress;
using Zelmora.Platform.Device;
using Zelmora.Platform.Objects;

namespace Zelmora.Game.Ads;

/// <summary>The secondary network's rewarded placement: its start, load and show listener. Used when the primary network has no ad ready.</summary>
public class QuarnAdsManager : Behaviour, ISecondaryInitializationListener, ISecondaryLoadListener, ISecondaryShowListener
{
    /// <summary>The game's id with the secondary network.</summary>
    public string GAME_ID = "zelmora-desktop";

    /// <summary>The rewarded placement's id.</summary>
    public string reward_ID = "Rewarded_Desktop";

    /// <summary>The placement has loaded and has not yet been watched to the end.</summary>
    public bool reward_loaded;

    /// <summary>Passed to the network when it is started.</summary>
    public bool testMode = true;

    MainThreadQueue? mainThread;

    /// <inheritdoc />
    protected override void OnCreated()
    {
        mainThread = Device.MainThread;
        Initialize();
    }

    /// <summary>Starts the secondary network with this manager as its listener.</summary>
    public void Initialize()
    {
        var network = Device.SecondaryAds;
        if (network is null)
        {
            DebugLog("Init Failed: [INTERNAL_ERROR]: no secondary ad network on this machine");
            return;
        }
        if (network.IsSupported()) DebugLog(network.PlatformName + " supported by Advertisement");
        network.Initialize(GAME_ID, testMode, this);
    }

    /// <summary>Asks the network to load the rewarded placement.</summary>
    public void LoadRewardedAd() => Device.SecondaryAds?.Load(reward_ID, this);

    /// <summary>Asks the network to show the rewarded placement; whether it is loaded is the caller's question.</summary>
    public void ShowRewardedAd() => Device.SecondaryAds?.Show(reward_ID, this);

    /// <summary>Sets the test mode for a start that has not happened yet.</summary>
    public void ToggleTestMode(bool isOn) => testMode = isOn;

    /// <summary>Writes a line to the log at info level.</summary>
    public void DebugLog(string msg) => Log.Info(msg);

    void ISecondaryInitializationListener.OnInitializationComplete() => OnMain(() =>
    {
        DebugLog("Init Success");
        LoadRewardedAd();
    });

    void ISecondaryInitializationListener.OnInitializationFailed(SecondaryInitializationError error, string message) => OnMain(() =>
        DebugLog(Format("Init Failed: [{0}]: {1}", error, message)));

    void ISecondaryLoadListener.OnAdsAdLoaded(string placementId) => OnMain(() =>
    {
        DebugLog("Load Success: " + placementId);
        if (placementId == reward_ID) reward_loaded = true;
    });

    void ISecondaryLoadListener.OnAdsFailedToLoad(string placementId, SecondaryLoadError error, string message) => OnMain(() =>
    {
        DebugLog(Format("Load Failed: [{0}:{1}] {2}", error, placementId, message));
        if (placementId == reward_ID) reward_loaded = false;
    });

    void ISecondaryShowListener.OnAdsShowStart(string placementId) => OnMain(() =>
    {
        Time.Scale = 0;
        Audio.ListenerVolume = 0;
        DebugLog("OnQuarnAdsShowStart: " + placementId);
    });

    void ISecondaryShowListener.OnAdsShowClick(string placementId) => OnMain(() =>
        DebugLog("OnQuarnAdsShowClick: " + placementId));

    void ISecondaryShowListener.OnAdsShowFailure(string placementId, SecondaryShowError error, string message) => OnMain(() =>
        DebugLog(Format("OnQuarnAdsShowFailure: [{0}]: {1}", error, message)));

    void ISecondaryShowListener.OnAdsShowComplete(string placementId, ShowCompletionState state) => OnMain(() =>
    {
        DebugLog(Format("OnQuarnAdsShowComplete: [{0}]: {1}", state, placementId));
        if (placementId == reward_ID && state == ShowCompletionState.COMPLETED)
        {
            reward_loaded = false;
            Log.Info("Quarn Ads Rewarded Ad Completed");
            MoneySave.ms?.Late_Reward();
            LoadRewardedAd();
        }
        if (!PauseScript.pause)
        {
            Time.Scale = 1;
            Audio.ListenerVolume = 1;
        }
    });

    static string Format(string format, object a, object b) => string.Format(CultureInfo.InvariantCulture, format, a, b);

    static string Format(string format, object a, object b, object c) => string.Format(CultureInfo.InvariantCulture, format, a, b, c);

    // The network calls back on its own threads; every step runs on the main thread, and not once this manager is gone.
    void OnMain(Action step)
    {
        mainThread?.Post(() =>
        {
            if (!IsDestroyed) step();
        });
    }
}
