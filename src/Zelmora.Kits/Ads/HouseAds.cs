using System.Globalization;
using Zelmora.Platform;
using Zelmora.Platform.Storage;

namespace Zelmora.Kits.Ads;

/// <summary>Puts the desktop ad networks into a world, with the settings from the data directory.</summary>
public static class HouseAds
{
    /// <summary>Sets both networks on the world unless some are set already; reads "house-ads.json" once.</summary>
    public static void Install(GameWorld world)
    {
        var device = world.Device;
        if (device.PrimaryAds is not null && device.SecondaryAds is not null) return;
        var settings = SettingsFile.Load(world.Data, HouseAdSettings.FileName, world.Log, HouseAdSettingsJson.Default.HouseAdSettings).Checked();
        world.Log.Info(settings.RewardedCapMinutes > 0
            ? string.Create(CultureInfo.InvariantCulture, $"House ads: at most one rewarded ad every {settings.RewardedCapMinutes:0.#} min on each network, {settings.AdSeconds:0.#} s each")
            : string.Create(CultureInfo.InvariantCulture, $"House ads: no frequency cap, {settings.AdSeconds:0.#} s each"));
        Install(world, settings);
    }

    /// <summary>Sets both networks on the world with the given settings, replacing any set before.</summary>
    public static (HousePrimaryNetwork Primary, HouseSecondaryNetwork Secondary) Install(GameWorld world, HouseAdSettings settings)
    {
        var reports = new WorkerReports();
        var primary = new HousePrimaryNetwork(world, settings, reports);
        var secondary = new HouseSecondaryNetwork(world, settings, reports);
        world.Device.PrimaryAds = primary;
        world.Device.SecondaryAds = secondary;
        return (primary, secondary);
    }
}
