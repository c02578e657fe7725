using System.Diagnostics;

namespace Zelmora.Desktop.Tests.Window;

// The real program with a pipe and a device link where its store and its save belong.
public class SpecialFilesProgramTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "zelmora-special-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    [WindowFact]
    public void A_pipe_as_the_store_and_a_link_to_a_device_as_the_save_neither_hang_nor_exhaust_the_game()
    {
        if (!OperatingSystem.IsLinux()) return;
        Directory.CreateDirectory(dir);
        Process.Start("mkfifo", Path.Combine(dir, "preferences.json"))!.WaitForExit();
        File.CreateSymbolicLink(Path.Combine(dir, "playerInfo.dat"), "/dev/zero");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { typeof(Program).Assembly.Location, "--data-dir", dir, "--scene", "Menu", "--frames", "30", "--no-sound" })
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stderr = p.StandardError.ReadToEndAsync();
        _ = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(120_000)) { p.Kill(true); Assert.Fail("the game hung on a special file"); }
        Assert.True(p.ExitCode == 0, $"exit {p.ExitCode}: {stderr.Result}");
        var log = File.ReadAllText(Path.Combine(dir, "Player.log"));
        Assert.Contains("it is a pipe, not a regular file", log);
        // The pipe was moved out of the way, so the next write makes a real store there.
        Assert.Single(Directory.GetFiles(dir, "preferences.json.corrupt-*"));
    }
}
