/*
 * Holds the forward axis from the default start and steps the city until the player is 15 m away
 * or 720 frames have passed, counting the frames in which it barely moved.
 */
using System.Numerics;
using Zelmora.Game.Places;
using Zelmora.Platform;
using Zelmora.Tests.Support;

namespace Zelmora.Tests.Game.Scenes.City;

public class FirstMinuteTests
{
    [Fact]
    public void A_newcomer_holding_forward_from_the_default_start_walks_fifteen_metres_without_being_stopped()
    {
        // A new game: the player stands on open pavement facing along it; the first press of W must not run into a lamp post.
        using var h = TestCity.Open(frames: 0);
        h.RunFor(1.5f);
        var player = h.World.Objects.FindWithTag("Player")!;
        var start = player.Transform.Position;
        h.World.Input.SetAxis("Vertical", 1);
        var walked = 0f;
        var last = start;
        var stalls = 0;
        for (var i = 0; i < 60 * 12 && walked < 15; i++)
        {
            h.Step();
            var p = player.Transform.Position;
            var step = Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(last.X, last.Z));
            // The first 31 frames are exempt, so the player can get up to speed before a step
            // under 1 cm counts as a stall.
            if (i > 30 && step < 0.01f) stalls++;
            // Straight-line distance from the start, so walking in circles gains nothing.
            walked = Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(start.X, start.Z));
            last = p;
        }
        h.World.Input.SetAxis("Vertical", 0);
        Assert.True(walked >= 15, $"walked only {walked:F1} m from {start} to {player.Transform.Position}");
        Assert.Equal(0, stalls);
    }
}
