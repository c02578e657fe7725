namespace Zelmora.Platform.Interface;

/// <summary>The window as the game sees it: size, mode, cursor and screenshot requests.</summary>
public sealed class ScreenState
{
    readonly GameWorld world;

    internal ScreenState(GameWorld world) => this.world = world;

    /// <summary>Width in pixels.</summary>
    public int Width { get; set; } = 1280;

    /// <summary>Height in pixels.</summary>
    public int Height { get; set; } = 720;

    /// <summary>Whether the window fills the display.</summary>
    public bool FullScreen { get; set; }

    /// <summary>Whether the pointer is shown.</summary>
    public bool CursorVisible { get; set; } = true;

    /// <summary>Asks the window for a screenshot file at the end of the frame.</summary>
    public void RequestScreenshot(string path) => PendingScreenshot = path;

    /// <summary>The screenshot path asked for and not yet taken.</summary>
    public string? PendingScreenshot { get; set; }

    internal void BeginInterfacePass() { }

    internal GameWorld World => world;
}
