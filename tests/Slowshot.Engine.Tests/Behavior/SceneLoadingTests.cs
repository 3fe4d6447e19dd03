/*
 * Checks how a requested scene load is queued, carried out and refused. LoadScene only records the
 * request; the start of the next frame removes the old objects and builds the new scene, unless
 * the request was unknown or the scene's preparation fails. The constructor registers Boot and
 * Menu at build indices 0 and 1, and Sandbox by name only. Most tests load Boot through Load,
 * which also runs one frame, and then watch the active scene, the object tree and the probes'
 * calls.
 */
using Slowshot.Engine.Tests.Harness;

namespace Slowshot.Engine.Tests.Behavior;

public sealed class SceneLoadingTests
{
    private readonly TestEngine _t = new();

    public SceneLoadingTests()
    {
        _t.AddScene("Boot", e => TestEngine.AddProbe(e, "BootThing"));
        _t.AddScene("Menu", e => TestEngine.AddProbe(e, "MenuThing"));
        _t.AddSceneByNameOnly("Sandbox", e => TestEngine.AddProbe(e, "SandboxThing"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void LoadScene_AppliesAtTheStartOfTheNextFrame(bool byName)
    {
        _t.Load(0);

        if (byName)
        {
            _t.Engine.LoadScene("Menu");
        }
        else
        {
            _t.Engine.LoadScene(1);
        }

        // Between the request and the next frame the old scene is still fully in place: active,
        // findable and only marked as about to be replaced.
        Assert.True(_t.Engine.IsSceneLoadPending);
        Assert.Equal(new SceneInfo(0, "Boot"), _t.Engine.ActiveScene);
        Assert.NotNull(_t.Engine.Objects.Find("/BootThing"));

        _t.Step();

        Assert.False(_t.Engine.IsSceneLoadPending);
        Assert.Equal(new SceneInfo(1, "Menu"), _t.Engine.ActiveScene);
        Assert.Null(_t.Engine.Objects.Find("/BootThing"));
        Assert.Equal(1, Assert.Single(_t.Engine.Objects.Roots).SceneIndex);
        // The new scene ran its first frame in the frame that loaded it.
        Assert.Equal(["wake MenuThing", "enable MenuThing", "start MenuThing", "step MenuThing", "frame MenuThing"], _t.Calls.SkipWhile(c => !c.EndsWith("MenuThing", StringComparison.Ordinal)));
    }

    [Fact]
    public void SceneCount_CountsBuildOrderOnly_AndANameOnlySceneHasNoBuildIndex()
    {
        // Sandbox is not counted, and it reports -1 as its index once loaded.
        Assert.Equal(2, _t.Engine.SceneCount);

        _t.Engine.LoadScene("Sandbox");
        _t.Step();

        Assert.Equal(new SceneInfo(-1, "Sandbox"), _t.Engine.ActiveScene);
        Assert.NotNull(_t.Engine.Objects.Find("/SandboxThing"));
    }

    /// <summary>
    /// 2 is the first index past Boot and Menu; Sandbox does not fill it.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(-1)]
    public void LoadScene_WithAnUnknownIndex_IsLoggedAndChangesNothing(int buildIndex)
    {
        _t.Load(0);

        _t.Engine.LoadScene(buildIndex);
        // A second bad request, by name, so two errors are expected in the log, one per call.
        _t.Engine.LoadScene("Level 99");
        _t.Step();

        Assert.False(_t.Engine.IsSceneLoadPending);
        Assert.Equal(new SceneInfo(0, "Boot"), _t.Engine.ActiveScene);
        Assert.Equal(2, _t.Engine.Log.Entries.Count(e => e.Level == LogLevel.Error));
    }

    [Fact]
    public void ObjectsKeptAcrossLoads_SurviveWithTheirChildren()
    {
        var t = new TestEngine();
        SceneObject keeper = null!, child = null!;
        t.AddScene("First", e =>
        {
            keeper = e.CreateObject("Keeper");
            child = e.CreateObject("Child", keeper.Transform);
            // The mark is put on the child, yet the parent must survive too: it applies to the
            // whole tree under the root. Scenery, a separate root, is removed.
            e.KeepAcrossSceneLoads(child);
            e.CreateObject("Scenery");
        });
        t.AddScene("Second", e => e.CreateObject("Other"));
        t.Load(0);

        t.Load(1);
        // Loading the same scene again replaces its Other instead of adding a second one, so three
        // objects remain: Keeper, Child and Other.
        t.Load(1);

        Assert.False(keeper.IsDestroyed);
        Assert.Same(child, t.Engine.Objects.Find("/Keeper/Child"));
        Assert.Null(t.Engine.Objects.Find("/Scenery"));
        Assert.Equal(3, t.Engine.Objects.Count);
    }

    [Fact]
    public void SceneWhosePrepareFails_LeavesTheOldSceneRunning_AndSetsLastSceneLoadError()
    {
        bool built = false;
        var broken = _t.AddScene("Broken", _ => built = true);
        var fault = new ContentException("content/scenes/broken.json: /Guard: field 'speed': expected a number");
        // Makes the preparation throw. It runs before the old scene is touched, so the build
        // delegate is never called and Boot loses nothing.
        broken.PrepareFault = fault;
        _t.Load(0);

        _t.Engine.LoadScene("Broken");
        _t.Step(2);

        Assert.False(built);
        Assert.Same(fault, _t.Engine.LastSceneLoadError);
        Assert.Equal(new SceneInfo(0, "Boot"), _t.Engine.ActiveScene);
        // One frame from Load and two from Step: Boot also runs in the frame in which the load
        // fails.
        Assert.Equal(3, _t.Calls.Count(c => c == "frame BootThing"));
        Assert.DoesNotContain("disable BootThing", _t.Calls);
        Assert.Contains(_t.Engine.Log.Entries, e => e.Level == LogLevel.Error && e.Text.Contains("broken.json", StringComparison.Ordinal));
    }
}
