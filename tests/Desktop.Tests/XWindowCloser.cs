using System.Runtime.InteropServices;

namespace Hexhammer.Desktop.Tests;

/// <summary>
/// Asks a window to close the way a window manager's close button does: a WM_DELETE_WINDOW
/// client message. (Xvfb runs no window manager, and destroying the window is not the same.)
/// </summary>
public static class XWindowCloser
{
    private const int ClientMessage = 33;
    private const int XEventSize = 192;

    public static void RequestClose(ulong window) => XConnection.With(display =>
    {
        var ev = Marshal.AllocHGlobal(XEventSize);
        try
        {
            var protocols = XConnection.XInternAtom(display, "WM_PROTOCOLS", 0);
            var deleteWindow = XConnection.XInternAtom(display, "WM_DELETE_WINDOW", 0);
            for (var i = 0; i < XEventSize; i++) Marshal.WriteByte(ev, i, 0);
            // XClientMessageEvent on 64-bit Linux: type, serial, send_event, display, window,
            // message_type, format, then data.l[5].
            Marshal.WriteInt32(ev, 0, ClientMessage);
            Marshal.WriteInt32(ev, 16, 1);
            Marshal.WriteIntPtr(ev, 24, display);
            Marshal.WriteInt64(ev, 32, (long)window);
            Marshal.WriteInt64(ev, 40, (long)protocols);
            Marshal.WriteInt32(ev, 48, 32);
            Marshal.WriteInt64(ev, 56, (long)deleteWindow);
            Marshal.WriteInt64(ev, 64, 0); // CurrentTime
            if (XSendEvent(display, window, 0, 0, ev) == 0)
                throw new InvalidOperationException($"XSendEvent to window {window} failed.");
        }
        finally
        {
            Marshal.FreeHGlobal(ev);
        }
    });

    [DllImport(XConnection.LibX11)]
    private static extern int XSendEvent(IntPtr display, ulong window, int propagate, long eventMask, IntPtr ev);
}
