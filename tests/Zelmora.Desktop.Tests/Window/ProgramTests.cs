using System.Diagnostics;

namespace Zelmora.Desktop.Tests.Window;

public class ProgramTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "zelmora-desktop-" + Guid.NewGuid().ToString("N"));

    static (int Code, string Out, string Err) Run(params string[] args) => RunWith(null, args);

    static (int Code, string Out, string Err) RunWith(Action<ProcessStartInfo>? setup, params string[] args)
    {
        var exe = typeof(Program).Assembly.Location;
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        setup?.Invoke(psi);
        psi.ArgumentList.Add(exe);
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(120_000)) { p.Kill(true); Assert.Fail("The program did not quit after its frames."); }
        return (p.ExitCode, stdout.Result, stderr.Result);
    }

    [WindowFact]
    public void Running_120_frames_writes_a_screenshot_of_the_first_scene()
    {
        var shot = Path.Combine(dir, "shot.png");
        var (code, _, err) = Run("--data-dir", dir, "--frames", "120", "--screenshot", shot);
        Assert.True(code == 0, $"exit {code}: {err}");
        using var px = new Pixels(shot);
        Assert.Equal((1280, 720), (px.Width, px.Height));
        Assert.True(px.DistinctColours() > 20, "the screenshot is nearly one flat colour");
        Assert.True(File.Exists(Path.Combine(dir, "Player.log")));
    }

    [WindowFact]
    public void The_showcase_starts_by_name()
    {
        var shot = Path.Combine(dir, "showcase.png");
        var (code, _, err) = Run("--data-dir", dir, "--scene", "Showcase", "--frames", "10", "--screenshot", shot);
        Assert.True(code == 0, $"exit {code}: {err}");
        Assert.Contains("Scene 'Showcase' loaded.", File.ReadAllText(Path.Combine(dir, "Player.log")));
    }

    [Theory]
    [InlineData("--frames", "many")]
    [InlineData("--frames")]
    [InlineData("--bogus")]
    [InlineData("--scene", "Atlantis")]
    public void Bad_options_are_refused_with_a_message_before_any_window_opens(params string[] args)
    {
        var all = new List<string> { "--data-dir", dir };
        all.AddRange(args);
        var (code, _, err) = Run(all.ToArray());
        Assert.Equal(2, code);
        Assert.False(string.IsNullOrWhiteSpace(err));
        if (args[0] == "--scene") Assert.Contains("Atlantis", err);
    }

    [WindowFact]
    public void Without_a_display_the_program_says_so_and_exits_instead_of_crashing()
    {
        if (!OperatingSystem.IsLinux()) return;
        var (code, _, err) = RunWith(p => { p.Environment["DISPLAY"] = ""; p.Environment.Remove("WAYLAND_DISPLAY"); }, "--data-dir", dir, "--frames", "5");
        Assert.Equal(1, code);
        Assert.Contains("no display", err);
    }

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
