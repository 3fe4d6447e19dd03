using System.Runtime.InteropServices;

namespace Slowshot.Engine.Raylib;

/// <summary>
/// A connection to the X display, held while raylib opens its window. Opening it first catches a
/// missing display (raylib 5.5 carries on after GLFW fails to start and then crashes the
/// process); holding it keeps a server with no other client (Xvfb) from resetting in the gaps
/// where the window has no connection of its own: between this check and GLFW's start, and while
/// the window is closed and opened again. A server that resets refuses new connections for a
/// moment, and GLFW then reports that it cannot open the display.
/// </summary>
internal sealed partial class X11Display : IDisposable
{
    private IntPtr _display;

    private X11Display(IntPtr display)
    {
        _display = display;
    }

    /// <summary>
    /// Opens the display named by DISPLAY, or returns null with the reason it cannot be opened.
    /// Where windows are not X11's, returns a holder that holds nothing.
    /// </summary>
    public static X11Display? Open(out string? whyUnavailable)
    {
        whyUnavailable = null;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return new X11Display(IntPtr.Zero);
        }
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
        {
            whyUnavailable = "no display: DISPLAY is not set";
            return null;
        }
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                whyUnavailable = $"the X display '{name}' cannot be opened";
                return null;
            }
            return new X11Display(display);
        }
        catch (DllNotFoundException)
        {
            whyUnavailable = "the X11 client library (libX11.so.6) is not installed";
            return null;
        }
    }

    public void Dispose()
    {
        if (_display != IntPtr.Zero)
        {
            _ = XCloseDisplay(_display);
            _display = IntPtr.Zero;
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
