using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Slowshot.Engine.Raylib;

/// <summary>
/// The picture the desktop shows for the game's window (title bar, task bar, window switcher).
/// An icon that cannot be had costs only the picture: it is a warning, never a failed start.
/// </summary>
public static class WindowIcon
{
    /// <summary>The icon's file in the content folder.</summary>
    public const string FileName = "icon.png";

    /// <summary>
    /// Reads <paramref name="path"/> as 8-bit RGBA, the one layout the window accepts; null, after a
    /// warning on <paramref name="log"/> naming the file, when it is missing or no image.
    /// Raylib's loader needs no window. The caller unloads the image.
    /// </summary>
    public static Image? Load(string path, EngineLog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        var full = Path.GetFullPath(path);
        if (!File.Exists(full))
        {
            log.Warning($"window icon '{full}' is missing; the window has no icon");
            return null;
        }
        var image = LoadImage(full);
        if (!IsImageValid(image))
        {
            UnloadImage(image);
            log.Warning($"window icon '{full}' is not a readable image; the window has no icon");
            return null;
        }
        if (image.Format != PixelFormat.UncompressedR8G8B8A8)
        {
            ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        }
        return image;
    }

    /// <summary>Gives the open window the icon in <paramref name="path"/>; true when it was set.</summary>
    public static bool Apply(string path, EngineLog log)
    {
        // macOS windows have no icons of their own (the Dock shows the application's), and GLFW
        // answers the call there with an error line on every start.
        if (OperatingSystem.IsMacOS())
        {
            return false;
        }
        if (Load(path, log) is not { } image)
        {
            return false;
        }
        try
        {
            // GLFW copies the pixels, so the image can go at once.
            SetWindowIcon(image);
            return true;
        }
        finally
        {
            UnloadImage(image);
        }
    }
}
