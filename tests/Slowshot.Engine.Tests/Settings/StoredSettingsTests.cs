/*
 * Pins down the everyday contract of StoredSettings: reading and writing integers by key, what a
 * save leaves on disk, when nothing may be written, and where the default data directory lies.
 * Tests usually change values through one store and then check them through a newly opened one or
 * by parsing the file, because the first store would also answer from memory. Stores opened by a
 * test write to one log, so an empty log means that nothing was complained about.
 */
using System.Text.Json;

namespace Slowshot.Engine.Tests.Settings;

/// <summary>
/// xUnit creates a new instance for each test case, so the directory and the log below start out
/// fresh and Dispose clears up after that case alone.
/// </summary>
public sealed class StoredSettingsTests : IDisposable
{
    private readonly string _directory =
        Path.Combine(Path.GetTempPath(), "slowshot-settings-tests", Guid.NewGuid().ToString("N"));
    private readonly EngineLog _log = new(null, keepEntries: true);

    public StoredSettingsTests() => Directory.CreateDirectory(_directory);

    public void Dispose() => Directory.Delete(_directory, recursive: true);

    private string SettingsPath => Path.Combine(_directory, "settings.json");

    private StoredSettings Open(string? directory = null) => new(directory ?? _directory, _log);

    /// <summary>
    /// Parses with the serializer's default strict rules, so it also fails on a missing file, a
    /// comment, a trailing comma or a value that is not an int.
    /// </summary>
    private static Dictionary<string, int> ParseFile(string path) =>
        JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(path))!;

    [Fact]
    public void SetInt_IsReadBySecondStore_OnSameDirectory()
    {
        var first = Open();
        first.SetInt("stateNames2", 5);
        // Differs from the key above only in its first letter: keys are case-sensitive, and both
        // values must survive.
        first.SetInt("StateNames2", -7);
        first.SetInt("lastScene", 3);
        first.SetInt("lastScene", 11);
        first.SetInt("min", int.MinValue);
        first.SetInt("max", int.MaxValue);
        // The quote and the backslash must be escaped in JSON, so this key shows that names
        // survive the round trip and not only values.
        first.SetInt("quote\"back\\slash é <&>", 1);

        var second = Open();

        Assert.Equal(5, second.GetInt("stateNames2"));
        Assert.Equal(-7, second.GetInt("StateNames2"));
        Assert.Equal(11, second.GetInt("lastScene"));
        Assert.Equal(int.MinValue, second.GetInt("min"));
        Assert.Equal(int.MaxValue, second.GetInt("max"));
        Assert.Equal(1, second.GetInt("quote\"back\\slash é <&>"));
        // Keys come in ordinal order, by character code, so the capital S sorts before the
        // lower-case l.
        Assert.Equal(
            ["StateNames2", "lastScene", "max", "min", "quote\"back\\slash é <&>", "stateNames2"],
            second.Snapshot().Keys);
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void GetInt_ReturnsDefault_WhenKeyMissing()
    {
        var store = Open();
        store.SetInt("sound_Muted", 1);

        Assert.Equal(0, store.GetInt("Interstitial"));
        Assert.Equal(4, store.GetInt("Interstitial", 4));
        Assert.Equal(0, store.GetInt("SOUND_MUTED"));
        Assert.False(store.HasKey("Interstitial"));
        Assert.True(store.HasKey("sound_Muted"));
    }

    [Fact]
    public void DeleteKeyAndDeleteAll_RemoveValues_OnDisk()
    {
        var store = Open();
        store.SetInt("stateNames2", 5);
        store.SetInt("stateNames3", 1);
        store.SetInt("lastScene", 3);

        store.DeleteKey("stateNames2");
        // A newly opened store knows only what is on disk, so this proves that the deletion was
        // saved.
        Assert.Equal(["lastScene", "stateNames3"], Open().Snapshot().Keys);

        store.DeleteAll();
        Assert.Empty(store.Snapshot());
        Assert.Empty(Open().Snapshot());
        // Clearing leaves a file holding an empty object; ParseFile would throw if the file had
        // been removed.
        Assert.Empty(ParseFile(SettingsPath));
    }

    [Fact]
    public void SetInt_LeavesOnlyTheSettingsFileAndItsLock_AndTheFileParses()
    {
        var store = Open();
        store.SetInt("lastScene", 4);
        store.SetInt("kvn_open_session", 2);

        // The lock file stays: deleting it would let two runs lock two different files.
        Assert.Equal([SettingsPath, SettingsPath + ".lock"], Directory.GetFileSystemEntries(_directory).Order(StringComparer.Ordinal));
        Assert.Equal(new Dictionary<string, int> { ["lastScene"] = 4, ["kvn_open_session"] = 2 }, ParseFile(SettingsPath));
    }

    [Fact]
    public void StaleTempFile_IsIgnoredByReading_AndReplacedByNextWrite()
    {
        Open().SetInt("stateNames2", 4);
        // What a write killed halfway through leaves behind.
        var stalePath = SettingsPath + ".tmp";
        File.WriteAllText(stalePath, "{ \"stateNames2\": 5, \"stateNa");

        var store = Open();
        // The 5 stands only in the leftover temp file, so getting 4 shows that reading ignores it.
        Assert.Equal(4, store.GetInt("stateNames2"));

        store.SetInt("stateNames3", 1);

        Assert.Equal(new Dictionary<string, int> { ["stateNames2"] = 4, ["stateNames3"] = 1 }, ParseFile(SettingsPath));
        Assert.False(File.Exists(stalePath));
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void UnreadableFile_DoesNotOverwriteEarlierAsideFile_FromSameSecond()
    {
        var now = new DateTimeOffset(2031, 2, 3, 4, 5, 6, TimeSpan.Zero);
        // This is the very name the fixed clock yields for the second bad file, which sets up the
        // collision.
        var earlierPath = SettingsPath + ".unreadable-20310203040506";
        File.WriteAllText(earlierPath, "first bad file");
        File.WriteAllText(SettingsPath, "second bad file");

        var store = new StoredSettings(_directory, _log, new FixedTimeProvider(now));
        Assert.False(store.HasKey("lastScene"));

        Assert.Equal("first bad file", File.ReadAllText(earlierPath));
        // Exactly one file may match besides the earlier aside file and the lock, so this also
        // shows that settings.json itself has been moved away.
        var newAside = Assert.Single(Directory.GetFiles(_directory), path => path != earlierPath && !path.EndsWith(".lock", StringComparison.Ordinal));
        // The new name is the taken one with something appended.
        Assert.StartsWith(earlierPath, newAside, StringComparison.Ordinal);
        Assert.Equal("second bad file", File.ReadAllText(newAside));
        Assert.Contains(newAside, Assert.Single(_log.Entries).Text, StringComparison.Ordinal);
    }

    [Fact]
    public void ConstructAndRead_WriteNothing_WhenDirectoryIsMissing()
    {
        var missing = Path.Combine(_directory, "not", "yet");

        var store = Open(missing);
        store.GetInt("lastScene");
        store.HasKey("lastScene");
        store.Snapshot();
        // Deleting a key that is not there changes nothing, so it must not create the directory in
        // order to save.
        store.DeleteKey("lastScene");

        // Checking the topmost missing folder covers the ones below it too.
        Assert.False(Directory.Exists(Path.Combine(_directory, "not")));
        Assert.Equal(Path.Combine(missing, "settings.json"), store.FilePath);
    }

    [Fact]
    public void ReadsAndUnchangingWrites_LeaveExistingFileUntouched()
    {
        // The odd spacing and the old write time would give away a rewrite even if the values
        // stayed equal.
        const string content = "{\"lastScene\":   7}";
        File.WriteAllText(SettingsPath, content);
        var writtenAt = new DateTime(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        File.SetLastWriteTimeUtc(SettingsPath, writtenAt);

        var store = Open();
        Assert.Equal(7, store.GetInt("lastScene"));
        store.SetInt("lastScene", 7);
        store.DeleteKey("stateNames2");

        Assert.Equal(content, File.ReadAllText(SettingsPath));
        Assert.Equal(writtenAt, File.GetLastWriteTimeUtc(SettingsPath));
        // No lock file appears either, so a call that changes nothing leaves no trace in the
        // directory.
        Assert.Equal([SettingsPath], Directory.GetFileSystemEntries(_directory));
    }

    [Fact]
    public void Stores_OnDifferentDirectories_AreIndependent()
    {
        // Lies inside the first store's directory, so nesting must not mix the two files.
        var other = Path.Combine(_directory, "other");
        var first = Open();
        var second = Open(other);

        first.SetInt("lastScene", 5);
        second.SetInt("lastScene", 9);

        Assert.Equal(5, Open().GetInt("lastScene"));
        Assert.Equal(9, Open(other).GetInt("lastScene"));
    }

    [Fact]
    public void SetInt_KeepsValueAndLogsError_WhenFileCannotBeWritten()
    {
        // A regular file where the data directory should be makes every write fail.
        var blocker = Path.Combine(_directory, "blocker");
        File.WriteAllText(blocker, "");
        var store = Open(Path.Combine(blocker, "slowshot"));

        store.SetInt("stateNames2", 5);
        // The value equals the one in memory, but the first save failed, so this call tries again
        // and logs a second error instead of returning early.
        store.SetInt("stateNames2", 5);

        Assert.Equal(5, store.GetInt("stateNames2"));
        Assert.Equal(2, _log.Entries.Count);
        Assert.All(_log.Entries, entry => Assert.Equal(LogLevel.Error, entry.Level));
    }

    [Theory]
    [InlineData(DataDirectoryPlatform.Unix, "/xdg", "/home/ann", "", "/xdg/slowshot")]
    [InlineData(DataDirectoryPlatform.Unix, null, "/home/ann", "", "/home/ann/.local/share/slowshot")]
    [InlineData(DataDirectoryPlatform.Unix, "", "/home/ann", "", "/home/ann/.local/share/slowshot")]
    [InlineData(DataDirectoryPlatform.Unix, "relative/data", "/home/ann", "", "/home/ann/.local/share/slowshot")]
    [InlineData(DataDirectoryPlatform.Unix, "/xdg", "", "", "/xdg/slowshot")]
    // XDG_DATA_HOME is a Unix convention; the other platforms keep to their own place.
    [InlineData(DataDirectoryPlatform.Windows, "/xdg", "/users/ann", "/users/ann/AppData/Roaming", "/users/ann/AppData/Roaming/Slowshot")]
    [InlineData(DataDirectoryPlatform.MacOS, "/xdg", "/Users/ann", "/Users/ann/.config", "/Users/ann/Library/Application Support/Slowshot")]
    public void DefaultDataDirectory_IsThePlatformsUsualPlace(DataDirectoryPlatform platform, string? xdgDataHome, string home, string appData, string expected)
    {
        // On Unix an absolute XDG path wins and needs no home; a null, empty or relative one falls
        // back to the home folder. Windows builds on appData alone, and macOS on home, even when
        // appData is given.
        Assert.Equal(expected, StoredSettings.DefaultDataDirectory(platform, xdgDataHome, home, appData));
    }

    [Theory]
    [InlineData(DataDirectoryPlatform.Unix, "relative/data", "", "/appdata")]
    [InlineData(DataDirectoryPlatform.Windows, "/xdg", "/users/ann", "")]
    [InlineData(DataDirectoryPlatform.MacOS, "/xdg", "", "/appdata")]
    public void DefaultDataDirectory_AsksForDataDir_WhenThePlatformsPlaceIsUnknown(DataDirectoryPlatform platform, string? xdgDataHome, string home, string appData)
    {
        // Each row blanks the one source its platform depends on and fills in another that must
        // not be used instead, such as a home folder on Windows.
        var e = Assert.Throws<InvalidOperationException>(() => StoredSettings.DefaultDataDirectory(platform, xdgDataHome, home, appData));
        // The message has to name the option by which the player can choose a folder.
        Assert.Contains("--data-dir", e.Message);
    }
}
