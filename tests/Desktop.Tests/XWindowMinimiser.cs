using System.Runtime.InteropServices;

namespace Hexhammer.Desktop.Tests;

/// <summary>
/// Minimises a window the way a window manager does: unmaps it and sets its WM_STATE to
/// IconicState, which is what the game's window library watches for. (Xvfb runs no window
/// manager, so an iconify request from xdotool would go unanswered.)
/// </summary>
public static class XWindowMinimiser
{
    private const string LibX11 = "libX11.so.6";
    private const int PropModeReplace = 0;
    private const long IconicState = 3;

    public static void Minimise(ulong window)
    {
        var display = XOpenDisplay(VirtualDisplay.Name);
        if (display == IntPtr.Zero)
            throw new InvalidOperationException($"Cannot open X display '{VirtualDisplay.Name}'.");
        try
        {
            var wmState = XInternAtom(display, "WM_STATE", 0);
            // WM_STATE: the state and the icon window (none), as 32-bit items passed as C longs.
            long[] state = [IconicState, 0];
            XUnmapWindow(display, window);
            XChangeProperty(display, window, wmState, wmState, 32, PropModeReplace, state, state.Length);
            XFlush(display);
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    [DllImport(LibX11, CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern IntPtr XOpenDisplay(string name);

    [DllImport(LibX11, CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern ulong XInternAtom(IntPtr display, string name, int onlyIfExists);

    [DllImport(LibX11)]
    private static extern int XChangeProperty(IntPtr display, ulong window, ulong property, ulong type, int format, int mode,
        long[] data, int elements);

    [DllImport(LibX11)]
    private static extern int XUnmapWindow(IntPtr display, ulong window);

    [DllImport(LibX11)]
    private static extern int XFlush(IntPtr display);

    [DllImport(LibX11)]
    private static extern int XCloseDisplay(IntPtr display);
}
