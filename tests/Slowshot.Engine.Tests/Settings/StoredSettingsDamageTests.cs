/*
 * Feeds StoredSettings files that are broken, hand-edited or too large, and checks what it
 * salvages, what it sets aside and what it reports. A test writes settings.json first, then opens
 * a store on the same directory and takes a snapshot, so the file has been read before the log and
 * the notices are examined. A fixed clock makes the name of the set-aside file predictable, and a
 * log that keeps its entries lets the tests count the complaints.
 */
using System.Text.Json;

namespace Slowshot.Engine.Tests.Settings;

/// <summary>A damaged settings file loses only its bad entries; the original is kept beside it and the player is told.</summary>
public sealed class StoredSettingsDamageTests : IDisposable
{
    private static readonly DateTimeOffset Now = new(2031, 2, 3, 4, 5, 6, TimeSpan.Zero);

    private readonly string _directory =
        Path.Combine(Path.GetTempPath(), "slowshot-settings-tests", Guid.NewGuid().ToString("N"));
    private readonly EngineLog _log = new(null, keepEntries: true);

    public StoredSettingsDamageTests() => Directory.CreateDirectory(_directory);

    public void Dispose() => Directory.Delete(_directory, recursive: true);

    private string SettingsPath => Path.Combine(_directory, "settings.json");

    /// <summary>
    /// The suffix is the instant in Now written as year to second, so the two must change together:
    /// 3 February 2031, 04:05:06 gives 20310203040506.
    /// </summary>
    private string AsidePath => SettingsPath + ".unreadable-20310203040506";

    private StoredSettings Open() => new(_directory, _log, new FixedTimeProvider(Now));

    /// <summary>
    /// An entry survives only if its value is a whole number literal that fits an int: "3" in
    /// quotes, 5.0 and 3000000000 (above 2147483647) are lost, and their neighbours stay. In a file
    /// cut short, the entries completed before the cut survive. The second column is in the format
    /// of Entries, where an empty text means nothing was kept.
    /// </summary>
    public static TheoryData<string, string> DamagedFiles => new()
    {
        // content, the entries that must survive
        { "this is not json", "" },
        { "", "" },
        { "[1, 2, 3]", "" },
        { "7", "" },
        { """{ "stateNames2": 4, "lastScene": "3" }""", "stateNames2=4" },
        { """{ "stateNames2": 4, "lastScene": 5.0, "stateNames3": 2.5 }""", "stateNames2=4" },
        { """{ "lastScene": 3000000000, "stateNames2": 4, "min": -2147483649 }""", "stateNames2=4" },
        { """{ "lastScene": null, "stateNames2": 4 }""", "stateNames2=4" },
        { """{ "lastScene": 3, "stateNames2": { "marks": 2 }, "stateNames3": [1], "sound_Muted": true }""", "lastScene=3" },
        { """{ "lastScene": 3, "stateNames2": 4 """, "lastScene=3,stateNames2=4" },
        { """{ "lastScene": 3, "stateNames2": 4, "stateNa""", "lastScene=3,stateNames2=4" },
        { """{ "lastScene": 3, "stateNames2": """, "lastScene=3" },
        { """{ "lastScene": 3, "stateNames2": { "marks": """, "lastScene=3" },
        { """{ "lastScene": 3 } and more""", "lastScene=3" },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void DamagedFile_KeepsEveryEntryThatReads_AndTheOriginalBesideIt(string content, string kept)
    {
        File.WriteAllText(SettingsPath, content);

        var store = Open();

        Assert.Equal(kept, Entries(store.Snapshot()));
        var warning = Assert.Single(_log.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(AsidePath, warning.Text, StringComparison.Ordinal);
        Assert.Contains(AsidePath, Assert.Single(store.TakeNotices()), StringComparison.Ordinal);
        Assert.Empty(store.TakeNotices());
        Assert.Equal(content, File.ReadAllText(AsidePath));
        // What was saved is on disk at once, not only in this run's memory.
        Assert.Equal(kept, Entries(new StoredSettings(_directory, new EngineLog(null)).Snapshot()));

        // The salvaged scene is 3 or absent, so 2 is a real change and forces a save, which must
        // neither touch the aside file nor warn again.
        store.SetInt("lastScene", 2);

        Assert.Equal(2, JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(SettingsPath))!["lastScene"]);
        Assert.Equal(content, File.ReadAllText(AsidePath));
        Assert.Single(_log.Entries);
    }

    [Theory]
    [InlineData("{ \"lastScene\": 3, \"stateNames2\": 4, }")]
    [InlineData("{ \"lastScene\": 3, // hand-edited\n \"stateNames2\": 4 }")]
    public void HandEditedFile_WithNothingLost_ReadsWhole_WithoutComplaint(string content)
    {
        File.WriteAllText(SettingsPath, content);

        var store = Open();

        Assert.Equal("lastScene=3,stateNames2=4", Entries(store.Snapshot()));
        Assert.Empty(_log.Entries);
        Assert.Empty(store.TakeNotices());
        // A tolerated file is left alone: no aside copy, and no lock file either.
        Assert.Equal([SettingsPath], Directory.GetFileSystemEntries(_directory));
    }

    [Fact]
    public void FileLargerThanAnyRealOne_IsSetAsideUnread_AndTheStoreStartsEmpty()
    {
        // Valid JSON, padded past the limit: only its size gives it away.
        var content = "{ \"lastScene\": 3 }" + new string(' ', (int)StoredSettings.MaxFileBytes);
        // The JSON is 18 characters and the padding equals the limit, so the file is 18 bytes too
        // large; with ASCII only, characters and bytes count the same.
        File.WriteAllText(SettingsPath, content);

        var store = Open();

        Assert.Empty(store.Snapshot());
        Assert.Contains("larger than", Assert.Single(_log.Entries).Text, StringComparison.Ordinal);
        Assert.False(File.Exists(SettingsPath));
        Assert.Equal(content.Length, new FileInfo(AsidePath).Length);
        store.SetInt("lastScene", 4);
        Assert.Equal("lastScene=4", Entries(Open().Snapshot()));
    }

    /// <summary>
    /// Sorting by key makes the text independent of the dictionary's own order.
    /// </summary>
    private static string Entries(IReadOnlyDictionary<string, int> values) =>
        string.Join(",", values.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => p.Key + "=" + p.Value));
}
