/*
 * Starts the built program as a separate process with its data directory on an 8 MiB disk, waits
 * until its log says the city has loaded, then fills the disk. The game must still finish its 600
 * frames, and its exit code and error output must agree on whether the store was lost.
 */
using System.Diagnostics;
using Zelmora.TestSupport;

namespace Zelmora.Desktop.Tests.Window;

// The real program on a small disk of its own that fills up while the city runs.
public class FullDiskProgramTests
{
    static string ReadShared(string path)
    {
        // The game still has its log open for writing, so the reader has to share write and delete
        // access or the open could be refused.
        using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var r = new StreamReader(fs);
        return r.ReadToEnd();
    }

    [WindowFact(NeedsSmallDisk = true)]
    public void A_disk_that_fills_during_play_in_the_city_neither_aborts_the_game_nor_hides_a_lost_store()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var disk = new SmallDisk(8 * 1024 * 1024);
        var dir = Path.Combine(disk.Path, "data");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { typeof(Program).Assembly.Location, "--data-dir", dir, "--scene", "City", "--frames", "600", "--no-sound" })
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Both streams are drained from the start, since a full pipe would block the game and look
        // like a hang.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        var log = Path.Combine(dir, "Player.log");
        var waited = Stopwatch.StartNew();
        while (!(File.Exists(log) && ReadShared(log).Contains("Scene 'City' loaded.")))
        {
            // The process is killed before its error text is read, because that read completes
            // only once the stream closes.
            if (p.HasExited || waited.Elapsed > TimeSpan.FromSeconds(90)) { if (!p.HasExited) p.Kill(true); Assert.Fail($"the city did not start: {stderr.Result}"); }
            Thread.Sleep(50);
        }
        disk.Fill();
        if (!p.WaitForExit(180_000)) { p.Kill(true); Assert.Fail("the game did not finish its frames on a full disk"); }
        var err = stderr.Result;
        _ = stdout.Result;

        // Not 134 (an abort) nor the game-error code: the frames ran out as asked.
        Assert.True(p.ExitCode is 0 or 74, $"exit {p.ExitCode}: {err}");
        // Exit code 74 passes only together with a message saying that something could not be
        // written.
        if (p.ExitCode == 74) Assert.Contains("could not be written", err);
        Assert.DoesNotContain("stopped on an error", err);
        // Exactly one warning is wanted, not one for each dropped line.
        var logWarnings = err.Split('\n').Count(l => l.Contains("log lines are dropped"));
        Assert.True(logWarnings == 1, err);
        Assert.Empty(Directory.GetFiles(dir, ".write-check-*"));
    }
}
