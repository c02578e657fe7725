namespace Zelmora.Desktop.Window;

/// <summary>The program's command-line options.</summary>
internal sealed record DesktopOptions
{
    /// <summary>Where the preferences, save file, log and screenshots live.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>The scene to start in instead of build index 0.</summary>
    public string? Scene { get; init; }

    /// <summary>Quit after this many frames; 0 runs until the window closes.</summary>
    public int Frames { get; init; }

    /// <summary>A PNG of the last frame is written here on quit.</summary>
    public string? Screenshot { get; init; }

    /// <summary>Read keyboard, mouse and gamepad; tests drive the platform's input themselves.</summary>
    public bool DeviceInput { get; init; } = true;

    /// <summary>Open the sound device.</summary>
    public bool Sound { get; init; } = true;

    /// <summary>Overrides the game's target frame rate (0 or less: as fast as possible); null keeps the game's.</summary>
    public int? FrameRate { get; init; }

    /// <summary>Smooth edges with 4x multisampling; off by default when OpenGL is forced onto the CPU, where it costs a frame's budget.</summary>
    public bool Antialias { get; init; } = Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE") is not ("1" or "true");

    /// <summary>Print the log's info lines on the console too, not only its errors.</summary>
    public bool Verbose { get; init; }

    /// <summary>Fixed seconds a frame instead of the measured time, for repeatable runs; 0 measures.</summary>
    public float FixedFrameTime { get; init; }

    /// <summary>Reads the options; a bad option is reported with what was expected.</summary>
    public static DesktopOptions Parse(string[] args)
    {
        var o = new DesktopOptions();
        for (var i = 0; i < args.Length; i++)
        {
            var a = args[i];
            string Value()
            {
                if (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new ArgumentException($"The option {a} needs a value.");
                return args[++i];
            }
            switch (a)
            {
                case "--data-dir": o = o with { DataDirectory = Value() }; break;
                case "--scene": o = o with { Scene = Value() }; break;
                case "--frames":
                    var v = Value();
                    if (!long.TryParse(v, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var n) || n < 0 || n > int.MaxValue)
                        throw new ArgumentException($"--frames needs a whole number of frames from 0 (no limit) to {int.MaxValue}, not '{v}'.");
                    o = o with { Frames = (int)n };
                    break;
                case "--screenshot": o = o with { Screenshot = CheckedScreenshot(Value()) }; break;
                case "--no-sound": o = o with { Sound = false }; break;
                case "--verbose": o = o with { Verbose = true }; break;
                case "--help" or "-h": throw new HelpRequested();
                default: throw new ArgumentException($"Unknown option '{a}'.");
            }
        }
        return o;
    }

    // Refused before any window opens, so a long run does not end in a file that cannot be written.
    static string CheckedScreenshot(string path)
    {
        if (Directory.Exists(path) || path.EndsWith('/') || path.EndsWith(Path.DirectorySeparatorChar))
            throw new ArgumentException($"--screenshot needs a file name, but '{path}' is a folder.");
        if (!string.Equals(Path.GetExtension(path), ".png", StringComparison.OrdinalIgnoreCase))
            throw new ArgumentException($"--screenshot writes a PNG: give a name ending in .png, not '{path}'.");
        return path;
    }

    /// <summary>The usage text.</summary>
    public const string Usage = """
        Usage: Zelmora [--data-dir PATH] [--scene NAME] [--frames N] [--screenshot FILE.png] [--no-sound] [--verbose]
          --data-dir PATH    keep preferences, saves, the log and screenshots in PATH
          --scene NAME       start in the scene NAME instead of the first one
          --frames N         quit after N frames (0, the default: run until the window closes)
          --screenshot FILE  write a PNG of the last frame to FILE on quit; missing folders are made
          --no-sound         do not open the sound device
          --verbose          print the log's info lines on the console too (they always go to Player.log)
        """;
}

/// <summary>The user asked for the usage text.</summary>
internal sealed class HelpRequested : Exception;
