using Zelmora.Platform.Rendering;

namespace Zelmora.Platform.Interface;

/// <summary>The window as the game sees it: size, mode, cursor, screenshots, the laid-out interface and the immediate-mode boxes.</summary>
public sealed class ScreenState
{
    readonly GameWorld world;
    readonly List<GuiBox> boxes = new();

    internal ScreenState(GameWorld world)
    {
        this.world = world;
        Interface = new InterfaceSystem(this);
        Drawn = new DrawList();
    }

    /// <summary>Width in pixels.</summary>
    public int Width { get; set; } = 1280;

    /// <summary>Height in pixels.</summary>
    public int Height { get; set; } = 720;

    /// <summary>Width over height of the window.</summary>
    public float Aspect => Height > 0 ? (float)Width / Height : 1f;

    /// <summary>Whether the window fills the display.</summary>
    public bool FullScreen { get; set; }

    /// <summary>The display's width in pixels, as the window reports it.</summary>
    public int DisplayWidth { get; set; } = 1920;

    /// <summary>The display's height in pixels, as the window reports it.</summary>
    public int DisplayHeight { get; set; } = 1080;

    /// <summary>Whether the pointer is shown.</summary>
    public bool CursorVisible { get; set; } = true;

    /// <summary>Whether the view follows the mouse this frame; cleared as each frame begins, set by the camera that reads it. A window captures the pointer while it holds.</summary>
    public bool PointerLook { get; set; }

    /// <summary>A resolution and mode asked for and not yet applied by the window.</summary>
    public (int Width, int Height, bool FullScreen)? PendingResolution { get; set; }

    /// <summary>Asks for a resolution and window mode; a headless world applies it at once.</summary>
    public void SetResolution(int width, int height, bool fullScreen)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"A resolution of {width}x{height} cannot be shown.");
        PendingResolution = (width, height, fullScreen);
        if (!HasWindow) ApplyResolution();
    }

    /// <summary>Set by a window: requests wait for it instead of taking effect at once.</summary>
    public bool HasWindow { get; set; }

    internal void ApplyResolution()
    {
        if (PendingResolution is not { } r) return;
        Width = r.Width;
        Height = r.Height;
        FullScreen = r.FullScreen;
        PendingResolution = null;
    }

    /// <summary>Asks the window for a screenshot file at the end of the frame.</summary>
    public void RequestScreenshot(string path) => PendingScreenshot = path;

    /// <summary>The screenshot path asked for and not yet taken.</summary>
    public string? PendingScreenshot { get; set; }

    /// <summary>The anchored interface: layout, clicks and key hints.</summary>
    public InterfaceSystem Interface { get; }

    /// <summary>What the renderer draws: live meshes, models, effects, cameras and lights.</summary>
    public DrawList Drawn { get; }

    /// <summary>The live camera with the highest depth, or null.</summary>
    public Camera? MainCamera
    {
        get
        {
            var cameras = Drawn.cameras;
            Camera? best = null;
            for (var i = 0; i < cameras.Count; i++)
                if (best is null || cameras[i].Depth > best.Depth) best = cameras[i];
            return best;
        }
    }

    /// <summary>The font and size of immediate-mode boxes.</summary>
    public GuiSkin Skin { get; } = new();

    /// <summary>The colour immediate-mode boxes are drawn in.</summary>
    public Color GuiColor { get; set; } = Color.White;

    /// <summary>The boxes recorded in this frame's interface pass, drawn by the window after the scene.</summary>
    public IReadOnlyList<GuiBox> Boxes => boxes;

    /// <summary>Draws a box with text in the immediate-mode pass, in screen pixels, with the skin's font and size and the current colour.</summary>
    public void Box(float x, float y, float width, float height, string text)
    {
        var size = Skin.FontSize > 0 ? Skin.FontSize : 16;
        boxes.Add(new GuiBox(new Rect(x, y, width, height), text ?? "", Skin.Font, size, GuiColor));
    }

    internal void BeginInterfacePass() => boxes.Clear();

    internal GameWorld World => world;
}
