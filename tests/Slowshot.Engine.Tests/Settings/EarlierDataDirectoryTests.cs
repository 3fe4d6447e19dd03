/*
 * Checks when EarlierDataDirectory.Adopt copies an older data folder into the current one, and
 * that its return value tells whether it did. Each test lays out the folders under a temporary
 * root, calls Adopt with the current path first, and then looks at the files themselves. The root
 * is deleted after each case, so cases share nothing on disk.
 */
using Slowshot.Engine;

namespace Slowshot.Engine.Tests.Settings;

/// <summary>Progress kept in the earlier default folder follows the player to the new one, once, without loss.</summary>
public sealed class EarlierDataDirectoryTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("earlier-data-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>
    /// This path and Current are only names until a test or Adopt creates the folder; a null row
    /// leaves its folder missing.
    /// </summary>
    private string Earlier => Path.Combine(_root, "earlier");

    private string Current => Path.Combine(_root, "current");

    [Theory]
    // earlier settings, current settings, copied?
    [InlineData("{\"lastScene\":7}", null, true)]
    [InlineData("{\"lastScene\":7}", "{\"lastScene\":3}", false)]
    [InlineData(null, null, false)]
    public void OnlyAnEarlierFolderWithSettings_IsCopied_AndNeverOverACurrentOne(string? earlier, string? current, bool copied)
    {
        if (earlier is not null)
        {
            Directory.CreateDirectory(Earlier);
            File.WriteAllText(Path.Combine(Earlier, "settings.json"), earlier);
            File.WriteAllText(Path.Combine(Earlier, "analytics.jsonl"), "{\"event\":\"a\"}\n");
            File.WriteAllText(Path.Combine(Earlier, "settings.json.lock"), "");
        }
        if (current is not null)
        {
            Directory.CreateDirectory(Current);
            File.WriteAllText(Path.Combine(Current, "settings.json"), current);
        }

        Assert.Equal(copied, EarlierDataDirectory.Adopt(Current, Earlier));

        var settings = Path.Combine(Current, "settings.json");
        // Row by row this expects the earlier text, then the current text with scene 3, then null
        // because no file may appear.
        Assert.Equal(current ?? (copied ? earlier : null), File.Exists(settings) ? File.ReadAllText(settings) : null);
        Assert.Equal(copied, File.Exists(Path.Combine(Current, "analytics.jsonl")));
        Assert.False(File.Exists(Path.Combine(Current, "settings.json.lock")));
        if (earlier is not null)
        {
            // A copy, not a move: an older build still finds its progress.
            Assert.Equal(earlier, File.ReadAllText(Path.Combine(Earlier, "settings.json")));
        }
    }

    [Fact]
    public void TheSameFolder_IsNotCopiedOntoItself()
    {
        Directory.CreateDirectory(Earlier);
        File.WriteAllText(Path.Combine(Earlier, "settings.json"), "{}");

        // The trailing separator makes the two strings differ although they name one folder.
        Assert.False(EarlierDataDirectory.Adopt(Earlier + Path.DirectorySeparatorChar, Earlier));
    }
}
