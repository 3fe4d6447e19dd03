/*
 * Runs 10,000 mutated texts per test through the content loader, for level scenes, templates and
 * the scene list. Scenes are parsed straight from the text, while templates and the scene list are
 * read from disk, so those tests first call CopyContent and overwrite files only in the temporary
 * copy. The predicate given to each batch decides which exceptions count as a proper rejection.
 * The batch's summary is written out before AssertClean, so it is there to read when that check
 * fails.
 */
using Slowshot.Engine;
using Slowshot.Fuzzing;
using Slowshot.Game.Tests.Harness;
using Xunit.Abstractions;

namespace Slowshot.Game.Tests.Fuzz;

/// <summary>
/// Damaged copies of the shipped scenes, templates and scene list through the content loader:
/// every case loads, or ends in a <see cref="ContentException"/> whose message starts with the
/// content file at fault.
/// </summary>
public sealed class ContentFuzzTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _copy = Path.Combine(Path.GetTempPath(), "slowshot-fuzz-" + Guid.NewGuid().ToString("N"), "content");

    public void Dispose()
    {
        // The scene test makes no copy, and deleting a folder that does not exist would throw.
        if (Directory.Exists(_copy))
        {
            // The copy sits in a "content" folder inside the uniquely named one, so the parent is
            // what has to go.
            Directory.Delete(Path.GetDirectoryName(_copy)!, recursive: true);
        }
    }

    [Fact]
    public void MutatedLevelScenes_PrepareOrFailWithTheFileAtFault()
    {
        var originals = ShippedFiles.Read("scenes", "level_*.json");
        var library = GameRig.CreateLibrary();

        var batch = FuzzBatch.Run(originals, cases: 10_000, seed: 100_000, (name, text) =>
        {
            library.SceneFromJson(text, name).Prepare();
            return Verdict.Loaded;
        }, IsContentFault);

        output.WriteLine(batch.ToString());
        batch.AssertClean();
    }

    [Fact]
    public void MutatedTemplates_PrepareOrFailWithTheFileAtFault()
    {
        var originals = ShippedFiles.Read("templates", "*.json", recursive: true);
        CopyContent();
        // Each case gets a fresh library, so that the damaged file is read anew and nothing it left half-checked is reused.
        var batch = FuzzBatch.Run(originals, cases: 10_000, seed: 200_000, (name, text) =>
        {
            // Turns "content/templates/a/b.json" into "a/b", keeping subfolders in the template's
            // name.
            var templateName = Path.ChangeExtension(name["content/templates/".Length..], null);
            var path = Path.Combine(_copy, "templates", templateName + ".json");
            File.WriteAllText(path, text);
            try
            {
                new ContentLibrary(_copy, ComponentAssemblies).GetTemplate(templateName);
                return Verdict.Loaded;
            }
            finally
            {
                // Restores the file even after an exception, so that the next case, which may
                // damage another template, meets just one damaged file.
                File.WriteAllText(path, originals.First(o => o.Name == name).Text);
            }
        }, IsContentFault);

        output.WriteLine(batch.ToString());
        batch.AssertClean();
    }

    [Fact]
    public void MutatedSceneList_LoadsOrFailsWithTheFileAtFault()
    {
        var originals = ShippedFiles.Read("", "build.json");
        CopyContent();
        var library = new ContentLibrary(_copy, ComponentAssemblies);

        var batch = FuzzBatch.Run(originals, cases: 10_000, seed: 300_000, (_, text) =>
        {
            // Nothing is restored here: build.json is the one file damaged, and the next case
            // overwrites it.
            File.WriteAllText(Path.Combine(_copy, "build.json"), text);
            var list = library.LoadSceneList();
            // A list that loads with a blank name fails the case, because the assertion's
            // exception is not one the predicate accepts.
            Assert.All(list.Ordered.Concat(list.ByNameOnly), entry => Assert.False(string.IsNullOrWhiteSpace(entry.Name)));
            return Verdict.Loaded;
        }, e => e is ContentException && e.Message.StartsWith("content/build.json: ", StringComparison.Ordinal));

        output.WriteLine(batch.ToString());
        batch.AssertClean();
    }

    private static readonly System.Reflection.Assembly[] ComponentAssemblies = [typeof(GameEngine).Assembly, typeof(GameManager).Assembly];

    private static bool IsContentFault(Exception e) =>
        e is ContentException && e.Message.StartsWith("content/", StringComparison.Ordinal) && e.Message.Contains(".json: ", StringComparison.Ordinal);

    /// <summary>
    /// Call it once per test: File.Copy refuses to replace a file that is already there.
    /// </summary>
    private void CopyContent()
    {
        foreach (var file in Directory.GetFiles(ShippedFiles.ContentDirectory, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(_copy, Path.GetRelativePath(ShippedFiles.ContentDirectory, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
