using System.Numerics;
using Zelmora.Game.Progress;
using Zelmora.Kits.Ads;
using Zelmora.Platform.Interface;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Rendering;
using Zelmora.Platform.Scenes;

namespace Zelmora.Game.Ads;

/// <summary>Puts the ad managers into a scene (the first pair lives on), and the watch-ad button beside a wallet.</summary>
public static class AdsPlacement
{
    /// <summary>The key that also presses the watch-ad button.</summary>
    public const string WatchKey = "f7";

    /// <summary>The ad managers on one object, so the secondary's lives as long as the primary's; and the watch-ad button if the scene has a wallet.</summary>
    public static Ad Place(Scene scene)
    {
        HouseAds.Install(scene.World);
        var o = scene.Create("Ads");
        var quarn = o.AddComponent<QuarnAdsManager>();
        var ad = o.AddComponent<Ad>(a => a.quarn_ad = quarn);
        PlaceWatchButton(scene);
        return ad;
    }

    /// <summary>The watch-ad button under the balance and the notice for when no ad is ready, wired to the scene's wallet; nothing without one.</summary>
    public static Button? PlaceWatchButton(Scene scene)
    {
        var roots = new List<SceneObject>();
        scene.GetRootObjects(roots);
        MoneySave? wallet = null;
        foreach (var r in roots)
            if (r.GetComponent<MoneySave>() is { } m) { wallet = m; break; }
        if (wallet is null) return null;

        var notice = Ui.Label(scene, null, "RewardUnavailable", "No ad is ready right now. Try again later.", new Vector2(0.5f, 0), new Vector2(620, 40), new Vector2(0, 150),
            fontSize: 26, color: new Color(1f, 0.35f, 0.3f));
        notice.Object.AddComponent<AdWaitNotice>(n => { n.label = notice; n.Plain = notice.Text; });
        notice.Object.SetActive(false);
        wallet.rewardpanel = notice.Object;
        var button = Ui.Button(scene, null, "WatchAdButton", "Watch ad +5,000", Vector2.Zero, new Vector2(250, 46), new Vector2(135, 122), WatchKey, 20,
            new Color(0.2f, 0.62f, 0.3f, 0.95f));
        button.Bind(wallet, nameof(MoneySave.QuarnRewardpox));
        return button;
    }
}
