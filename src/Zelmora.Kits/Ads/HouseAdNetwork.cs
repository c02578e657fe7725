using System.Globalization;
using Zelmora.Platform;

namespace Zelmora.Kits.Ads;

/// <summary>What both house networks stand on: the world their ads open in, their settings, their report worker, a load count
/// and the frequency cap that holds a load back until the network may serve its next ad.</summary>
public abstract class HouseAdNetwork
{
    readonly List<Action> held = [];
    HouseAdCap? watcher;

    /// <summary>A network over a world, behaving as its settings say.</summary>
    protected HouseAdNetwork(GameWorld world, HouseAdSettings settings, WorkerReports reports)
    {
        World = world;
        Settings = settings;
        Reports = reports;
    }

    /// <summary>The world the advertisement opens in.</summary>
    protected GameWorld World { get; }

    /// <summary>Which ads it has and whether its loads fail; may be changed while the game runs.</summary>
    public HouseAdSettings Settings { get; }

    /// <summary>The worker that delivers its reports.</summary>
    public WorkerReports Reports { get; }

    /// <summary>Loads asked for so far.</summary>
    public int LoadCount { get; protected set; }

    /// <summary>The world's real clock, in seconds, from which the network may serve its next ad.</summary>
    public double NextAdAt { get; private set; } = double.NegativeInfinity;

    /// <summary>Loads waiting for the cap to pass.</summary>
    public int HeldLoads => held.Count;

    /// <summary>An ad of this network went on screen: the cap starts, whether or not it is watched to the end.</summary>
    protected internal void CountImpression()
    {
        var minutes = Settings.RewardedCapMinutes;
        if (minutes > 0) NextAdAt = World.Time.RealNow + minutes * 60.0;
    }

    /// <summary>Sends a load's answer now, or keeps it until the cap has passed; call on the main thread.</summary>
    protected void Answer(Action report)
    {
        var wait = NextAdAt - World.Time.RealNow;
        if (wait <= 0)
        {
            Reports.Post(report, Settings.LoadMilliseconds);
            return;
        }
        // A real network answers "no fill" here; ours waits instead, as the game never asks twice after a failed load.
        held.Add(report);
        if (watcher is null || watcher.IsDestroyed) watcher = HouseAdCap.Watch(World, this);
        World.Log.Info(string.Create(CultureInfo.InvariantCulture, $"{GetType().Name}: next rewarded ad in {wait / 60.0:0.0} min"));
    }

    /// <summary>Sends the held answers once the cap has passed; true when none is left.</summary>
    internal bool ReleaseDue()
    {
        if (held.Count == 0) return true;
        if (World.Time.RealNow < NextAdAt) return false;
        foreach (var report in held) Reports.Post(report, Settings.LoadMilliseconds);
        held.Clear();
        return true;
    }
}
