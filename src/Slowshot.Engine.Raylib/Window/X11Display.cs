using System.Runtime.InteropServices;

namespace Slowshot.Engine.Raylib;

/// <summary>
/// Checks for an X display before raylib is asked for a window: raylib 5.5 carries on after GLFW
/// fails to start and then crashes the process, so a missing display must be caught first.
/// </summary>
internal static partial class X11Display
{
    /// <summary>Null when a display can be opened (or the platform is not X11-based), else why not.</summary>
    public static string? WhyUnavailable()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
        {
            return "no display: DISPLAY is not set";
        }
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                return $"the X display '{name}' cannot be opened";
            }
            _ = XCloseDisplay(display);
            return null;
        }
        catch (DllNotFoundException)
        {
            return "the X11 client library (libX11.so.6) is not installed";
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
