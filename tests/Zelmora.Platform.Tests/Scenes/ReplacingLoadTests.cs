/*
 * Checks how a load that replaces the loaded scenes treats other requests waiting at the same
 * time. Make gives each test a world with City loaded; the test then queues loads and unloads,
 * steps past AsyncFrames, and compares the loaded scenes, the names in built and each operation's
 * WasDropped.
 */
using Zelmora.Platform;
using Zelmora.Platform.Scenes;

namespace Zelmora.Tests.Platform.Scenes;

// A replacing load ends the scenes it replaces, and with them whatever was asked to join them.
public class ReplacingLoadTests
{
    /// <summary>
    /// The caller owns both the list and the world; the list goes on filling through the
    /// SceneLoaded handler for as long as the world loads scenes.
    /// </summary>
    static HeadlessWorld Make(List<string> built)
    {
        var h = new HeadlessWorld();
        foreach (var name in new[] { "City", "Area1", "Area2", "ToHome", "Home" })
            h.Scene(name, s => s.Create(name + "-root"));
        h.World.Scenes.SceneLoaded += s => built.Add(s.Name);
        h.Load("City");
        // Forgets City, so that built holds only what the test itself causes.
        built.Clear();
        return h;
    }

    static string[] LoadedNames(HeadlessWorld h) => h.World.Scenes.Loaded.Select(s => s.Name).ToArray();

    public static TheoryData<string> Orders => new() { "area asked after the door", "area asked before the door" };

    [Theory]
    [MemberData(nameof(Orders))]
    public void An_area_asked_for_in_the_same_step_as_a_door_is_never_built_into_the_next_scene(string order)
    {
        var built = new List<string>();
        using var h = Make(built);
        var scenes = h.World.Scenes;
        SceneOperation area;
        if (order.StartsWith("area asked after"))
        {
            scenes.Load("ToHome");
            area = scenes.LoadAdditiveAsync("Area1");
        }
        else
        {
            area = scenes.LoadAdditiveAsync("Area1");
            scenes.Load("ToHome");
        }
        // Steps beyond the frames an asynchronous load takes, so an area that was wrongly kept
        // would have had time to appear.
        h.Step(scenes.AsyncFrames + 2);
        Assert.Equal(["ToHome"], LoadedNames(h));
        Assert.Equal(["ToHome"], built);
        Assert.True(area.WasDropped);
    }

    [Fact]
    public void An_area_crossed_during_an_asynchronous_reload_leaves_no_duplicate()
    {
        var built = new List<string>();
        using var h = Make(built);
        var scenes = h.World.Scenes;
        var reload = scenes.LoadAsync("City");
        // One step puts the reload under way before the area is asked for; the area must then be
        // dropped, not joined to the new City.
        h.Step();
        var crossed = scenes.LoadAdditiveAsync("Area2");
        h.Step(scenes.AsyncFrames + 2);
        Assert.True(reload.IsDone);
        Assert.False(reload.WasDropped);
        Assert.True(crossed.WasDropped);
        // The reloaded city asks for its areas itself; one more request is then the only copy.
        scenes.LoadAdditiveAsync("Area2");
        h.Step(scenes.AsyncFrames + 1);
        Assert.Equal(["City", "Area2"], LoadedNames(h));
    }

    [Fact]
    public void A_door_entered_twice_in_one_frame_builds_its_destination_once_and_the_last_request_wins()
    {
        var built = new List<string>();
        using var h = Make(built);
        var scenes = h.World.Scenes;
        var first = scenes.Load("ToHome");
        // Both requests name the same scene, so only the WasDropped flags and the Scene of the
        // second tell which one was carried out.
        var second = scenes.Load("ToHome");
        h.Step();
        Assert.Equal(["ToHome"], built);
        Assert.True(first.WasDropped);
        Assert.False(second.WasDropped);
        Assert.Same(second.Scene, scenes.ActiveScene);

        built.Clear();
        // With different destinations the same rule shows in the result: Home is never built and
        // City is built once.
        scenes.Load("Home");
        scenes.Load("City");
        h.Step();
        Assert.Equal(["City"], built);
    }

    [Fact]
    public void A_pending_unload_still_runs_after_a_replacing_load_asked_later()
    {
        var built = new List<string>();
        using var h = Make(built);
        var scenes = h.World.Scenes;
        scenes.LoadAdditiveAsync("Area1");
        h.Step(scenes.AsyncFrames + 1);
        // Area1 is fully loaded by now. Its unload is still waiting when the replacing load is
        // asked for, and the two together must leave Home alone.
        scenes.UnloadAsync("Area1");
        scenes.LoadAsync("Home");
        h.Step(scenes.AsyncFrames + 2);
        Assert.Equal(["Home"], LoadedNames(h));
    }
}
