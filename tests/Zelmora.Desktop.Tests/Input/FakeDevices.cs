using System.Runtime.InteropServices;

namespace Zelmora.Desktop.Tests.Input;

/// <summary>Real key and button events sent through the X server's test extension, as a person's fastest taps arrive.</summary>
internal sealed partial class FakeDevices : IDisposable
{
    readonly IntPtr display = XOpenDisplay(IntPtr.Zero);

    public bool Available => display != IntPtr.Zero;

    public void MovePointer(int x, int y)
    {
        XTestFakeMotionEvent(display, -1, x, y, 0);
        XSync(display, 0);
    }

    /// <summary>Moves the pointer by some pixels from where it is, as a mouse reports motion.</summary>
    public void MovePointerBy(int dx, int dy)
    {
        XTestFakeRelativeMotionEvent(display, dx, dy, 0);
        XSync(display, 0);
    }

    /// <summary>Key down and up back to back: both reach the window before its next poll.</summary>
    public void TapKey(ulong keysym)
    {
        var code = XKeysymToKeycode(display, (IntPtr)(long)keysym);
        XTestFakeKeyEvent(display, code, 1, 0);
        XTestFakeKeyEvent(display, code, 0, 0);
        XSync(display, 0);
    }

    /// <summary>Key down, or up, alone: a key held across frames.</summary>
    public void Key(ulong keysym, bool down)
    {
        var code = XKeysymToKeycode(display, (IntPtr)(long)keysym);
        XTestFakeKeyEvent(display, code, down ? 1 : 0, 0);
        XSync(display, 0);
    }

    /// <summary>Primary button down, then up after a few milliseconds.</summary>
    public void Click(int heldMilliseconds)
    {
        XTestFakeButtonEvent(display, 1, 1, 0);
        XSync(display, 0);
        if (heldMilliseconds > 0) Thread.Sleep(heldMilliseconds);
        XTestFakeButtonEvent(display, 1, 0, 0);
        XSync(display, 0);
    }

    public void Dispose()
    {
        if (display != IntPtr.Zero) XCloseDisplay(display);
    }

    [LibraryImport("libX11.so.6")] private static partial IntPtr XOpenDisplay(IntPtr name);
    [LibraryImport("libX11.so.6")] private static partial int XCloseDisplay(IntPtr display);
    [LibraryImport("libX11.so.6")] private static partial int XSync(IntPtr display, int discard);
    [LibraryImport("libX11.so.6")] private static partial uint XKeysymToKeycode(IntPtr display, IntPtr keysym);
    [LibraryImport("libXtst.so.6")] private static partial int XTestFakeKeyEvent(IntPtr display, uint keycode, int isPress, ulong delay);
    [LibraryImport("libXtst.so.6")] private static partial int XTestFakeButtonEvent(IntPtr display, uint button, int isPress, ulong delay);
    [LibraryImport("libXtst.so.6")] private static partial int XTestFakeRelativeMotionEvent(IntPtr display, int dx, int dy, ulong delay);
    [LibraryImport("libXtst.so.6")] private static partial int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, ulong delay);
}
