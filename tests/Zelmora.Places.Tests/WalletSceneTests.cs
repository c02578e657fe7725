/*
 * Builds the small wallet scene in a bare headless world and follows money from pickup to display.
 * Trigger events are sent by hand with the marker's collider, so nobody walks and no physics
 * contact is needed; the labels, sound and panel are then read back from the scene's objects.
 */
using System.Numerics;
using Zelmora.Game.Progress;
using Zelmora.Game.Places;
using Zelmora.Platform.Rendering;
using Zelmora.Platform;
using Zelmora.Platform.Audio;
using Zelmora.Platform.Interface;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Physics;

namespace Zelmora.Tests.Game.Scenes;

public class WalletSceneTests
{
    [Fact]
    public void Walking_over_both_pickups_grows_the_balance_and_the_zone_shows_its_panel()
    {
        // The player starts at the door with an empty wallet, picks up 500 and 1000,
        // then steps into the reward zone and out again.
        using var h = new HeadlessWorld();
        // The scene has to be registered under its name before it can be loaded by that name.
        h.Scene(WalletScene.Name, WalletScene.Build);
        h.Load(WalletScene.Name);
        h.Step();

        var objects = h.World.Objects;
        var balance = objects.FindByName("Balance")!.GetComponent<Label>()!;
        var hud = objects.FindByName("BalanceHud")!.GetComponent<Label>()!;
        var sound = objects.FindByName("Wallet")!.GetComponent<AudioSource>()!;
        var marker = objects.FindWithTag("Target")!;
        Assert.Equal("0", balance.Text);
        Assert.NotNull(objects.FindWithTag("Player"));
        // The marker follows the player as a movable collider, so triggers see it move.
        Assert.True(marker.GetComponent<Collider>()!.Movable);
        Assert.True(Vector3.Distance(marker.Transform.Position, objects.FindWithTag("Player")!.Transform.Position) < 1.5f);
        Assert.NotNull(objects.FindWithTag(Tags.MainCamera)!.GetComponent<Camera>());
        Assert.False(objects.FindByName("RewardUnavailable")!.ActiveSelf);

        var markerCollider = marker.GetComponent<Collider>()!;
        foreach (var name in new[] { "Money01", "Money02" })
        {
            var trigger = objects.FindByName(name)!.GetComponent<Collider>()!;
            Assert.True(trigger.IsTrigger);
            // Both pickups are entered before a single step, so two payments in the same frame
            // must add up: 0 + 500 + 1,000.
            h.SendTriggerEnter(trigger, markerCollider);
        }
        h.Step();
        Assert.Equal("1,500", balance.Text);
        Assert.Equal("1,500", hud.Text);
        // One sound for each pickup, even though both fall in the same frame.
        Assert.Equal(2, sound.PlayCount);
        Assert.Null(objects.FindByName("Money01"));
        Assert.Null(objects.FindByName("Money02"));

        var zone = objects.FindByName("RewardZone")!.GetComponent<Collider>()!;
        var panel = objects.FindByName("RewardPanel")!;
        h.SendTriggerEnter(zone, markerCollider);
        // Checked without a step in between, so the panel must react within the trigger event
        // itself.
        Assert.True(panel.ActiveSelf);
        h.SendTriggerExit(zone, markerCollider);
        Assert.False(panel.ActiveSelf);
        // The static reference must point to this scene's wallet, not to one left by another
        // world.
        Assert.Same(objects.FindByName("Wallet")!.GetComponent<MoneySave>(), MoneySave.ms);
    }
}
