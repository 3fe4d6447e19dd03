/*
 * Runs a headless engine over a temporary copy of one level's content, rewrites level files on
 * disk, and checks both what SceneFileWatch.Poll answers and what the engine holds afterwards. The
 * constructor builds the engine, loads the scene and plays ten frames, so a test starts with the
 * level under way. A test polls once before its edit and ignores the answer, then edits, polls
 * again and plays more frames. Frames pairs each engine frame with the watch's AfterFrame, and
 * Edit stamps the file through Touch so that the change shows in its write time.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Slowshot.Engine;
using Slowshot.Tests.Validation;

namespace Slowshot.Tests.CommandLine;

/// <summary>--watch's reload, headless: a changed level file loads again with the view kept; a broken one leaves the level playing.</summary>
public sealed class SceneFileWatchTests : IDisposable
{
    /// <summary>
    /// Level and BuildIndex must name the same level: the tests edit the file found by Level, while
    /// the engine loads by BuildIndex. Level n stands at index n + 1, so level_10 is scene 11.
    /// </summary>
    private const string Level = "level_10";
    private const int BuildIndex = 11;

    /// <summary>
    /// The edits go to this copy, never to the shipped content, and Dispose deletes it along with
    /// the data directory.
    /// </summary>
    private readonly BrokenLevelCopy _content = new(Level);
    private readonly string _data = Directory.CreateTempSubdirectory("slowshot-watch-").FullName;
    private readonly GameEngine _engine;
    private readonly SceneFileWatch _watch = new();
    /// <summary>
    /// Counts the stamps given by Touch. xUnit makes a new instance for each test case, so it
    /// starts from 0 every time.
    /// </summary>
    private int _edits;

    public SceneFileWatchTests()
    {
        var library = new ContentLibrary(_content.Directory, ComponentAssemblies.All);
        var scenes = library.LoadSceneList();
        var animations = new AnimationDefinitions(library.ContentDirectory);
        var log = new EngineLog(null, keepEntries: true);
        _engine = new GameEngine(new EngineOptions
        {
            Scenes = scenes,
            Log = log,
            StoredSettings = new StoredSettings(_data, log),
            Resources = library.CreateResourceStore(),
            Input = NoInput.Instance,
        });
        _engine.Animation.Definitions = animations;
        // The check shares the library, animations and scene list with the engine, so it judges
        // the edited copy and not the shipped files.
        LevelCheck.Install(_engine, new ValidatorLevelCheck(new LevelValidator(library, animations, scenes)));
        _engine.LoadScene(BuildIndex);
        Frames(10);
    }

    private string SceneFile => Path.Combine(_content.Directory, "scenes", Level + ".json");

    public void Dispose()
    {
        _content.Dispose();
        Directory.Delete(_data, recursive: true);
    }

    [Fact]
    public void ChangedFile_LoadsAgain_WithTheViewWhereItWas()
    {
        _watch.Poll(_engine);
        var view = Camera().cam!.Transform;
        // The offset is about 1.87 units long (the root of 2.25 + 0.25 + 1), far over the 0.01
        // allowed below, so a reload that put the camera back at its old place would fail the
        // test.
        var placed = view.Position + new Vector3(1.5f, 0.5f, -1f);
        Camera().KeepView(placed, view.Rotation);
        // Kept to prove that the scene was built anew: after the reload a different GameManager
        // must be found.
        var before = GameManager.For(_engine);

        Assert.False(_watch.Poll(_engine), "the file has not changed");
        Edit(scene => scene["objects"]!.AsArray().Add(JsonNode.Parse("""{ "name": "Marker", "position": [0, -30, 0] }""")));
        Assert.True(_watch.Poll(_engine));
        Frames(30);

        Assert.NotNull(_engine.Objects.Find("/Marker"));
        Assert.NotSame(before, GameManager.For(_engine));
        Assert.Equal(States.FreeLook, GameManager.For(_engine)!.state);
        Assert.True(Vector3.Distance(placed, Camera().cam!.Transform.Position) < 0.01f, $"the view is at {Camera().cam!.Transform.Position}, not {placed}");
        Assert.Null(_engine.LastSceneLoadError);
    }

    // A level of the player's own, read from the data dir's levels/ by the My levels page, is watched the same way.
    [Fact]
    public void APlayersOwnLevel_ChangedOnDisk_LoadsAgain()
    {
        string levels = Path.Combine(_data, PlayerFolders.Levels);
        Directory.CreateDirectory(levels);
        string file = Path.Combine(levels, "mine.json");
        File.Copy(Path.Combine(ContentLocation.Find(), "scenes", Level + ".json"), file);
        // Checked before loading, so that a copy which is not listed, or is listed as broken,
        // fails here and not as a puzzling reload failure later.
        Assert.Single(PlayerLevelList.Read(_engine), l => l is { Stem: "mine", IsBroken: false });
        _engine.LoadScene(PlayerLevelPlay.SceneName("mine"));
        Frames(10);
        Assert.True(PlayerLevelPlay.IsPlaying(_engine));
        _watch.Poll(_engine);

        var scene = JsonNode.Parse(File.ReadAllText(file))!.AsObject();
        scene["objects"]!.AsArray().Add(JsonNode.Parse("""{ "name": "Marker", "position": [0, -30, 0] }"""));
        File.WriteAllText(file, scene.ToJsonString());
        // Touch stamps only SceneFile, so this file gets its later write time by hand.
        File.SetLastWriteTimeUtc(file, new DateTime(2030, 1, 1, 0, 0, 0, DateTimeKind.Utc));
        Assert.True(_watch.Poll(_engine));
        Frames(30);

        Assert.NotNull(_engine.Objects.Find("/Marker"));
        Assert.True(PlayerLevelPlay.IsPlaying(_engine));
        Assert.Null(_engine.LastSceneLoadError);
    }

    // One a fault of the file as content, one a fault of the level's data that the controller would refuse at start.
    public static TheoryData<string, string> Breaks => new()
    {
        { "content", "{source}: objects: expects an array of object records, not the number 5" },
        { "level data", "/Level (GameManager).uiBullets: has 3 entries, fewer than allTurns (4)" },
    };

    [Theory]
    [MemberData(nameof(Breaks))]
    public void BrokenFile_LeavesTheLevelPlaying_AndShowsTheFault(string fault, string expected)
    {
        _watch.Poll(_engine);
        // The same instance must still be there after the refused reload, which shows that the
        // running level was not torn down.
        var level = GameManager.For(_engine);
        Edit(scene =>
        {
            if (fault == "content")
            {
                scene["objects"] = 5;
                return;
            }
            // Single throws unless exactly one object uses the level template, so the edit cannot
            // land on the wrong object or be skipped unnoticed. Missing "set" and "GameManager"
            // records are created on the way. With allTurns at 4 against 3 uiBullets entries, the
            // file is still well-formed JSON but breaks the level's own rule.
            var placed = scene["objects"]!.AsArray().Single(o => o!["template"]?.GetValue<string>() == "level/level")!.AsObject();
            var set = (placed["set"] ??= new JsonObject()).AsObject();
            ((set["GameManager"] ??= new JsonObject()).AsObject())["allTurns"] = 4;
        });

        Assert.False(_watch.Poll(_engine));
        Frames(5);

        Assert.Same(level, GameManager.For(_engine));
        Assert.Null(_engine.LastSceneLoadError);
        string source = $"{Path.GetFileName(_content.Directory)}/scenes/{Level}.json";
        string line = $"{source} changed and does not load; the scene plays on as it was: ";
        // The copy's folder name is known only at run time, so the theory data carries a
        // placeholder that is filled in here. Only the content fault has one; the other text
        // passes through unchanged.
        expected = expected.Replace("{source}", source, StringComparison.Ordinal);
        // The notice may break its text over several lines, so line breaks are turned back into
        // spaces before comparing. The log entry must match without that.
        Assert.Equal(line + expected, ScreenNotice.For(_engine)?.Text?.Replace("\n", " ", StringComparison.Ordinal));
        Assert.Contains(_engine.Log.Entries, e => e.Level == LogLevel.Error && e.Text == line + expected);

        // Put right, the file loads again.
        File.Copy(Path.Combine(ContentLocation.Find(), "scenes", Level + ".json"), SceneFile, overwrite: true);
        // File.Copy carries over the source's write time, so the restored file needs a stamp of
        // its own: the edit had second 1, this one gets second 2.
        Touch();
        Assert.True(_watch.Poll(_engine));
    }

    private CameraController Camera() => _engine.Objects.FindObjectOfType<CameraController>()!;

    private void Edit(Action<JsonObject> edit)
    {
        var scene = JsonNode.Parse(File.ReadAllText(SceneFile))!.AsObject();
        edit(scene);
        File.WriteAllText(SceneFile, scene.ToJsonString());
        Touch();
    }

    // Write times may be coarse: each edit is stamped a second later than the last.
    private void Touch() => File.SetLastWriteTimeUtc(SceneFile, new DateTime(2030, 1, 1, 0, 0, 0, DateTimeKind.Utc).AddSeconds(++_edits));

    private void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            _engine.RunFrame(HeadlessRunner.FrameSeconds);
            _watch.AfterFrame(_engine);
        }
    }
}
