namespace Slowshot.Engine;

/// <summary>
/// The engine's persistent store of integer settings, kept in one JSON file in the data directory.
/// Every change is on disk, replaced atomically, before the changing call returns. Runs sharing a
/// data directory merge: each save takes the file's lock, reads it, replays this run's changes
/// onto it and writes the result, so another run's keys survive. Used from the main thread only;
/// not thread-safe.
/// </summary>
public sealed partial class StoredSettings
{
    /// <summary>No real settings file comes near this size; a larger one is set aside unread.</summary>
    public const long MaxFileBytes = 1 << 20;

    private const string FileName = "settings.json";

    private readonly string _dataDirectory;
    private readonly EngineLog _log;
    private readonly TimeProvider _time;
    private readonly List<SettingsChange> _unsaved = new();
    private readonly List<string> _notices = new();
    private Dictionary<string, int>? _values;

    // Set once an unwritable data directory has been reported, so each later save stays quiet.
    private bool _writeFailureReported;

    /// <summary>Creates a store over <paramref name="dataDirectory"/>; nothing is read or created until first use.</summary>
    public StoredSettings(string dataDirectory, EngineLog log)
        : this(dataDirectory, log, TimeProvider.System)
    {
    }

    internal StoredSettings(string dataDirectory, EngineLog log, TimeProvider time)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataDirectory);
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(time);
        _dataDirectory = dataDirectory;
        _log = log;
        _time = time;
        FilePath = Path.Combine(dataDirectory, FileName);
        LockPath = FilePath + ".lock";
    }

    /// <summary>The player's data directory: the settings file and the player's own folders live in it.</summary>
    public string DataDirectory => _dataDirectory;

    /// <summary>The settings file: settings.json in the data directory.</summary>
    public string FilePath { get; }

    /// <summary>The lock file beside the settings file, held by a run while it merges a save.</summary>
    public string LockPath { get; }

    /// <summary>How long a save waits for another run to release the lock before it fails.</summary>
    internal TimeSpan LockTimeout { get; init; } = TimeSpan.FromSeconds(5);

    /// <summary>
    /// The per-user data directory in the platform's usual place: on Linux (and other Unix)
    /// $XDG_DATA_HOME/slowshot, else ~/.local/share/slowshot; on Windows %APPDATA%\Slowshot; on
    /// macOS ~/Library/Application Support/Slowshot.
    /// </summary>
    public static string DefaultDataDirectory() =>
        DefaultDataDirectory(
            OperatingSystem.IsWindows() ? DataDirectoryPlatform.Windows
                : OperatingSystem.IsMacOS() ? DataDirectoryPlatform.MacOS
                : DataDirectoryPlatform.Unix,
            Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
            Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData));

    internal static string DefaultDataDirectory(DataDirectoryPlatform platform, string? xdgDataHome, string home, string appData)
    {
        switch (platform)
        {
            case DataDirectoryPlatform.Windows:
                return string.IsNullOrEmpty(appData)
                    ? throw NoDataDirectory("Neither APPDATA nor a user profile is set")
                    : Path.Combine(appData, "Slowshot");
            case DataDirectoryPlatform.MacOS:
                return string.IsNullOrEmpty(home)
                    ? throw NoDataDirectory("No home directory is set")
                    : Path.Combine(home, "Library", "Application Support", "Slowshot");
            default:
                // Relative values of XDG_DATA_HOME are invalid and must be ignored.
                if (!string.IsNullOrEmpty(xdgDataHome) && Path.IsPathRooted(xdgDataHome))
                {
                    return Path.Combine(xdgDataHome, "slowshot");
                }
                return string.IsNullOrEmpty(home)
                    ? throw NoDataDirectory("Neither XDG_DATA_HOME nor a home directory is set")
                    : Path.Combine(home, ".local", "share", "slowshot");
        }
    }

    private static InvalidOperationException NoDataDirectory(string why) =>
        new(why + "; pass --data-dir to choose where settings live.");

    /// <summary>The value stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none.</summary>
    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        return Values.TryGetValue(key, out var value) ? value : defaultValue;
    }

    /// <summary>Stores <paramref name="value"/> under <paramref name="key"/> and writes the file before returning.</summary>
    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        var values = Values;
        if (values.TryGetValue(key, out var current) && current == value)
        {
            SaveIfUnsaved();
            return;
        }
        Change(SettingsChange.Set(key, value));
    }

    /// <summary>
    /// Stores <paramref name="value"/> under <paramref name="key"/> unless a larger value is stored,
    /// here or by another run on the same file, and writes the file before returning.
    /// </summary>
    public void RaiseInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (Values.TryGetValue(key, out var current) && current >= value)
        {
            SaveIfUnsaved();
            return;
        }
        Change(SettingsChange.Raise(key, value));
    }

    /// <summary>Whether a value is stored under <paramref name="key"/>.</summary>
    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return Values.ContainsKey(key);
    }

    /// <summary>Removes <paramref name="key"/> and writes the file before returning.</summary>
    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!Values.ContainsKey(key))
        {
            SaveIfUnsaved();
            return;
        }
        Change(SettingsChange.Delete(key));
    }

    /// <summary>Removes every key and writes an empty store before returning.</summary>
    public void DeleteAll()
    {
        _ = Values;
        Change(SettingsChange.DeleteAll());
    }

    /// <summary>A copy of every key and value, in ordinal key order (for reports).</summary>
    public IReadOnlyDictionary<string, int> Snapshot() =>
        new SortedDictionary<string, int>(Values, StringComparer.Ordinal);

    /// <summary>
    /// Returns, once each, the messages for the player about the store gathered since the last call
    /// (a damaged file set aside, a data directory that cannot be written); they were logged already.
    /// </summary>
    public IReadOnlyList<string> TakeNotices()
    {
        var taken = _notices.ToArray();
        _notices.Clear();
        return taken;
    }

    private Dictionary<string, int> Values => _values ??= Load();

    private void Change(SettingsChange change)
    {
        // A change that overwrites a key makes earlier changes of it moot; dropping them keeps the
        // list short while saves fail.
        if (change.Kind == SettingsChangeKind.DeleteAll)
        {
            _unsaved.Clear();
        }
        else if (change.Kind != SettingsChangeKind.Raise)
        {
            _unsaved.RemoveAll(c => c.Key == change.Key && c.Kind != SettingsChangeKind.DeleteAll);
        }
        _unsaved.Add(change);
        change.ApplyTo(Values);
        Save();
    }

    private void SaveIfUnsaved()
    {
        if (_unsaved.Count > 0)
        {
            Save();
        }
    }

    private void Notify(string text) => _notices.Add(text);
}
