using System.Diagnostics;
using System.Globalization;
using Zelmora.Desktop.Window;
using Zelmora.Game.Menus.Hud;

namespace Zelmora.Bench.Window;

/// <summary>
/// How long a player waits: the real program started afresh (its own process, a fresh data folder), from the process start to
/// the first menu frame on screen, then from pressing Play (the Return key, sent to the window as a player would press it) to
/// the frame the arrival curtain lifts and the player can move. Read from the program's own log.
/// </summary>
public static class StartBench
{
    /// <summary>Runs it; optional argument: how many starts.</summary>
    public static int Run(string[] args)
    {
        var runs = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 3;
        var game = Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "Zelmora.exe" : "Zelmora");
        if (!File.Exists(game)) { Console.Error.WriteLine($"The game is not beside the benchmark at '{game}'."); return 1; }
        if (Environment.GetEnvironmentVariable("DISPLAY") is null) { Console.Error.WriteLine("No display: set DISPLAY (an Xvfb of your own)."); return 1; }
        Console.WriteLine($"start: {runs} starts of the real program; {Environment.ProcessorCount} cores, load average {LoadAverage()}");
        var menu = new List<double>();
        var play = new List<double>();
        for (var r = 0; r < runs; r++)
        {
            var dir = Path.Combine(Path.GetTempPath(), "zelmora-start-" + Guid.NewGuid().ToString("N"));
            try
            {
                var (m, p, detail) = Once(game, dir);
                Console.WriteLine($"  run {r + 1}: menu on screen {m:F0} ms after the start; Play to a playable city {p:F0} ms ({detail}); load average {LoadAverage()}");
                if (m > 0) menu.Add(m);
                if (p > 0) play.Add(p);
            }
            finally
            {
                try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
            }
        }
        menu.Sort();
        play.Sort();
        if (menu.Count > 0) Console.WriteLine($"  start to the menu: median {menu[menu.Count / 2]:F0} ms, worst {menu[^1]:F0} ms");
        if (play.Count > 0) Console.WriteLine($"  Play to a playable city: median {play[play.Count / 2]:F0} ms, worst {play[^1]:F0} ms");
        // Without a sound device the program skips making its clips; where there is one, this is what they cost, first time.
        var sw = Stopwatch.StartNew();
        foreach (var clip in Zelmora.Platform.Audio.SoundClips.All) Zelmora.Platform.Audio.ClipSynth.Make(clip);
        Console.WriteLine($"  making every sound clip: {sw.Elapsed.TotalMilliseconds:F0} ms in this process, first time");
        return menu.Count == runs && play.Count == runs ? 0 : 1;
    }

    static (double Menu, double Play, string Detail) Once(string game, string dir)
    {
        Directory.CreateDirectory(dir);
        var log = Path.Combine(dir, "Player.log");
        var info = new ProcessStartInfo(game) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "--data-dir", dir }) info.ArgumentList.Add(a);
        using var child = Process.Start(info)!;
        child.OutputDataReceived += static (_, _) => { };
        child.ErrorDataReceived += static (_, _) => { };
        child.BeginOutputReadLine();
        child.BeginErrorReadLine();
        try
        {
            var first = WaitFor(log, GameWindow.FirstFrameLine, child);
            if (first is null) return (-1, -1, "the menu never showed");
            var text = first.Value.Line;
            var at = text.IndexOf(GameWindow.FirstFrameLine, StringComparison.Ordinal) + GameWindow.FirstFrameLine.Length;
            var menuMs = double.Parse(text[at..text.IndexOf(' ', at)], CultureInfo.InvariantCulture);
            // A player reads the menu for a moment before pressing Play.
            Thread.Sleep(1000);
            if (!Xdotool("mousemove", "640", "300")) return (menuMs, -1, "xdotool is missing: Play was not pressed");
            var pressed = DateTime.Now.TimeOfDay;
            Xdotool("keydown", "Return");
            Thread.Sleep(80);
            Xdotool("keyup", "Return");
            var loading = WaitFor(log, "Scene 'ToCity1' loaded.", child);
            var city = WaitFor(log, "Scene 'City' loaded.", child);
            var lifted = WaitFor(log, ArrivalCurtain.LiftedLine, child);
            if (lifted is null) return (menuMs, -1, "the curtain never lifted");
            string Since(TimeSpan? t) => t is { } v ? $"{(v - pressed).TotalMilliseconds:F0}" : "?";
            return (menuMs, (lifted.Value.At - pressed).TotalMilliseconds, $"loading screen at {Since(loading?.At)} ms, city built by {Since(city?.At)} ms");
        }
        finally
        {
            // Asked to quit as a window manager would, so the run ends as a player's does.
            if (!child.HasExited)
            {
                using (var term = Process.Start("kill", ["-TERM", child.Id.ToString(CultureInfo.InvariantCulture)])) term.WaitForExit();
                if (!child.WaitForExit(10000)) child.Kill();
            }
        }
    }

    static (TimeSpan At, string Line)? WaitFor(string log, string text, Process child)
    {
        var until = DateTime.Now.AddSeconds(30);
        while (DateTime.Now < until)
        {
            if (File.Exists(log))
            {
                using var stream = new FileStream(log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
                using var reader = new StreamReader(stream);
                while (reader.ReadLine() is { } line)
                    if (line.Contains(text, StringComparison.Ordinal) && TimeSpan.TryParseExact(line[..12], @"hh\:mm\:ss\.fff", CultureInfo.InvariantCulture, out var at))
                        return (at, line);
            }
            if (child.HasExited) return null;
            Thread.Sleep(10);
        }
        return null;
    }

    static bool Xdotool(params string[] args)
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo("xdotool", args) { UseShellExecute = false, RedirectStandardError = true })!;
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception) { return false; }
    }

    static string LoadAverage()
    {
        try { return File.ReadAllText("/proc/loadavg").Split(' ')[0]; }
        catch (IOException) { return "?"; }
    }
}
