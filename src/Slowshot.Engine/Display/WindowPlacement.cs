namespace Slowshot.Engine;

/// <summary>
/// Where the windowed (not fullscreen) window was, kept in stored settings so the next run opens
/// it there, and the fullscreen flag beside it. <see cref="FitTo"/> keeps a stored placement from
/// hiding the window when the monitors have changed since.
/// </summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height)
{
    public const string XKey = "window_x";
    public const string YKey = "window_y";
    public const string WidthKey = "window_width";
    public const string HeightKey = "window_height";

    /// <summary>1 while the game is shown fullscreen; read by the window at start and by the settings.</summary>
    public const string FullscreenKey = "settings_fullscreen";

    /// <summary>The smallest window a stored size may ask for; the game's UI is unreadable below it.</summary>
    public const int MinWidth = 320;
    public const int MinHeight = 180;

    // A window counts as reachable when a strip this tall along its top edge (where the title bar
    // is grabbed) lies on one monitor over at least this width.
    private const int GripHeight = 40;
    private const int GripWidth = 100;

    /// <summary>The stored placement, or null when none is stored, part of it is missing, or its size is below the minimum.</summary>
    public static WindowPlacement? Load(StoredSettings stored)
    {
        ArgumentNullException.ThrowIfNull(stored);
        if (!stored.HasKey(XKey) || !stored.HasKey(YKey) || !stored.HasKey(WidthKey) || !stored.HasKey(HeightKey))
        {
            return null;
        }
        var placement = new WindowPlacement(stored.GetInt(XKey), stored.GetInt(YKey), stored.GetInt(WidthKey), stored.GetInt(HeightKey));
        return placement.Width >= MinWidth && placement.Height >= MinHeight ? placement : null;
    }

    /// <summary>Writes the four values; each write is on disk before it returns.</summary>
    public void Save(StoredSettings stored)
    {
        ArgumentNullException.ThrowIfNull(stored);
        stored.SetInt(XKey, X);
        stored.SetInt(YKey, Y);
        stored.SetInt(WidthKey, Width);
        stored.SetInt(HeightKey, Height);
    }

    /// <summary>
    /// This placement made safe for <paramref name="monitors"/> (the first is the primary): its
    /// size no larger than the monitor it is on, and, when its top edge lies on no monitor, centred
    /// on the primary one instead. Without monitors to judge by, it is returned as it is.
    /// </summary>
    public WindowPlacement FitTo(IReadOnlyList<ScreenArea> monitors)
    {
        ArgumentNullException.ThrowIfNull(monitors);
        if (monitors.Count == 0)
        {
            return this;
        }
        foreach (var monitor in monitors)
        {
            if (HasGripOn(monitor))
            {
                return this with { Width = Math.Min(Width, monitor.Width), Height = Math.Min(Height, monitor.Height) };
            }
        }
        var primary = monitors[0];
        int width = Math.Min(Width, primary.Width);
        int height = Math.Min(Height, primary.Height);
        return new WindowPlacement(primary.X + ((primary.Width - width) / 2), primary.Y + ((primary.Height - height) / 2), width, height);
    }

    private bool HasGripOn(ScreenArea monitor)
    {
        int gripHeight = Math.Min(GripHeight, Height);
        int overlap = Math.Min(X + Width, monitor.Right) - Math.Max(X, monitor.X);
        return Y >= monitor.Y && Y + gripHeight <= monitor.Bottom && overlap >= Math.Min(GripWidth, Width);
    }
}
