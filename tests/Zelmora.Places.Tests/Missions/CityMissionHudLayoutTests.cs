using Zelmora.Game.Places;
using Zelmora.Platform;
using Zelmora.Platform.Interface;

namespace Zelmora.Tests.Game.Scenes.Missions;

public class CityMissionHudLayoutTests
{
    [Theory]
    [InlineData("WatchAdButton")]
    [InlineData("HitGauge")]
    public void The_checkpoint_count_of_a_running_mission_covers_no_other_panel_on_the_left(string other)
    {
        // With a mission running, the checkpoint panel and its count show at the left edge, where the ad button
        // and the police hit gauge already stand: all of them must stay readable at once.
        using var h = new HeadlessWorld();
        CityScenes.Register(h.World);
        h.Load("City");
        h.RunFor(0.5f);
        var objects = h.World.Objects;
        objects.FindByName("CheckpointPanel")!.SetActive(true);
        objects.FindByName("CheckpointText")!.SetActive(true);
        objects.FindByName(other)!.SetActive(true);
        h.World.Screen.Interface.Layout();
        var theirs = objects.FindByName(other)!.GetComponent<RectLayout>()!.ScreenRect;
        foreach (var name in new[] { "CheckpointPanel", "CheckpointText" })
        {
            var ours = objects.FindByName(name)!.GetComponent<RectLayout>()!.ScreenRect;
            var overlap = ours.X < theirs.Right && theirs.X < ours.Right && ours.Y < theirs.Bottom && theirs.Y < ours.Bottom;
            Assert.False(overlap, $"{name} {ours} overlaps {other} {theirs}");
        }
    }

    [Theory]
    [InlineData("InfoPanel3")]
    [InlineData("InfoPanelHub")]
    [InlineData("RewardPanel4")]
    public void A_mission_panel_at_the_bottom_leaves_the_strike_button_clear(string panel)
    {
        // Standing in a start zone on foot, the player reads the mission's panel and can still see and press Strike.
        using var h = new HeadlessWorld();
        CityScenes.Register(h.World);
        h.Load("City");
        h.RunFor(0.5f);
        var objects = h.World.Objects;
        objects.FindByName(panel)!.SetActive(true);
        h.World.Screen.Interface.Layout();
        var ours = objects.FindByName(panel)!.GetComponent<RectLayout>()!.ScreenRect;
        var strike = objects.FindByName("StrikeButton")!;
        Assert.True(strike.ActiveInHierarchy);
        var theirs = strike.GetComponent<RectLayout>()!.ScreenRect;
        var overlap = ours.X < theirs.Right && theirs.X < ours.Right && ours.Y < theirs.Bottom && theirs.Y < ours.Bottom;
        Assert.False(overlap, $"{panel} {ours} covers the strike button {theirs}");
    }
}
