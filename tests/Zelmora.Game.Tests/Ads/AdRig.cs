using Zelmora.Game.Ads;
using Zelmora.Kits.Ads;
using Zelmora.Platform;
using Zelmora.Tests.Game.Progress;

namespace Zelmora.Tests.Game.Ads;

/// <summary>A world with a wallet, both desktop ad networks and the two ad managers, as a gameplay scene holds them.</summary>
sealed class AdRig : IDisposable
{
    public readonly HeadlessWorld H = new();
    public readonly MoneySaveTests.Wallet Wallet;
    public readonly HousePrimaryNetwork Primary;
    public readonly HouseSecondaryNetwork Secondary;
    public readonly Ad Ad;
    public readonly QuarnAdsManager Quarn;

    public AdRig(Action<HouseAdSettings>? configure = null)
    {
        H.LoadEmpty();
        // The rules' own flow, without the networks' frequency cap, which has tests of its own.
        var settings = new HouseAdSettings { LoadMilliseconds = 0, AdSeconds = 0.2f, RewardedCapMinutes = 0 };
        configure?.Invoke(settings);
        (Primary, Secondary) = HouseAds.Install(H.World, settings);
        Wallet = MoneySaveTests.AddWallet(H.World);
        var o = H.World.Create("Ads");
        Quarn = o.AddComponent<QuarnAdsManager>();
        Ad = o.AddComponent<Ad>(a => a.quarn_ad = Quarn);
        Settle();
    }

    public GameWorld World => H.World;

    /// <summary>Lets every report on its way arrive and be handled on the main thread, a frame at a time.</summary>
    public void Settle()
    {
        for (var i = 0; i < 50; i++)
        {
            Assert.True(Primary.Reports.WaitIdle(TimeSpan.FromSeconds(10)), "the ad networks never answered");
            H.Step();
            if (Primary.Reports.Pending == 0 && World.Device.MainThread.Count == 0) return;
        }
        Assert.Fail("the ad networks kept reporting");
    }

    /// <summary>Frames until the advertisement on screen has run its countdown.</summary>
    public void WatchToTheEnd(HouseAdView view)
    {
        for (var i = 0; i < 1000 && !view.RewardReached; i++) H.Step();
        Assert.True(view.RewardReached);
    }

    public void Dispose()
    {
        Primary.Reports.WaitIdle(TimeSpan.FromSeconds(10));
        H.Dispose();
    }
}
