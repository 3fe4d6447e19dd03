/*
 * Opens several StoredSettings on one directory and checks that a save carries only that store's
 * changes into the file, under a lock, instead of writing its whole memory over it. Further tests
 * cover a save that finds the lock taken, a settings file reached through a symbolic link, and a
 * directory that cannot be written. Stores share one log, so a test can count the complaints of
 * them all, while OnDisk reads the file without going through a store.
 */
using System.Text.Json;
using Xunit.Abstractions;

namespace Slowshot.Engine.Tests.Settings;

/// <summary>Stores on one data directory, as two runs of the game would be: each save merges into what the other wrote.</summary>
public sealed class StoredSettingsSharingTests : IDisposable
{
    private readonly string _directory =
        Path.Combine(Path.GetTempPath(), "slowshot-settings-tests", Guid.NewGuid().ToString("N"));
    private readonly EngineLog _log = new(null, keepEntries: true);

    private readonly ITestOutputHelper _output;

    public StoredSettingsSharingTests(ITestOutputHelper output)
    {
        _output = output;
        Directory.CreateDirectory(_directory);
    }

    public void Dispose() => Directory.Delete(_directory, recursive: true);

    private string SettingsPath => Path.Combine(_directory, "settings.json");

    private StoredSettings Open(string? directory = null) => new(directory ?? _directory, _log);

    private Dictionary<string, int> OnDisk() =>
        JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(SettingsPath))!;

    [Fact]
    public void Saves_MergeIntoTheFile_KeepingWhatAnotherStoreWroteMeanwhile()
    {
        Open().SetInt("lastScene", 2);
        var first = Open();
        var second = Open();
        // Both stores have now read scene 2, so from here each holds a view that the other's saves
        // make stale.
        Assert.Equal(2, first.GetInt("lastScene"));
        Assert.Equal(2, second.GetInt("lastScene"));

        first.SetInt("stateNames2", 4);
        second.SetInt("stateNames3", 3);
        second.DeleteKey("lastScene");
        // RaiseInt keeps the higher value, judged against the file: second has saved 3, so raising
        // to 2 leaves 3, although first never wrote that key itself. The deleted lastScene must
        // not return from first's memory either.
        first.RaiseInt("stateNames3", 2);

        Assert.Equal(new Dictionary<string, int> { ["stateNames2"] = 4, ["stateNames3"] = 3 }, OnDisk());
        // After its save a store sees the merged file.
        Assert.Equal(3, first.GetInt("stateNames3"));
        Assert.False(first.HasKey("lastScene"));

        // Second still remembers 4 and 3 for the two states; its next save must add sound_Muted
        // without bringing them back.
        first.DeleteAll();
        second.SetInt("sound_Muted", 1);

        Assert.Equal(new Dictionary<string, int> { ["sound_Muted"] = 1 }, OnDisk());
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void ASaveBlockedByTheLock_IsReplayedByTheNextSave()
    {
        // The short timeout keeps the blocked save below from holding up the test.
        var store = new StoredSettings(_directory, _log) { LockTimeout = TimeSpan.FromMilliseconds(50) };
        // This save also creates the lock file, which FileMode.Open below needs to exist.
        store.SetInt("lastScene", 2);
        using (new FileStream(store.LockPath, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            store.SetInt("stateNames2", 4);
            Assert.Contains("locked", Assert.Single(_log.Entries).Text, StringComparison.Ordinal);
        }
        Assert.Equal(new Dictionary<string, int> { ["lastScene"] = 2 }, OnDisk());

        // Memory already holds 4, and setting an equal value normally writes nothing. Here the
        // earlier change never reached the file, so the call must still save it.
        store.SetInt("stateNames2", 4);

        Assert.Equal(new Dictionary<string, int> { ["lastScene"] = 2, ["stateNames2"] = 4 }, OnDisk());
    }

    [Fact]
    public void SymlinkedFile_IsWrittenThroughItsLink()
    {
        var elsewhere = Path.Combine(_directory, "synced");
        Directory.CreateDirectory(elsewhere);
        var real = Path.Combine(elsewhere, "progress.json");
        File.WriteAllText(real, """{ "stateNames2": 4 }""");
        var data = Path.Combine(_directory, "data");
        Directory.CreateDirectory(data);
        var link = Path.Combine(data, "settings.json");
        // The relative target is resolved from the link's own folder, data, not from the working
        // directory.
        File.CreateSymbolicLink(link, Path.Combine("..", "synced", "progress.json"));

        var store = Open(data);
        store.SetInt("lastScene", 3);

        // Still being a link shows that the save did not put a regular file in its place.
        Assert.NotNull(new FileInfo(link).LinkTarget);
        Assert.Equal("""{"lastScene":3,"stateNames2":4}""", JsonSerializer.Serialize(JsonSerializer.Deserialize<SortedDictionary<string, int>>(File.ReadAllText(real))));
        Assert.Equal(3, Open(data).GetInt("lastScene"));
    }

    public static TheoryData<string> UnwritableDirectories => new() { "a file", "under a file", "read-only" };

    [Theory]
    [MemberData(nameof(UnwritableDirectories))]
    public void UnwritableDataDirectory_IsReportedOnce_AndTheStoreGoesOnInMemory(string kind)
    {
        var blocker = Path.Combine(_directory, "blocker");
        string data;
        switch (kind)
        {
            case "a file":
                File.WriteAllText(blocker, "");
                data = blocker;
                break;
            case "under a file":
                File.WriteAllText(blocker, "");
                data = Path.Combine(blocker, "slowshot");
                break;
            default:
                data = Path.Combine(_directory, "read-only");
                Directory.CreateDirectory(data);
                File.SetUnixFileMode(data, UnixFileMode.UserRead | UnixFileMode.UserExecute);
                // File modes do not bind root, so the outcome is probed by writing instead of
                // being assumed from the mode.
                if (CanStillWrite(data))
                {
                    File.SetUnixFileMode(data, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
                    _output.WriteLine("read-only case not checked: this user (root) writes into read-only folders all the same");
                    return;
                }
                break;
        }
        var store = Open(data);

        // This check makes the one report; the three failing saves after it must add neither a log
        // entry nor a notice.
        Assert.False(store.CheckWritable());
        store.SetInt("stateNames2", 4);
        store.SetInt("lastScene", 3);
        store.DeleteKey("lastScene");

        Assert.Equal(4, store.GetInt("stateNames2"));
        var error = Assert.Single(_log.Entries);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains(data, error.Text, StringComparison.Ordinal);
        Assert.Contains(data, Assert.Single(store.TakeNotices()), StringComparison.Ordinal);
        if (kind == "read-only")
        {
            // Removing entries from a folder needs write permission on it, so the mode is put back
            // before Dispose deletes the tree.
            File.SetUnixFileMode(data, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    /// <summary>
    /// Only a refusal of access counts as not writable; another I/O error escapes and fails the
    /// test.
    /// </summary>
    private static bool CanStillWrite(string directory)
    {
        try
        {
            File.WriteAllText(Path.Combine(directory, "probe"), "");
            File.Delete(Path.Combine(directory, "probe"));
            return true;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
    }
}
