/*
 * Checks that a trigger zone shows its reward panel when a collider tagged exactly Target enters
 * and hides it when that collider leaves. Events are sent by hand in an empty world, and the panel
 * is read straight after each one, with no frame stepped.
 */
using Zelmora.Game.Progress;
using Zelmora.Platform;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Physics;

namespace Zelmora.Tests.Game.Progress;

public class GetRewardTests
{
    static (SceneObject panel, BoxCollider zone) AddZone(GameWorld world)
    {
        var panel = world.Create("RewardPanel");
        // Starts hidden, so a panel found active was shown by the zone.
        panel.SetActive(false);
        var o = world.Create("Zone");
        var zone = o.AddComponent<BoxCollider>(c => c.IsTrigger = true);
        o.AddComponent<GetReward>(g => g.RewardPanel = panel);
        return (panel, zone);
    }

    static Collider AddCollider(GameWorld world, string tag)
    {
        var o = world.Create("Toucher");
        o.Tag = tag;
        return o.AddComponent<SphereCollider>();
    }

    [Fact]
    public void The_panel_shows_while_the_marker_is_inside()
    {
        using var h = new HeadlessWorld();
        h.LoadEmpty();
        var (panel, zone) = AddZone(h.World);
        var target = AddCollider(h.World, "Target");

        h.SendTriggerEnter(zone, target);
        Assert.True(panel.ActiveSelf);
        h.SendTriggerExit(zone, target);
        Assert.False(panel.ActiveSelf);
    }

    /// <summary>
    /// TARGET is here because the tag comparison must respect case.
    /// </summary>
    [Theory]
    [InlineData("Player")]
    [InlineData("TARGET")]
    [InlineData("Untagged")]
    public void Other_colliders_neither_show_nor_hide_it(string tag)
    {
        using var h = new HeadlessWorld();
        h.LoadEmpty();
        var (panel, zone) = AddZone(h.World);
        var other = AddCollider(h.World, tag);

        h.SendTriggerEnter(zone, other);
        Assert.False(panel.ActiveSelf);

        // A real marker opens the panel first; otherwise the stranger's exit would have nothing to
        // hide.
        h.SendTriggerEnter(zone, AddCollider(h.World, "Target"));
        h.SendTriggerExit(zone, other);
        Assert.True(panel.ActiveSelf);
    }
}
