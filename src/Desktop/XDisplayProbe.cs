using System.Runtime.InteropServices;

namespace Hexhammer.Desktop;

/// <summary>
/// Asks libX11 whether the display in DISPLAY answers. raylib carries on after GLFW fails to
/// connect and then crashes, so the game looks first.
/// </summary>
internal static class XDisplayProbe
{
    private const string LibX11 = "libX11.so.6";

    /// <summary>Null when the display can be opened, else why not.</summary>
    public static string? Problem()
    {
        try
        {
            // Null: the display named by DISPLAY, as GLFW opens it.
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return "no X server answers there";
            XCloseDisplay(display);
            return null;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return $"{LibX11} cannot be loaded ({ex.Message})";
        }
    }

    [DllImport(LibX11)]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport(LibX11)]
    private static extern int XCloseDisplay(IntPtr display);
}
