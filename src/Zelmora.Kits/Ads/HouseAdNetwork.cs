using Zelmora.Platform;

namespace Zelmora.Kits.Ads;

/// <summary>What both house networks stand on: the world their ads open in, their settings, their report worker and a load count.</summary>
public abstract class HouseAdNetwork
{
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
}
