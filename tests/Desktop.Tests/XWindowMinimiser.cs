using System.Runtime.InteropServices;

namespace Hexhammer.Desktop.Tests;

/// <summary>
/// Minimises a window the way a window manager does: unmaps it and sets its WM_STATE to
/// IconicState, which is what the game's window library watches for. (Xvfb runs no window
/// manager, so an iconify request from xdotool would go unanswered.)
/// </summary>
public static class XWindowMinimiser
{
    private const int PropModeReplace = 0;
    private const long IconicState = 3;

    public static void Minimise(ulong window) => XConnection.With(display =>
    {
        var wmState = XConnection.XInternAtom(display, "WM_STATE", 0);
        // WM_STATE: the state and the icon window (none), as 32-bit items passed as C longs.
        long[] state = [IconicState, 0];
        XUnmapWindow(display, window);
        XChangeProperty(display, window, wmState, wmState, 32, PropModeReplace, state, state.Length);
    });

    [DllImport(XConnection.LibX11)]
    private static extern int XChangeProperty(IntPtr display, ulong window, ulong property, ulong type, int format, int mode,
        long[] data, int elements);

    [DllImport(XConnection.LibX11)]
    private static extern int XUnmapWindow(IntPtr display, ulong window);
}
