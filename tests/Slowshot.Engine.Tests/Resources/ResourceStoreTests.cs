/*
 * Checks how a resource store finds text and JSON assets by name in a folder. Each test writes
 * files under a temporary root, opens a store on it and asks for names without their extension.
 * The root is deleted with everything in it after each test.
 */
namespace Slowshot.Engine.Tests.Resources;

public sealed class ResourceStoreTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("slowshot-resources-").FullName;

    /// <summary>
    /// The field names match the JSON keys exactly, lower case included.
    /// </summary>
    public sealed class SwitchFile
    {
        public Entry[]? configs;
    }

    public sealed class Entry
    {
        public string? name;
        public bool enable;
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Fact]
    public void TextAndAssets_LoadByName_FromNestedFolders_AndMissingOnesAreNull()
    {
        Directory.CreateDirectory(Path.Combine(_root, "configs"));
        // The second entry leaves out "enable", which must load as false, and "extra" has no
        // matching field and must be ignored.
        File.WriteAllText(Path.Combine(_root, "ServiceConfigurations.json"), """{"configs":[{"name":"KvnIronSource","enable":true},{"name":"Other"}],"extra":1}""");
        File.WriteAllText(Path.Combine(_root, "configs", "note.txt"), "hello");
        var store = new ResourceStore(_root);

        var asset = store.LoadAsset<SwitchFile>("ServiceConfigurations");

        Assert.NotNull(asset?.configs);
        Assert.Equal(["KvnIronSource", "Other"], asset!.configs!.Select(c => c.name));
        Assert.Equal([true, false], asset.configs!.Select(c => c.enable));
        Assert.Equal("hello", store.LoadText("configs/note"));
        Assert.Null(store.LoadText("missing"));
        Assert.Null(store.LoadAsset<SwitchFile>("missing"));
    }

    [Theory]
    [InlineData("../secret")]
    [InlineData("configs/../../secret")]
    [InlineData("/etc/passwd")]
    [InlineData("")]
    public void NamesThatReachOutsideTheFolder_FindNothing(string name)
    {
        var inner = Path.Combine(_root, "resources");
        Directory.CreateDirectory(Path.Combine(inner, "configs"));
        // The store's folder sits one level below this file. Both "../secret" and
        // "configs/../../secret" lead from there to a file that exists, so null means the name was
        // refused and not merely missing.
        File.WriteAllText(Path.Combine(_root, "secret.json"), "{}");

        Assert.Null(new ResourceStore(inner).LoadText(name));
    }

    [Fact]
    public void InMemoryText_WinsOverAFileOfTheSameName()
    {
        File.WriteAllText(Path.Combine(_root, "a.json"), "file");
        var store = new ResourceStore(_root);

        store.SetText("a", "memory");

        Assert.Equal("memory", store.LoadText("a"));
    }
}
