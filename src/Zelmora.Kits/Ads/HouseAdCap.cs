using Zelmora.Platform;
using Zelmora.Platform.Objects;

namespace Zelmora.Kits.Ads;

/// <summary>Watches a network's held loads on the world's real clock, which runs on while the game is paused, and lets them go when the cap has passed.</summary>
public sealed class HouseAdCap : Behaviour
{
    HouseAdNetwork? network;

    /// <summary>An object, kept across scene loads, that releases the network's held loads when their time comes.</summary>
    public static HouseAdCap Watch(GameWorld world, HouseAdNetwork network)
    {
        var o = world.Create("HouseAdCap");
        world.KeepAcrossLoads(o);
        return o.AddComponent<HouseAdCap>(c => c.network = network);
    }

    /// <inheritdoc />
    protected override void OnFrame()
    {
        if (network is not null && network.ReleaseDue()) Destroy(Object);
    }
}
