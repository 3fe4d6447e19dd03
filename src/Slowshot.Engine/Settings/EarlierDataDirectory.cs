namespace Slowshot.Engine;

/// <summary>
/// Brings stored progress along when the default data directory moves: Windows and macOS builds
/// once kept it where Linux does, under the home folder. The earlier folder is copied, never
/// moved, so an older build still finds it too.
/// </summary>
public static class EarlierDataDirectory
{
    private const string SettingsFile = "settings.json";

    /// <summary>Where this platform's builds kept their data before, or null when it never moved.</summary>
    public static string? ForThisPlatform()
    {
        if (!OperatingSystem.IsWindows() && !OperatingSystem.IsMacOS())
        {
            return null;
        }
        try
        {
            return StoredSettings.DefaultDataDirectory(
                DataDirectoryPlatform.Unix,
                Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
                Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
                appData: "");
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>
    /// Copies the files of <paramref name="earlier"/> into <paramref name="current"/> when only
    /// the earlier folder holds a settings file; true when it did. The settings file goes last,
    /// so a copy cut short is simply made again at the next start. Fails quietly (false): the
    /// game then starts as a first run would.
    /// </summary>
    public static bool Adopt(string current, string earlier)
    {
        var earlierSettings = Path.Combine(earlier, SettingsFile);
        var currentSettings = Path.Combine(current, SettingsFile);
        if (PathsEqual(current, earlier) || File.Exists(currentSettings) || !File.Exists(earlierSettings))
        {
            return false;
        }
        try
        {
            Directory.CreateDirectory(current);
            foreach (var file in Directory.GetFiles(earlier))
            {
                var name = Path.GetFileName(file);
                var target = Path.Combine(current, name);
                // Locks and half-written temporaries belong to the runs that made them.
                if (name == SettingsFile || name.EndsWith(".lock", StringComparison.Ordinal)
                    || name.Contains(".tmp", StringComparison.Ordinal) || File.Exists(target))
                {
                    continue;
                }
                File.Copy(file, target);
            }
            File.Copy(earlierSettings, currentSettings);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static bool PathsEqual(string a, string b) =>
        string.Equals(Path.GetFullPath(a).TrimEnd(Path.DirectorySeparatorChar), Path.GetFullPath(b).TrimEnd(Path.DirectorySeparatorChar),
            OperatingSystem.IsLinux() ? StringComparison.Ordinal : StringComparison.OrdinalIgnoreCase);
}
