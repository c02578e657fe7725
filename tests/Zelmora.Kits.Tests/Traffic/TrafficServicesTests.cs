/*
 * Checks that the traffic manager, its tracked player and the game control are looked up per
 * world, and that they go when their scene is replaced. The lookups return null before the
 * components exist and again after the next scene is loaded.
 */
using Zelmora.Kits.Traffic;
using Zelmora.Platform;

namespace Zelmora.Tests.Kits.Traffic;

public class TrafficServicesTests
{
    [Fact]
    public void The_traffic_manager_and_the_game_control_are_found_through_their_world_and_leave_with_their_scene()
    {
        using var h = new HeadlessWorld();
        h.LoadEmpty();
        Assert.Null(TrafficManager.Of(h.World));
        Assert.Null(TrafficManager.TrackedPlayerIn(h.World));
        var player = h.World.Create("Player");
        var o = h.World.Create("Traffic");
        var manager = o.AddComponent<TrafficManager>(m => m.Player = player);
        var control = o.AddComponent<GameControl>();
        h.Step();
        Assert.Same(manager, TrafficManager.Of(h.World));
        Assert.Same(player, TrafficManager.TrackedPlayerIn(h.World));
        Assert.Same(control, GameControl.Of(h.World));

        // The first world is still alive with its services here, so a lookup shared between worlds
        // would show up as a non-null result.
        using var other = new HeadlessWorld();
        Assert.Null(TrafficManager.Of(other.World));
        Assert.Null(GameControl.Of(other.World));

        h.LoadEmpty("Next");
        h.Step();
        Assert.Null(TrafficManager.Of(h.World));
        Assert.Null(GameControl.Of(h.World));
    }
}
