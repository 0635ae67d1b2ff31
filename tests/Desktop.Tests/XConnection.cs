using System.Runtime.InteropServices;

namespace Hexhammer.Desktop.Tests;

/// <summary>
/// A short connection of this test process to the test display, for what a window manager would
/// do to the game's window (Xvfb runs none).
/// </summary>
internal static class XConnection
{
    public const string LibX11 = "libX11.so.6";

    /// <summary>Opens the test display, runs <paramref name="use"/> on it, flushes and closes it.</summary>
    public static void With(Action<IntPtr> use)
    {
        var display = XOpenDisplay(VirtualDisplay.Name);
        if (display == IntPtr.Zero)
            throw new InvalidOperationException($"Cannot open X display '{VirtualDisplay.Name}'.");
        try
        {
            use(display);
            XFlush(display);
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    [DllImport(LibX11, CharSet = CharSet.Ansi, BestFitMapping = false)]
    public static extern ulong XInternAtom(IntPtr display, string name, int onlyIfExists);

    [DllImport(LibX11, CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern IntPtr XOpenDisplay(string name);

    [DllImport(LibX11)]
    private static extern int XFlush(IntPtr display);

    [DllImport(LibX11)]
    private static extern int XCloseDisplay(IntPtr display);
}
