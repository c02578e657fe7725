using Zelmora.Desktop.Interface;


namespace Zelmora.Desktop.Tests.Interface;

public class FrameStatsOverlayTests
{
    [WindowFact]
    public void F3_shows_the_frame_statistics_panel_and_hides_it_again()
    {
        // Off at start: the corner under the balance shows the city. F3 darkens it with the panel and its graph; F3 again clears it.
        using var host = new WindowHost("Showcase");
        host.Frames(5);
        Assert.False(host.Window.Stats.Visible);
        using (var before = new Pixels(host.Shot("stats-off.png")))
        {
            host.Tap("f3");
            Assert.True(host.Window.Stats.Visible);
            host.Frames(20);
            using var on = new Pixels(host.Shot("stats-on.png"));
            // A dark panel behind white text: its left margin is darker than the scene was there.
            var was = before.At(16, 150);
            var now = on.At(16, 150);
            Assert.True(now.R + now.G + now.B < was.R + was.G + was.B - 60, $"panel not drawn: {was} then {now}");
            var bright = 0;
            for (var x = 20; x < 400; x += 2)
                for (var y = 104; y < 120; y++)
                    if (on.At(x, y) is { R: > 200, G: > 200, B: > 200 }) bright++;
            Assert.True(bright > 30, "the first line of figures is not written");
        }
        host.Tap("f3");
        Assert.False(host.Window.Stats.Visible);
    }

    [WindowFact]
    public void Frame_statistics_go_to_the_log_once_a_minute_at_debug_level()
    {
        using var host = new WindowHost("Showcase");
        host.World.Log.Capture = true;
        host.Frames(10);
        // The fixed frame time is the game's; the overlay counts wall time, so a minute is fed to it directly.
        var overlay = new FrameStatsOverlay();
        for (var i = 0; i < 3700; i++) overlay.Record(host.World, 1.0 / 60, 0.001, 0.0005, 0.01, 80, 40000);
        var lines = 0;
        foreach (var l in host.World.Log.Lines)
            if (l.Level == Microsoft.Extensions.Logging.LogLevel.Debug && l.Message.StartsWith("Frame statistics: 60.0 fps", StringComparison.Ordinal)) lines++;
        Assert.Equal(1, lines);
    }
}
