/*
 * Closes a window from outside its own toolkit by talking to the X server over a second
 * connection. Close opens the display, has Find search the window tree from the root for an exact
 * title, then builds a client message by hand in unmanaged memory and sends it. The byte offsets
 * assume 64-bit Linux, where a C long and a pointer are 8 bytes.
 */
using System.Runtime.InteropServices;

namespace Zelmora.Desktop.Tests;

/// <summary>Presses a window's close button the way a window manager does: a WM_DELETE_WINDOW message from another X client.</summary>
internal static class WindowCloser
{
    const string X11 = "libX11.so.6";
    const int ClientMessage = 33;

    [DllImport(X11)] static extern nint XOpenDisplay(nint name);
    [DllImport(X11)] static extern int XCloseDisplay(nint display);
    [DllImport(X11, CharSet = CharSet.Ansi)] static extern nuint XInternAtom(nint display, string name, int onlyIfExists);
    [DllImport(X11)] static extern int XSendEvent(nint display, nuint window, int propagate, nint mask, nint ev);
    [DllImport(X11)] static extern int XFlush(nint display);
    [DllImport(X11)] static extern nuint XDefaultRootWindow(nint display);
    [DllImport(X11)] static extern int XQueryTree(nint display, nuint window, out nuint root, out nuint parent, out nint children, out uint count);
    [DllImport(X11)] static extern int XFetchName(nint display, nuint window, out nint name);
    [DllImport(X11)] static extern int XFree(nint data);

    // Depth first through the tree of windows, for the first whose title matches.
    static nuint Find(nint display, nuint window, string title)
    {
        // A window without a name is no error: the search goes on to its children. A name that is
        // returned belongs to the caller, so it is compared first and then freed.
        if (XFetchName(display, window, out var name) != 0 && name != 0)
        {
            var found = Marshal.PtrToStringUTF8(name) == title;
            XFree(name);
            if (found) return window;
        }
        // A failed query counts as no match in this branch, so the search carries on elsewhere.
        if (XQueryTree(display, window, out _, out _, out var children, out var count) == 0) return 0;
        try
        {
            for (var i = 0; i < count; i++)
            {
                // Xlib hands back window ids as an array of C longs, hence the step of 8 bytes.
                // The finally below frees that array even when a match returns early.
                var w = Find(display, (nuint)Marshal.ReadInt64(children, i * 8), title);
                if (w != 0) return w;
            }
        }
        finally { if (children != 0) XFree(children); }
        return 0;
    }

    /// <summary>Sends the close request to the X11 window with this title.</summary>
    public static void Close(string title)
    {
        Assert.True(OperatingSystem.IsLinux(), "closing by X11 message is for Linux");
        var display = XOpenDisplay(0);
        Assert.NotEqual(0, display);
        var window = Find(display, XDefaultRootWindow(display), title);
        Assert.True(window != 0, $"no window titled '{title}'");
        // XClientMessageEvent on 64-bit: type, serial, send_event, display, window, message_type, format, data.l[5]; the XEvent union is 24 longs.
        var ev = Marshal.AllocHGlobal(24 * 8);
        try
        {
            // AllocHGlobal doesn't clear its memory, so fields not written below, such as serial
            // at offset 8, would otherwise hold leftovers.
            for (var i = 0; i < 24; i++) Marshal.WriteInt64(ev, i * 8, 0);
            Marshal.WriteInt32(ev, 0, ClientMessage);
            // This int takes 4 bytes at 16, and padding puts the display pointer at 24; format at
            // 48 is padded the same way, so data.l[0] lies at 56.
            Marshal.WriteInt32(ev, 16, 1);
            Marshal.WriteIntPtr(ev, 24, display);
            Marshal.WriteInt64(ev, 32, (long)window);
            Marshal.WriteInt64(ev, 40, (long)XInternAtom(display, "WM_PROTOCOLS", 0));
            Marshal.WriteInt32(ev, 48, 32);
            Marshal.WriteInt64(ev, 56, (long)XInternAtom(display, "WM_DELETE_WINDOW", 0));
            // With an empty event mask the X server delivers the event to the client that created
            // the window. A zero result means the event couldn't be sent.
            Assert.NotEqual(0, XSendEvent(display, window, 0, 0, ev));
            XFlush(display);
        }
        finally
        {
            Marshal.FreeHGlobal(ev);
            XCloseDisplay(display);
        }
    }
}
