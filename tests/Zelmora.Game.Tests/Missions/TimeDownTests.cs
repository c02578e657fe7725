/*
 * Checks a countdown that draws its time on screen, sounds while there is time to spare, shows a
 * panel in the last second and reloads the scene at zero. Course registers a scene builder that
 * runs again on each load, so a reload shows up as a second build. A reload also replaces the
 * objects, which is why the properties look them up by name on each use instead of keeping
 * references.
 */
using Zelmora.Game.Missions;
using Zelmora.Platform;
using Zelmora.Platform.Audio;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Rendering;

namespace Zelmora.Tests.Game.Missions;

public class TimeDownTests
{
    sealed class Course : IDisposable
    {
        public readonly HeadlessWorld H = new();
        public int Builds;

        public Course(float timer)
        {
            H.Scene("Course", scene =>
            {
                Builds++;
                var panel = scene.Create("LastSecond");
                var o = scene.Create("Countdown");
                o.AddComponent<AudioSource>(a => a.Clip = "beep");
                o.AddComponent<TimeDown>(t => { t.timer = timer; t.panel3 = panel; });
            });
            H.Load("Course");
        }

        public TimeDown Clock => H.World.Objects.FindByName("Countdown")!.GetComponent<TimeDown>()!;
        public SceneObject Panel => H.World.Objects.FindByName("LastSecond")!;
        public AudioSource Sound => H.World.Objects.FindByName("Countdown")!.GetComponent<AudioSource>()!;

        public void Dispose() => H.Dispose();
    }

    [Fact]
    public void From_ten_it_is_red_at_once_never_sounds_shows_its_panel_in_the_last_second_and_reloads_at_zero()
    {
        using var c = new Course(10);
        c.H.Step();
        Assert.False(c.Panel.ActiveSelf);
        var boxes = c.H.World.Screen.Boxes;
        Assert.Equal(2, boxes.Count);
        Assert.Equal(Color.Green, boxes[0].Color);
        Assert.Equal(Color.Red, boxes[1].Color);
        Assert.Equal("10", boxes[1].Text);
        Assert.Equal(90, boxes[1].FontSize);
        Assert.Equal(new Zelmora.Platform.Interface.Rect(230, 10, 270, 120), boxes[1].Rect);
        // About 1.5 seconds remain here; the next 0.6 brings it under one second, and the last
        // full second carries it past zero.
        c.H.RunFor(8.5f);
        Assert.False(c.Panel.ActiveSelf);
        Assert.Equal("1", c.H.World.Screen.Boxes[1].Text);
        c.H.RunFor(0.6f);
        Assert.True(c.Panel.ActiveSelf);
        Assert.Equal(0, c.Sound.PlayCount);
        Assert.Equal(1, c.Builds);
        c.H.RunFor(1f);
        // Reloaded: a fresh countdown from the scene's value.
        Assert.Equal(2, c.Builds);
        Assert.True(c.Clock.timer > 9f);
        Assert.False(c.Panel.ActiveSelf);
    }

    [Fact]
    public void From_thirty_the_sound_restarts_every_frame_for_twenty_seconds_then_plays_through()
    {
        using var c = new Course(30);
        c.H.RunFor(10f);
        Assert.Equal(Color.Green, c.H.World.Screen.Boxes[1].Color);
        // One play per frame at 50 frames a second gives 500 in ten seconds.
        Assert.Equal(500, c.Sound.PlayCount);
        c.H.RunFor(10.5f);
        var atTen = c.Sound.PlayCount;
        // Twenty seconds of restarts make 1000, with one frame of slack at the ten-second mark.
        Assert.InRange(atTen, 999, 1001);
        Assert.Equal(Color.Red, c.H.World.Screen.Boxes[1].Color);
        c.H.RunFor(3f);
        Assert.Equal(atTen, c.Sound.PlayCount);
    }
}
