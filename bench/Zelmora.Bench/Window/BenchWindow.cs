using Zelmora.Desktop.Window;
using Zelmora.Platform;

namespace Zelmora.Bench.Window;

/// <summary>The real game window the window benchmarks drive: scripted input only, no sound, frames as fast as they come, fixed game time.</summary>
internal static class BenchWindow
{
    /// <summary>Opens it on the world; null, with the reason printed, when no window can be opened here.</summary>
    public static GameWindow? Open(GameWorld world, float frameTime)
    {
        var options = new DesktopOptions { DeviceInput = false, Sound = false, FrameRate = 0, FixedFrameTime = frameTime };
        try { return new GameWindow(world, options); }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine(e.Message);
            return null;
        }
    }
}
