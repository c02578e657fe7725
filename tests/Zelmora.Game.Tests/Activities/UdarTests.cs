/*
 * Checks the player's strike from button press to saved kill. A call to udar() opens a window,
 * visible as har, that lasts 1 s of game time; a touch by the fist inside it kills the animal,
 * sets its flag, stops its chase and turns its zone off. The flag reaches the preferences on the
 * next frame. The restart tests build a second fixture on the same directory, where animals with a
 * saved flag are removed at start.
 */
using Zelmora.Platform;
using Zelmora.Platform.Animation;
using Zelmora.Platform.Physics;

namespace Zelmora.Tests.Game.Activities;

public class UdarTests
{
    /// <summary>
    /// Gives the theory one case per tag, so an animal added to the fixture's list is tested
    /// without a change here.
    /// </summary>
    public static TheoryData<string> Animals() => new(HuntFixture.Tags);

    [Theory]
    [MemberData(nameof(Animals))]
    public void One_touch_in_the_strike_window_kills_the_animal_and_stops_its_chase(string tag)
    {
        // The chase is under way when the blow lands: the animal dies, its zone goes, and the kill is on storage a frame later.
        using var f = new HuntFixture();
        var chase = f.Chase(tag);
        // The chase state is set by hand, so the later check that ind is 0 proves that the kill
        // cleared it.
        chase.ind = 1;
        f.Slider.SetActive(true);
        f.Udar.udar();
        f.Touch(tag);

        Assert.True(f.AnimalAnim(tag).IsTriggerSet("died"));
        Assert.Equal(1, f.Flag(tag));
        Assert.Equal(0, chase.ind);
        Assert.False(chase.aa);
        Assert.False(f.Slider.ActiveSelf);
        Assert.False(f.Zones[tag].ActiveSelf);
        // The flag above is already 1 in memory. This frame carries it to the preferences, and
        // IsDirty being false afterwards shows that nothing is left to save.
        f.H.Step();
        Assert.Equal(1, f.H.World.Preferences.GetInt(tag));
        Assert.False(f.H.World.Preferences.IsDirty);
        foreach (var other in HuntFixture.Tags)
            if (other != tag) Assert.Equal(0, f.Flag(other));
    }

    [Fact]
    public void A_touch_outside_the_window_or_by_another_tag_does_nothing()
    {
        using var f = new HuntFixture();
        // Each of the three touches fails for its own reason: the first comes before any press,
        // the second is made by the body, tagged "Player", in an open window, and the third comes
        // after the window has closed.
        f.Touch("wolf");
        f.Udar.udar();
        f.Touch("wolf", f.Body);
        f.H.RunFor(1.0f);
        f.Touch("wolf");

        Assert.False(f.AnimalAnim("wolf").IsTriggerSet("died"));
        Assert.Equal(0, f.Udar.wolf);
        Assert.True(f.Zones["wolf"].ActiveSelf);
        Assert.True(f.Chase("wolf").aa);
    }

    /// <summary>
    /// At 0.98 s the window is still open and at 1.02 s it is closed, so the first press decides
    /// the end. The second press does not extend it, yet it still plays the strike animation, which
    /// is why the trigger count is 2.
    /// </summary>
    [Fact]
    public void Presses_at_0_and_0_8_s_close_the_window_at_1_s_not_1_8_s()
    {
        using var f = new HuntFixture();
        f.Udar.udar();
        f.H.RunFor(0.8f);
        f.Udar.udar();
        f.H.RunFor(0.18f);
        Assert.True(f.Udar.har);
        f.H.RunFor(0.04f);
        Assert.False(f.Udar.har);
        // The second press's own routine ends later and only closes it again.
        f.H.RunFor(1f);
        Assert.False(f.Udar.har);
        Assert.Equal(2, f.Udar.Object.GetComponent<Animator>()!.TriggerCount("udar"));
    }

    [Fact]
    public void A_paused_game_holds_the_window_open()
    {
        using var f = new HuntFixture();
        f.Udar.udar();
        // The window is measured in game time: 5 s of frames at scale 0 use up none of it, and it
        // closes only after a further 1.02 s at normal speed.
        f.H.World.Time.Scale = 0;
        f.H.RunFor(5f);
        Assert.True(f.Udar.har);
        f.H.World.Time.Scale = 1;
        f.H.RunFor(1.02f);
        Assert.False(f.Udar.har);
    }

    /// <summary>
    /// The first touch does not close the window or make the animal immune, so the died trigger
    /// fires twice. The flag is set to 1 rather than counted up, so it stays 1.
    /// </summary>
    [Fact]
    public void A_second_touch_in_the_window_repeats_the_kill_steps()
    {
        using var f = new HuntFixture();
        f.Udar.udar();
        f.Touch("stag2");
        f.Touch("stag2");
        Assert.Equal(2, f.AnimalAnim("stag2").TriggerCount("died"));
        Assert.Equal(1, f.Udar.stag2);
        Assert.False(f.Zones["stag2"].ActiveSelf);
    }

    [Fact]
    public void An_animal_with_a_tag_outside_the_eight_dies_but_records_nothing()
    {
        using var f = new HuntFixture(extraTag: "fox");
        f.Udar.udar();
        f.Touch("fox");
        f.H.Step();
        Assert.True(f.AnimalAnim("fox").IsTriggerSet("died"));
        // The zone still goes because it is reached through the animal's own died component, not
        // through its tag.
        Assert.False(f.Zones["fox"].ActiveSelf);
        foreach (var tag in HuntFixture.Tags)
        {
            Assert.Equal(0, f.Flag(tag));
            Assert.Equal(0, f.H.World.Preferences.GetInt(tag));
        }
    }

    [Fact]
    public void Kills_survive_a_restart_and_all_eight_flagged_animals_are_gone_at_start()
    {
        // Eight kills in one run; the next run on the same data starts with every animal removed before anyone sees it.
        var dir = Path.Combine(Path.GetTempPath(), "zelmora-hunt-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The inner block disposes the first world before the second one opens the same
            // directory.
            using (var f = new HuntFixture(dir))
            {
                // No frame runs inside the loop, so the single step after it has to save all eight
                // kills.
                foreach (var tag in HuntFixture.Tags)
                {
                    f.Udar.udar();
                    f.Touch(tag);
                }
                f.H.Step();
            }
            // This world is disposed when the try block ends, before the finally block deletes the
            // directory it uses.
            using var again = new HuntFixture(dir);
            again.H.Step();
            foreach (var tag in HuntFixture.Tags)
            {
                Assert.Equal(1, again.Flag(tag));
                Assert.True(again.Animals[tag].IsDestroyed, tag + " is back");
            }
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Fact]
    public void The_zone_of_an_animal_removed_at_start_neither_chases_nor_attacks()
    {
        var dir = Path.Combine(Path.GetTempPath(), "zelmora-hunt-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var f = new HuntFixture(dir))
            {
                f.Udar.udar();
                f.Touch("wolf");
                f.H.Step();
            }
            using var again = new HuntFixture(dir);
            again.H.Step();
            var zone = again.Zones["wolf"];
            // The zone was not the one the kill turned off: it is a new scene's, still active, around an empty spot.
            Assert.True(zone.ActiveSelf);
            // One unit away is within both the zone and the attack range, and 12 s is longer than
            // the 9 s countdown. With the wolf present, the chase, the slider and the loss panel
            // would all have appeared.
            again.Player.Transform.Position = zone.Transform.Position + new System.Numerics.Vector3(1, 0, 0);
            again.H.SendTriggerStay(zone.GetComponent<Zelmora.Platform.Physics.SphereCollider>()!, again.Body);
            again.H.RunFor(12f);
            Assert.Equal(0, again.Chase("wolf").ind);
            Assert.False(again.Slider.ActiveSelf);
            Assert.False(again.Loss.ActiveSelf);
            Assert.False(zone.GetComponent<Zelmora.Platform.Audio.AudioSource>()!.Enabled);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Fact]
    public void One_flag_removes_only_its_animal()
    {
        var dir = Path.Combine(Path.GetTempPath(), "zelmora-hunt-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var f = new HuntFixture(dir))
            {
                f.Udar.udar();
                f.Touch("bear2");
                f.H.Step();
            }
            using var again = new HuntFixture(dir);
            again.H.Step();
            // The expected value differs by tag: true for "bear2" and false for the other seven,
            // including "bear", whose name is the start of the removed one.
            foreach (var tag in HuntFixture.Tags)
                Assert.Equal(tag == "bear2", again.Animals[tag].IsDestroyed);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
