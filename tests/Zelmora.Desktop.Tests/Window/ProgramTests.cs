/*
 * Starts the built program as a child `dotnet` process and judges it from outside, by its exit
 * code, its error output and the files it leaves in a data directory. Runs that end by themselves
 * go through `Run` and `RunWith`, which wait for the exit and hand back code and text. Tests that
 * must act on a living game start it, poll `Player.log` through `ReadShared` until the wanted line
 * appears, and then send a signal. Through all of it exit code 0 means a clean run, 1 a run that
 * failed and 2 a start that was refused.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Zelmora.Desktop.Tests.Window;

public class ProgramTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so every case gets its own folder and cannot
    /// meet another's store or log. Only the path is made here: tests that plant files first create
    /// the folder themselves, the others leave that to the program.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "zelmora-desktop-" + Guid.NewGuid().ToString("N"));

    static (int Code, string Out, string Err) Run(params string[] args) => RunWith(null, args);

    /// <summary>
    /// Runs the program to its end and returns what it left behind. `setup` can alter the start
    /// information, such as the environment, which has to happen before the process starts. A run
    /// that outlasts two minutes fails the test instead of hanging the suite.
    /// </summary>
    static (int Code, string Out, string Err) RunWith(Action<ProcessStartInfo>? setup, params string[] args)
    {
        var exe = typeof(Program).Assembly.Location;
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        setup?.Invoke(psi);
        // `dotnet` takes its first argument as the assembly to run and passes the rest on, so the
        // path has to come before the options.
        psi.ArgumentList.Add(exe);
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Both streams are read while the program runs. If reading waited for the exit, a child
        // that filled one pipe would block on its write and never exit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        // Kills the whole process tree, so that no child of the hung program outlives the test.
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
        // No size is asked for on the command line, so this pins the size the program picks by
        // itself.
        Assert.Equal((1280, 720), (px.Width, px.Height));
        Assert.True(px.DistinctColours() > 20, "the screenshot is nearly one flat colour");
        var log = Path.Combine(dir, "Player.log");
        Assert.True(File.Exists(log));
        // How long the player waited for the first picture is written once, in milliseconds since the program started.
        var first = Array.FindAll(File.ReadAllLines(log), l => l.Contains(Zelmora.Desktop.Window.GameWindow.FirstFrameLine, StringComparison.Ordinal));
        var line = Assert.Single(first);
        // Cuts the line right after the marker and keeps the text up to the next space: a marker
        // followed by `850 ms` gives `850`. The number must follow the marker directly, since a
        // space in between would leave an empty piece and the parse would throw.
        var ms = line[(line.IndexOf(Zelmora.Desktop.Window.GameWindow.FirstFrameLine, StringComparison.Ordinal) + Zelmora.Desktop.Window.GameWindow.FirstFrameLine.Length)..].Split(' ')[0];
        // The range is wide, up to ten minutes, because this checks that a sensible time was
        // logged and not that the start was fast.
        Assert.InRange(double.Parse(ms, System.Globalization.CultureInfo.InvariantCulture), 1, 600_000);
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
    [InlineData("--frames", "-1")]
    [InlineData("--frames", "99999999999")]
    [InlineData("--bogus")]
    [InlineData("--scene", "Atlantis")]
    [InlineData("--screenshot", "shot.jpg")]
    [InlineData("--screenshot", "shot")]
    [InlineData("--screenshot", "/tmp/")]
    public void Bad_options_are_refused_with_a_message_before_any_window_opens(params string[] args)
    {
        // The data directory is always given, so even a case that was wrongly accepted would write
        // to the temporary folder.
        var all = new List<string> { "--data-dir", dir };
        all.AddRange(args);
        var (code, _, err) = Run(all.ToArray());
        Assert.Equal(2, code);
        Assert.False(string.IsNullOrWhiteSpace(err));
        if (args[0] == "--scene") Assert.Contains("Atlantis", err);
        // The message must name the last argument: the bad value where there is one, as `many` for
        // `--frames many`, or the option itself when it stands alone, as with `--bogus`.
        Assert.Contains(args[^1], err);
    }

    [WindowFact]
    public void A_corrupt_store_and_a_truncated_save_are_kept_and_the_city_starts_from_defaults()
    {
        Directory.CreateDirectory(dir);
        var store = Path.Combine(dir, "preferences.json");
        var save = Path.Combine(dir, "playerInfo.dat");
        // The JSON stops before its closing braces, so it cannot be parsed, yet it holds a 12 that
        // would show up if part of it were used.
        File.WriteAllText(store, "{\"ints\": {\"pox\": 12");
        byte[] truncated = [0x00, 0x01, 0x00, 0x00, 0x00, 0xFF, 0xFF];
        File.WriteAllBytes(save, truncated);
        var (code, _, err) = Run("--data-dir", dir, "--scene", "City", "--frames", "20", "--no-sound");
        Assert.True(code == 0, $"exit {code}: {err}");
        // Exactly one copy is set aside, under a name with a varying end, and its text must equal
        // the broken input so the player's data can still be recovered.
        var aside = Assert.Single(Directory.GetFiles(dir, "preferences.json.corrupt-*"));
        Assert.Equal("{\"ints\": {\"pox\": 12", File.ReadAllText(aside));
        // Unlike the store, the damaged save stays under its own name, byte for byte.
        Assert.Equal(truncated, File.ReadAllBytes(save));
        // The store is written anew in the old place with the default balance, 0 and not the 12 of
        // the broken text.
        Assert.Contains("\"pox\": 0", File.ReadAllText(store));
        var log = File.ReadAllText(Path.Combine(dir, "Player.log"));
        Assert.Contains("ERROR The preferences store", log);
        Assert.Contains("Scene 'City' loaded.", log);
    }

    [Fact]
    public void A_data_directory_that_cannot_be_made_is_refused_and_the_file_in_its_way_is_untouched()
    {
        // A regular file where a parent folder should be stops root as well as anyone else.
        Directory.CreateDirectory(dir);
        var blocker = Path.Combine(dir, "not-a-folder");
        File.WriteAllText(blocker, "keep me");
        // The asked-for folder would lie beneath a regular file, so creating it must fail.
        var (code, _, err) = Run("--data-dir", Path.Combine(blocker, "data"), "--frames", "5");
        Assert.Equal(2, code);
        Assert.Contains("cannot be used", err);
        Assert.Contains("--data-dir", err);
        Assert.Equal("keep me", File.ReadAllText(blocker));
    }

    [Fact]
    public void A_data_directory_that_exists_but_takes_no_files_is_refused_before_play_starts()
    {
        // The kernel's process folder takes no new files, for root too.
        if (!OperatingSystem.IsLinux()) return;
        var (code, _, err) = Run("--data-dir", "/proc", "--frames", "5");
        Assert.Equal(2, code);
        Assert.Contains("'/proc' cannot be used", err);
    }

    [WindowFact]
    public void A_screenshot_goes_into_folders_made_for_it_and_one_that_cannot_be_written_fails_the_run_but_keeps_the_store()
    {
        // Neither `shots` nor `today` exists yet; the program has to make both.
        var deep = Path.Combine(dir, "shots", "today", "city.png");
        var (code, _, err) = Run("--data-dir", dir, "--frames", "5", "--screenshot", deep, "--no-sound");
        Assert.True(code == 0, $"exit {code}: {err}");
        using (var px = new Pixels(deep)) Assert.True(px.DistinctColours() > 10);

        var blocker = Path.Combine(dir, "blocker");
        File.WriteAllText(blocker, "keep me");
        // Written after the first run, so it replaces whatever store that run left, and the 777
        // found at the end can only have come through the failing run.
        File.WriteAllText(Path.Combine(dir, "preferences.json"), "{\"ints\": {\"pox\": 777}}");
        (code, _, err) = Run("--data-dir", dir, "--frames", "5", "--screenshot", Path.Combine(blocker, "x.png"), "--no-sound");
        // Code 1 and not 2: the arguments were accepted and the failure came from writing the
        // picture.
        Assert.Equal(1, code);
        Assert.Contains("could not be written", err);
        Assert.Equal("keep me", File.ReadAllText(blocker));
        Assert.Contains("777", File.ReadAllText(Path.Combine(dir, "preferences.json")));
    }

    /// <summary>
    /// Sends a chosen signal and returns 0 when it was delivered. `Process.Kill` will not do here,
    /// because on Linux it ends the process outright and leaves the game no chance to save.
    /// </summary>
    [DllImport("libc", SetLastError = true)]
    static extern int kill(int pid, int signal);

    [WindowTheory]
    [InlineData(15)]
    [InlineData(2)]
    public void Without_a_frame_limit_the_game_runs_until_told_to_quit_then_quits_cleanly_with_its_screenshot(int signal)
    {
        // --frames 0 is no limit; a polite kill or Ctrl+C closes the window like its close button, so the quit writes what it should.
        if (!OperatingSystem.IsLinux()) return;
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "preferences.json"), "{\"ints\": {\"pox\": 5150}}");
        var shot = Path.Combine(dir, "last.png");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { typeof(Program).Assembly.Location, "--data-dir", dir, "--scene", "City", "--frames", "0", "--screenshot", shot, "--no-sound" })
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        var log = Path.Combine(dir, "Player.log");
        var started = Stopwatch.StartNew();
        // Judged once the city is in view, a state the game logs, however slow the machine is.
        while (!(File.Exists(log) && ReadShared(log).Contains(Zelmora.Game.Menus.Hud.ArrivalCurtain.LiftedLine)))
        {
            // The kill comes before `stderr.Result` is read: that task completes only when the
            // stream closes, so with the game still running the failure message itself would wait
            // forever.
            if (p.HasExited || started.Elapsed > TimeSpan.FromSeconds(120)) { if (!p.HasExited) p.Kill(true); Assert.Fail($"the city did not come into view: {stderr.Result}"); }
            Thread.Sleep(100);
        }
        Assert.False(p.HasExited, "the game quit without being told to");
        Assert.Equal(0, kill(p.Id, signal));
        if (!p.WaitForExit(90_000)) { p.Kill(true); Assert.Fail("the game did not quit on the signal"); }
        Assert.True(p.ExitCode == 0, $"exit {p.ExitCode}: {stderr.Result}");
        using (var px = new Pixels(shot)) Assert.True(px.DistinctColours() > 20);
        // The balance planted before the start must still be there after a quit by signal.
        Assert.Contains("5150", File.ReadAllText(Path.Combine(dir, "preferences.json")));
        _ = stdout.Result;
    }

    [WindowFact]
    public void A_second_game_on_the_same_data_directory_is_refused_and_the_first_keeps_its_store()
    {
        // Two games on one store would each write their own balance over the other's when they quit.
        if (!OperatingSystem.IsLinux()) return;
        Directory.CreateDirectory(dir);
        var store = Path.Combine(dir, "preferences.json");
        File.WriteAllText(store, "{\"ints\": {\"pox\": 2024}}");
        // Returns only after the scene has loaded, so the first game already holds the directory
        // when the second one starts.
        using var first = StartUntilLoaded("--data-dir", dir, "--scene", "City", "--frames", "0", "--no-sound");
        var (code, _, err) = Run("--data-dir", dir, "--frames", "5", "--no-sound");
        Assert.Equal(2, code);
        Assert.Contains("already running", err);
        Assert.False(first.HasExited, "the first game was disturbed by the second");
        Assert.Equal(0, kill(first.Id, 15));
        Assert.True(first.WaitForExit(90_000), "the first game did not quit");
        Assert.Equal(0, first.ExitCode);
        Assert.Contains("2024", File.ReadAllText(store));

        // Once the first has quit the folder is free again.
        (code, _, err) = Run("--data-dir", dir, "--frames", "3", "--no-sound");
        Assert.True(code == 0, $"exit {code}: {err}");
    }

    // Starts the program and waits until its log says the scene named in the arguments has loaded.
    Process StartUntilLoaded(params string[] args)
    {
        // The arguments must contain `--scene` with a name after it, because the wait below looks
        // for that name in the log. The caller receives a running process and has to end it.
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(typeof(Program).Assembly.Location);
        foreach (var a in args) psi.ArgumentList.Add(a);
        var p = Process.Start(psi)!;
        p.OutputDataReceived += static (_, _) => { };
        p.ErrorDataReceived += static (_, _) => { };
        // The output is drained and dropped. This game lives on while the test does other work,
        // and a full pipe would stall it.
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        var scene = args[Array.IndexOf(args, "--scene") + 1];
        var log = Path.Combine(dir, "Player.log");
        var started = Stopwatch.StartNew();
        while (!(File.Exists(log) && ReadShared(log).Contains($"Scene '{scene}' loaded.")))
        {
            if (p.HasExited || started.Elapsed > TimeSpan.FromSeconds(60))
            {
                if (!p.HasExited) p.Kill(true);
                Assert.Fail($"the {scene} did not start");
            }
            Thread.Sleep(100);
        }
        return p;
    }

    static string ReadShared(string path)
    {
        // The game may still have its log open for writing while this polls, so the file is opened
        // in a mode that tolerates a writer; `File.ReadAllText` would share with readers only.
        using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var r = new StreamReader(fs);
        return r.ReadToEnd();
    }

    [WindowFact]
    public void Without_a_display_the_program_says_so_and_exits_instead_of_crashing()
    {
        if (!OperatingSystem.IsLinux()) return;
        // Only the child's environment is changed, so tests that need the display still find it.
        var (code, _, err) = RunWith(p => { p.Environment["DISPLAY"] = ""; p.Environment.Remove("WAYLAND_DISPLAY"); }, "--data-dir", dir, "--frames", "5");
        Assert.Equal(1, code);
        Assert.Contains("no display", err);
    }

    public void Dispose()
    {
        // The folder may not exist, for instance after a test that returned early on another
        // system. That error is an `IOException` too, so a failed cleanup does not fail the test.
        try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
