using Zelmora.Desktop.Window;
using Zelmora.Game.Places;
using Zelmora.Platform;
using Zelmora.Platform.Logging;
using Zelmora.Platform.Storage;

namespace Zelmora.Desktop;

/// <summary>Starts the game in a window.</summary>
public static class Program
{
    /// <summary>Entry point.</summary>
    public static int Main(string[] args)
    {
        DesktopOptions options;
        try { options = DesktopOptions.Parse(args); }
        catch (HelpRequested) { Console.WriteLine(DesktopOptions.Usage); return 0; }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine(DesktopOptions.Usage);
            return 2;
        }

        GameWorld world;
        DataLock? dataLock = null;
        var dataPath = options.DataDirectory ?? DataDirectory.DefaultPath();
        try
        {
            // A folder that takes no files would let the player play a whole session that is never kept.
            var data = new DataDirectory(dataPath);
            data.CheckWritable();
            // Two games on one store would each write their own balance over the other's at quit.
            dataLock = data.TryLock();
            if (dataLock is null)
            {
                Console.Error.WriteLine($"Another Zelmora is already running with the data directory '{data.Path}'. Close it first, or choose another with --data-dir PATH.");
                return 2;
            }
            world = new GameWorld(new WorldOptions(dataPath) { ConsoleInfo = options.Verbose }) { DataLock = dataLock };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            dataLock?.Dispose();
            Console.Error.WriteLine($"The data directory '{dataPath}' cannot be used: {e.Message} Choose another with --data-dir PATH.");
            return 2;
        }
        int code;
        using (dataLock)
        {
            using (world) code = Run(world, options);
            if (world.StoreLostAtQuit)
            {
                // Exiting as if all were well would let the player believe the session was kept.
                Console.Error.WriteLine($"The game's progress could not be written to '{Path.Combine(world.Data.Path, Preferences.FileName)}' at quit, so the changes since its last write are lost. Free some space or check the folder's permissions; the details are in {Path.Combine(world.Data.Path, GameLog.FileName)}.");
                return StoreFailureExitCode;
            }
        }
        return code;
    }

    static int Run(GameWorld world, DesktopOptions options)
    {
        GameScenes.Register(world);
        world.Device.Opener = new SystemAddressOpener();
        world.Device.Share = new Zelmora.Kits.Sharing.ClipboardShareSheet(world);
        if (options.Scene is not null && world.Scenes.IndexOf(options.Scene) < 0)
        {
            var names = new List<string>();
            for (var i = 0; i < world.Scenes.BuildCount; i++) names.Add(world.Scenes.NameAt(i));
            Console.Error.WriteLine($"There is no scene named '{options.Scene}'. Scenes: {string.Join(", ", names)}.");
            return 2;
        }
        GameWindow window;
        try { window = new GameWindow(world, options); }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
        using (window)
        using (QuitSignals.Route(window))
            return Play(world, window, options.Scene ?? world.Scenes.NameAt(0));
    }

    /// <summary>Exit code of a run whose preferences store could not be written at quit.</summary>
    public const int StoreFailureExitCode = 74;

    /// <summary>Exit code of a run ended by an error in the game.</summary>
    public const int GameErrorExitCode = 70;

    /// <summary>Loads the first scene and runs the window until it closes; an error escaping the game is logged and ends the run, so the disposals after it still write the store.</summary>
    internal static int Play(GameWorld world, GameWindow window, string firstScene)
    {
        try
        {
            world.Scenes.LoadNow(firstScene);
            if (window.Run()) return 0;
            Console.Error.WriteLine(window.CaptureError);
            return 1;
        }
        catch (Exception e)
        {
            // Left unhandled, the runtime would end the process without the store's last write or a word in the log.
            world.Log.Error($"The game stopped on an error: {e}");
            Console.Error.WriteLine($"The game stopped on an error: {e.Message} The details are in {Path.Combine(world.Data.Path, GameLog.FileName)}.");
            return GameErrorExitCode;
        }
    }
}
