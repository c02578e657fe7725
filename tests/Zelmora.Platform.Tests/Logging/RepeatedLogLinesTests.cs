/*
 * Checks how the file logger folds a run of identical lines into the first line plus a "… repeated
 * N times" line. The tests log through a provider built on a temporary folder and a hand-driven
 * clock, then read the file back with its time stamps cut off. Disposing the provider or the world
 * writes the last pending count, so the final reads come after the using block.
 */
using Microsoft.Extensions.Logging;
using Zelmora.Platform;
using Zelmora.Platform.Logging;

namespace Zelmora.Tests.Platform.Logging;

public class RepeatedLogLinesTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the random name gives each one its own
    /// folder and log file.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "zelmora-repeat-" + Guid.NewGuid().ToString("N"));
    long now;

    public RepeatedLogLinesTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, true);

    string PathOfLog => Path.Combine(dir, GameLog.FileName);

    /// <summary>
    /// The lambda reads the field at each call, so raising now later moves the provider's time;
    /// left alone, time stands still and no periodic report falls due.
    /// </summary>
    FileLoggerProvider Provider() => new(PathOfLog, console: TextWriter.Null, clock: () => now);

    // Each line of the file without its time stamp.
    string[] Lines() => File.ReadAllLines(PathOfLog).Select(l => l[13..]).ToArray();

    [Fact]
    public void A_line_written_every_frame_is_kept_once_with_its_count_when_another_line_comes()
    {
        using (var log = Provider())
        {
            var logger = log.CreateLogger("Zelmora");
            logger.LogInformation("Scene 'City' loaded.");
            // The first of the 600 is written as itself and the other 599 are counted; the error
            // line then forces the count out and ends the run, so the next "Bus target" is written
            // in full.
            for (var i = 0; i < 600; i++) logger.LogInformation("Bus target");
            logger.LogError("Brnvar");
            logger.LogInformation("Bus target");
        }
        Assert.Equal(["info  Scene 'City' loaded.", "info  Bus target", "info  … repeated 599 times", "ERROR Brnvar", "info  Bus target"], Lines());
    }

    [Theory]
    [InlineData(LogLevel.Information, LogLevel.Error, "Zelmora", "Zelmora")]
    [InlineData(LogLevel.Information, LogLevel.Information, "Zelmora", "Traffic")]
    public void The_same_text_at_another_level_or_from_another_source_is_not_a_repeat(LogLevel first, LogLevel second, string firstSource, string secondSource)
    {
        using (var log = Provider())
        {
            log.CreateLogger(firstSource).Log(first, "Bus target");
            log.CreateLogger(secondSource).Log(second, "Bus target");
        }
        Assert.Equal(2, Lines().Length);
        Assert.DoesNotContain(Lines(), l => l.Contains("repeated"));
    }

    [Fact]
    public void A_run_of_repeats_still_going_is_counted_every_few_seconds_and_the_rest_at_quit()
    {
        using (var log = Provider())
        {
            var logger = log.CreateLogger("Zelmora");
            logger.LogInformation("Bus target");
            // Sixty frames a second for a little over one report period, then the player quits while the bus still drives.
            var frames = (int)(FileLoggerProvider.RepeatReportMilliseconds / 1000 * 60) + 30;
            for (var i = 0; i < frames; i++)
            {
                // Integer division makes this 16 ms, so 60 frames cover 960 ms; the 30 extra
                // frames add 480 ms to make up the shortfall.
                now += 1000 / 60;
                logger.LogInformation("Bus target");
            }
            // Read while the provider is still open: the periodic count must already be in the
            // file, not held until disposal.
            var counted = Lines();
            Assert.Equal("info  Bus target", counted[0]);
            Assert.Single(counted, l => l.StartsWith("info  … repeated ", StringComparison.Ordinal));
        }
        var lines = Lines();
        var total = 0;
        foreach (var l in lines[1..])
        {
            Assert.Matches(@"^info  … repeated \d+ times$", l);
            // The double space after "info" yields an empty piece, so the pieces are "info", "",
            // "…", "repeated", N, "times" and the number is at index 4.
            total += int.Parse(l.Split(' ')[4]);
        }
        Assert.Equal(2, lines.Length - 1);
        Assert.Equal((int)(FileLoggerProvider.RepeatReportMilliseconds / 1000 * 60) + 30, total);
    }

    [Fact]
    public void The_game_log_writes_the_pending_count_when_the_world_closes_and_tests_still_read_every_line()
    {
        using (var h = new HeadlessWorld(dir))
        {
            for (var i = 0; i < 3; i++) h.World.Log.Info("Bus target");
            // The in-memory log counts all three calls, while the file holds one line and a count
            // of 2.
            Assert.Equal(3, h.World.Log.CountOf("Bus target"));
        }
        var text = File.ReadAllText(PathOfLog);
        Assert.Single(text.Split('\n'), l => l.EndsWith("info  Bus target", StringComparison.Ordinal));
        Assert.Contains("info  … repeated 2 times", text);
    }
}
