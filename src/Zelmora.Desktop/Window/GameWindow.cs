using System.Diagnostics;
using Raylib_cs;
using Zelmora.Desktop.Audio;
using Zelmora.Desktop.Input;
using Zelmora.Desktop.Interface;
using Zelmora.Desktop.Rendering;
using Zelmora.Platform;

namespace Zelmora.Desktop.Window;

/// <summary>The native window around a world: samples devices, runs the frame, draws the scene and the interface, sounds, screenshots and window mode.</summary>
internal sealed unsafe class GameWindow : IDisposable
{
    /// <summary>The smallest window the interface stays readable in: labels and hints of a 1280x720 layout at half size.</summary>
    public const int MinWidth = 640, MinHeight = 360;

    static bool open;
    readonly DesktopOptions options;
    DeviceInput? devices;
    readonly FrameStatsOverlay stats = new();
    SceneRenderer? scene;
    InterfaceRenderer? ui;
    AudioOutput? audio;
    bool disposed;
    bool captured;
    volatile bool closeAsked;
    long lastTicks;
    long displayCheckedAt;
    double lastPresent;
    bool drawn;
    bool shown;

    public GameWindow(GameWorld world, DesktopOptions options, int width = 1280, int height = 720)
    {
        if (open) throw new InvalidOperationException("Only one game window can be open at a time.");
        World = world;
        this.options = options;
        // The native library does not survive a failed start without a display, so look before asking it.
        if (!DisplayConnection.Ensure(TimeSpan.FromSeconds(3)))
            throw new InvalidOperationException("The window could not be opened: no display (set DISPLAY, or run under xvfb-run -a).");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(options.Antialias ? ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint : ConfigFlags.ResizableWindow);
        Raylib.InitWindow(width, height, "Zelmora");
        if (!Raylib.IsWindowReady())
            throw new InvalidOperationException("The window could not be opened: no display or no OpenGL 3.3 (set DISPLAY, or run under xvfb-run).");
        open = true;
        Raylib.SetWindowMinSize(MinWidth, MinHeight);
        Raylib.SetExitKey(KeyboardKey.Null);
        try
        {
            scene = new SceneRenderer();
            ui = new InterfaceRenderer();
            audio = options.Sound ? new AudioOutput(world) : null;
        }
        catch
        {
            Dispose();
            throw;
        }
        world.Screen.HasWindow = true;
        world.Device.Clipboard = new RaylibClipboard();
        SyncScreen();
        lastTicks = Stopwatch.GetTimestamp();
    }

    public GameWorld World { get; }

    public SceneRenderer Renderer => scene!;

    /// <summary>The frame-statistics overlay F3 shows.</summary>
    public FrameStatsOverlay Stats => stats;

    /// <summary>Frames drawn so far.</summary>
    public long Frames { get; private set; }

    /// <summary>Seconds of the last frame spent in the world's own steps.</summary>
    public double WorldSeconds { get; private set; }

    /// <summary>Seconds of the last frame spent presenting it: the driver finishing its drawing and swapping buffers.</summary>
    public double PresentSeconds { get; private set; }

    /// <summary>Seconds of the last frame spent drawing the interface and its boxes, including their driver calls.</summary>
    public double InterfaceSeconds { get; private set; }
    public double OtherSeconds { get; private set; }

    /// <summary>Whether the user asked the window to close, by its close button or by <see cref="RequestClose"/>.</summary>
    public bool CloseRequested => closeAsked || World.Device.QuitRequested || Raylib.WindowShouldClose();

    /// <summary>Asks the running loop to end after the current frame; safe from any thread (a quit signal).</summary>
    public void RequestClose() => closeAsked = true;

    /// <summary>Whether <see cref="RequestClose"/> was called.</summary>
    public bool CloseAsked => closeAsked;

    /// <summary>Why the last screenshot could not be written, or null when it was.</summary>
    public string? CaptureError { get; private set; }

    /// <summary>Runs frames until the window closes or the frame limit is reached, then writes the asked-for screenshot of the last frame; false when that screenshot could not be written.</summary>
    public bool Run()
    {
        while (true)
        {
            var closing = CloseRequested;
            if (closing && options.Screenshot is null) return true;
            // A window closed early still leaves the screenshot it was asked for: one more frame is drawn for it.
            var last = closing || options.Frames > 0 && Frames + 1 >= options.Frames;
            Frame(last ? options.Screenshot : null);
            if (last) return options.Screenshot is null || CaptureError is null;
        }
    }

    /// <summary>
    /// One whole frame: input, steps, the scene and the interface prepared, the last frame shown, the interface pass,
    /// every upload, the draws, screenshot. The frame is handed to the driver and shown at the start of the next one,
    /// once that one's steps are done and its drawing prepared, so both run while the driver still fills in this
    /// frame's pixels.
    /// </summary>
    public void Frame(string? screenshotPath = null)
    {
        var frameStart = Stopwatch.GetTimestamp();
        var fps = options.FrameRate ?? World.Time.TargetFrameRate;
        Raylib.PollInputEvents();
        SyncScreen();
        if (options.DeviceInput) (devices ??= new DeviceInput()).Sample(World.Input);
        var now = Stopwatch.GetTimestamp();
        var interval = Frames == 0 ? 1.0 / 60 : (now - lastTicks) / (double)Stopwatch.Frequency;
        var dt = options.FixedFrameTime > 0 ? options.FixedFrameTime : (float)((now - lastTicks) / (double)Stopwatch.Frequency);
        if (Frames == 0 && options.FixedFrameTime <= 0) dt = 1f / 60f;
        lastTicks = now;

        var t0 = Stopwatch.GetTimestamp();
        World.RunFrame(dt);
        var worldTicks = Stopwatch.GetTimestamp() - t0;
        audio?.Update();
        ApplyScreenRequests();
        // What needs no pixels is made while the driver still finishes the last frame; only then is it shown.
        var w = Raylib.GetScreenWidth();
        var h = Raylib.GetScreenHeight();
        var d0 = Stopwatch.GetTimestamp();
        scene!.Prepare(World, w, h);
        var drawTicks = Stopwatch.GetTimestamp() - d0;
        ui!.Prepare(World);
        Present(fps);

        if (World.Input.GetKeyDown("f3")) stats.Visible = !stats.Visible;
        Raylib.BeginDrawing();
        // The interface pass comes before any drawing, so its boxes go with the rest of the interface, sent with the
        // frame's other vertices ahead of the draws.
        t0 = Stopwatch.GetTimestamp();
        World.FinishFrame();
        worldTicks += Stopwatch.GetTimestamp() - t0;
        var u0 = Stopwatch.GetTimestamp();
        ui.Send(World);
        var uiTicks = Stopwatch.GetTimestamp() - u0;
        d0 = Stopwatch.GetTimestamp();
        scene.Submit();
        drawTicks += Stopwatch.GetTimestamp() - d0;
        u0 = Stopwatch.GetTimestamp();
        ui.Draw(w, h);
        stats.Draw(w);
        Rlgl.DrawRenderBatchActive();
        uiTicks += Stopwatch.GetTimestamp() - u0;
        InterfaceSeconds = uiTicks / (double)Stopwatch.Frequency;

        var shot = World.Screen.PendingScreenshot;
        if (shot is not null) { World.Screen.PendingScreenshot = null; Capture(shot); }
        if (screenshotPath is not null) Capture(screenshotPath);
        WorldSeconds = worldTicks / (double)Stopwatch.Frequency;
        GlFlush.Now();
        drawn = true;
        OtherSeconds = (Stopwatch.GetTimestamp() - frameStart) / (double)Stopwatch.Frequency - WorldSeconds - PresentSeconds - InterfaceSeconds - scene.PrepSeconds - scene.SubmitSeconds - BetweenFramesSeconds;
        stats.Record(World, interval, WorldSeconds, World.PhysicsSeconds, drawTicks / (double)Stopwatch.Frequency + PresentSeconds, scene.DrawCalls, scene.TrianglesDrawn);
        Frames++;
    }

    /// <summary>The log line's start once the first frame is on screen; the milliseconds since the process started follow it.</summary>
    public const string FirstFrameLine = "First frame on screen after ";

    // How long a player waits for the window to show anything, from the moment the program was started.
    void LogFirstFrame()
    {
        try
        {
            using var self = Process.GetCurrentProcess();
            World.Log.Info($"{FirstFrameLine}{(DateTime.Now - self.StartTime).TotalMilliseconds:F0} ms.");
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception) { }
    }

    /// <summary>Runs right after a frame is shown and before the next is drawn, its time kept out of the frame's figures: benchmarks draw frames of their own there.</summary>
    public Action? BetweenFrames { get; set; }

    /// <summary>Seconds the last frame spent in <see cref="BetweenFrames"/>.</summary>
    public double BetweenFramesSeconds { get; private set; }

    /// <summary>Shows the frame drawn last, if it has not been shown yet.</summary>
    public void Present() => Present(0);

    void Present(int fps)
    {
        BetweenFramesSeconds = 0;
        if (!drawn) { PresentSeconds = 0; return; }
        drawn = false;
        // Held to the frame rate asked for, as raylib's own end of frame would.
        if (fps > 0)
        {
            var wait = lastPresent + 1.0 / fps - Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;
            if (wait > 0) Raylib.WaitTime(wait);
        }
        var t0 = Stopwatch.GetTimestamp();
        Raylib.SwapScreenBuffer();
        var t1 = Stopwatch.GetTimestamp();
        PresentSeconds = (t1 - t0) / (double)Stopwatch.Frequency;
        lastPresent = t1 / (double)Stopwatch.Frequency;
        if (!shown)
        {
            shown = true;
            LogFirstFrame();
            // While the first picture (the menu, or the loading curtain) stands still, not in the middle of play.
            var warm = Zelmora.Platform.Physics.PhysicsWarmUp.Run();
            if (warm > TimeSpan.Zero) World.Log.Debug($"Physics contact code prepared in {warm.TotalMilliseconds:F0} ms.");
        }
        if (BetweenFrames is { } between)
        {
            between();
            BetweenFramesSeconds = (Stopwatch.GetTimestamp() - t1) / (double)Stopwatch.Frequency;
        }
    }

    /// <summary>Draws frames of the current state without stepping the world: for allocation checks and benchmarks of the renderer alone.</summary>
    public void DrawOnly(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Raylib.PollInputEvents();
            Present();
            Raylib.BeginDrawing();
            ui!.Send(World);
            scene!.Draw(World, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            ui.Draw(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            Rlgl.DrawRenderBatchActive();
            GlFlush.Now();
            drawn = true;
        }
        Present();
    }

    /// <summary>Writes what has been drawn so far in this frame as an image, its kind taken from the extension; a failure is logged and kept in <see cref="CaptureError"/>.</summary>
    public bool Capture(string path)
    {
        CaptureError = null;
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            Rlgl.DrawRenderBatchActive();
            var img = Raylib.LoadImageFromScreen();
            try
            {
                if (!Raylib.ExportImage(img, full)) CaptureError = $"The screenshot '{full}' could not be written.";
                else World.Log.Info($"Screenshot saved: {full}");
            }
            finally { Raylib.UnloadImage(img); }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            CaptureError = $"The screenshot '{path}' could not be written: {e.Message}";
        }
        if (CaptureError is null) return true;
        World.Log.Error(CaptureError);
        return false;
    }

    void SyncScreen(bool display = false)
    {
        var s = World.Screen;
        s.Width = Math.Max(1, Raylib.GetScreenWidth());
        s.Height = Math.Max(1, Raylib.GetScreenHeight());
        s.FullScreen = Raylib.IsWindowFullscreen();
        var cameras = s.Drawn.Cameras;
        for (var i = 0; i < cameras.Count; i++) cameras[i].Aspect = s.Aspect;
        // Asking which monitor the window is on and its mode are round trips to the display server, costing more than
        // the rest of a frame's own work: once a second is enough to follow a window dragged to another monitor.
        var now = Stopwatch.GetTimestamp();
        if (!display && now - displayCheckedAt < Stopwatch.Frequency) return;
        displayCheckedAt = now;
        var m = Raylib.GetCurrentMonitor();
        var mw = Raylib.GetMonitorWidth(m);
        var mh = Raylib.GetMonitorHeight(m);
        if (mw > 0 && mh > 0) { s.DisplayWidth = mw; s.DisplayHeight = mh; }
    }

    void ApplyScreenRequests()
    {
        var s = World.Screen;
        CapturePointer();
        if (!captured && s.CursorVisible == Raylib.IsCursorHidden())
        {
            if (s.CursorVisible) Raylib.ShowCursor(); else Raylib.HideCursor();
        }
        if (s.PendingResolution is not { } r) return;
        s.PendingResolution = null;
        SyncScreen(display: true);
        var full = Raylib.IsWindowFullscreen();
        if (!r.FullScreen) r = r with { Width = FitWidth(r.Width), Height = FitHeight(r.Height) };
        if (r.FullScreen && !full)
        {
            Raylib.SetWindowSize(r.Width, r.Height);
            Raylib.ToggleFullscreen();
        }
        else if (!r.FullScreen && full)
        {
            Raylib.ToggleFullscreen();
            Raylib.SetWindowSize(r.Width, r.Height);
        }
        else Raylib.SetWindowSize(r.Width, r.Height);
        World.Log.Info(r.FullScreen ? $"Full screen {r.Width}x{r.Height}" : $"Windowed {r.Width}x{r.Height}");
        SyncScreen(display: true);
    }

    /// <summary>Whether the pointer is captured for looking: hidden, held in the window, read as raw motion.</summary>
    public bool PointerCaptured => captured;

    // Captured while the view follows the mouse; free whenever a panel or the touch mode needs it, or another window has the focus.
    void CapturePointer()
    {
        var s = World.Screen;
        var want = options.DeviceInput && s.PointerLook && !s.Interface.PanelWantsPointer
            && World.Input.ControlMode == Platform.Input.ControlMode.KeyboardMouse && Raylib.IsWindowFocused();
        if (want == captured) return;
        captured = want;
        if (want) Raylib.DisableCursor();
        else
        {
            Raylib.EnableCursor();
            if (s.CursorVisible) Raylib.ShowCursor(); else Raylib.HideCursor();
        }
        devices?.PointerCaptured(want);
    }

    /// <summary>Resizes the window (tests, tools), kept between the smallest readable size and the display.</summary>
    public void Resize(int width, int height)
    {
        Raylib.SetWindowSize(FitWidth(width), FitHeight(height));
        SyncScreen(display: true);
    }

    // Window managers hold the user to the minimum size; requests from code are held to it here, and to the display.
    int FitWidth(int width) => Math.Max(MinWidth, World.Screen.DisplayWidth > 0 ? Math.Min(width, Math.Max(MinWidth, World.Screen.DisplayWidth)) : width);

    int FitHeight(int height) => Math.Max(MinHeight, World.Screen.DisplayHeight > 0 ? Math.Min(height, Math.Max(MinHeight, World.Screen.DisplayHeight)) : height);

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        World.Screen.HasWindow = false;
        audio?.Dispose();
        ui?.Dispose();
        scene?.Dispose();
        audio = null; ui = null; scene = null;
        devices?.Dispose();
        devices = null;
        // The window library keeps the cursor's state past closing: the next window starts with a free pointer.
        if (open && captured) { Raylib.EnableCursor(); captured = false; }
        if (open) { Raylib.CloseWindow(); open = false; }
    }
}

