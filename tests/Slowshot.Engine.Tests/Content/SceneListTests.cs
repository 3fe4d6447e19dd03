/*
 * Checks how build.json becomes a scene list and how the engine loads from it. The list is read by
 * LoadSceneList and handed to a GameEngine, which then loads scenes by index or name, one frame
 * per load. Other tests break a scene file, the build file or a template and check where the fault
 * appears. The field initializer writes a valid set of files, and tests overwrite single files
 * before they create the library.
 */
namespace Slowshot.Engine.Tests.Content;

public sealed class SceneListTests : IDisposable
{
    /// <summary>
    /// The order in "scenes" sets the indices: boot 0, menu 1, level01 2. Menu has no "objects"
    /// key, which is valid and gives an empty scene.
    /// </summary>
    private readonly ContentFolder _folder = new ContentFolder()
        .With("build.json", """
            { "scenes": ["scenes/boot.json", "scenes/menu.json", "scenes/level01.json"],
              "namedScenes": ["scenes/samples/ad-sample.json"] }
            """)
        .With("scenes/boot.json", """{ "scene": "Boot", "objects": [ { "name": "Bootstrap" } ] }""")
        .With("scenes/menu.json", """{ "scene": "Menu" }""")
        .With("scenes/level01.json", """{ "scene": "Level 01", "objects": [ { "name": "Level" } ] }""")
        .With("scenes/samples/ad-sample.json", """{ "scene": "Ad Sample", "objects": [ { "name": "Sample" } ] }""");

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void LoadSceneList_ListsScenesInBuildOrder_AndNamedScenesUncounted()
    {
        var list = _folder.Library().LoadSceneList();
        var engine = new GameEngine(new EngineOptions { Scenes = list });

        // Four scenes are listed but Count is 3, because named scenes stay outside the build order
        // and carry the index -1.
        Assert.Equal(3, list.Count);
        Assert.Equal(["Boot", "Menu", "Level 01"], list.Ordered.Select(e => e.Name));
        Assert.Equal([0, 1, 2], list.Ordered.Select(e => e.BuildIndex));
        Assert.Equal(-1, list.Find("Ad Sample")!.BuildIndex);

        engine.LoadScene(1);
        engine.RunFrame(SceneRun.Frame);
        Assert.Equal(new SceneInfo(1, "Menu"), engine.ActiveScene);
        // Menu has no objects, so the empty root list below would look the same after some
        // failures; the missing error tells them apart.
        Assert.Null(engine.LastSceneLoadError);
        Assert.Empty(engine.Objects.Roots);

        engine.LoadScene(2);
        engine.RunFrame(SceneRun.Frame);
        Assert.Equal(new SceneInfo(2, "Level 01"), engine.ActiveScene);
        Assert.Equal(["Level"], engine.Objects.Roots.Select(r => r.Name));

        // With no build index of its own, a named scene is loaded by name.
        engine.LoadScene("Ad Sample");
        engine.RunFrame(SceneRun.Frame);
        Assert.Equal(new SceneInfo(-1, "Ad Sample"), engine.ActiveScene);
        Assert.Equal(["Sample"], engine.Objects.Roots.Select(r => r.Name));
    }

    [Fact]
    public void LoadSceneList_ListsAnUnreadableSceneUnderItsFileName_AndItsFaultShowsWhenLoaded()
    {
        // The text breaks off inside the array, so not even the scene's name can be read from it.
        _folder.With("scenes/level01.json", "{ \"scene\": \"Level 01\", \"objects\": [ ");
        var engine = new GameEngine(new EngineOptions { Scenes = _folder.Library().LoadSceneList() });
        engine.LoadScene(0);
        engine.RunFrame(SceneRun.Frame);

        engine.LoadScene(2);
        engine.RunFrame(SceneRun.Frame);

        // The list falls back to the file name without its extension, and the scene keeps index 2.
        // Reading the list does not throw; the fault waits until the scene is loaded.
        Assert.Equal("level01", engine.SceneList.Find(2)!.Name);
        Assert.Equal(new SceneInfo(0, "Boot"), engine.ActiveScene);
        Assert.StartsWith("content/scenes/level01.json: invalid JSON at line 1", engine.LastSceneLoadError!.Message);
    }

    /// <summary>
    /// Positions in the messages count from zero. A path that leaves the content folder gets the
    /// same message as a missing file, and scene names must be unique across both lists.
    /// </summary>
    [Theory]
    [InlineData("""{ "scenes": ["scenes/boot.json", "scenes/missing.json"] }""", "content/build.json: scenes[1]: no scene file \"scenes/missing.json\"")]
    [InlineData("""{ "scenes": ["../outside.json"] }""", "content/build.json: scenes[0]: no scene file \"../outside.json\"")]
    [InlineData("""{ "scenes": ["scenes/boot.json"], "namedScenes": ["scenes/boot.json"] }""", "content/build.json: namedScenes[0]: a second scene named \"Boot\"")]
    [InlineData("""{ "scenes": "scenes/boot.json" }""", "content/build.json: scenes: expects an array of file paths")]
    [InlineData("""{ "scene": ["scenes/boot.json"] }""", "content/build.json: unknown key \"scene\"")]
    public void LoadSceneList_Throws_WhenBuildFileIsWrong(string buildJson, string expected)
    {
        _folder.With("build.json", buildJson);

        var fault = Assert.Throws<ContentException>(() => _folder.Library().LoadSceneList());

        Assert.StartsWith(expected, fault.Message);
    }

    [Fact]
    public void CheckAll_PassesGoodContent_AndFindsAFaultInATemplateNoSceneUses()
    {
        _folder.WithSharedTemplates();
        // Passes by not throwing, which shows that the fault found later comes from the file added
        // in between.
        _folder.Library().CheckAll();

        _folder.With("templates/props/unused.json", """{ "components": [ { "type": "FixtureValues", "count": "many" } ] }""");
        // A new library is created after the file is written, so the result cannot depend on what
        // the first one had read.
        var fault = Assert.Throws<ContentException>(() => _folder.Library().CheckAll());

        // The template has no name of its own, so its path uses the file name.
        Assert.StartsWith("content/templates/props/unused.json: /unused (FixtureValues).count: expects a whole number", fault.Message);
    }
}
