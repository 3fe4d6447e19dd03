/*
 * Checks what saving a level does when a check reports faults, when it passes, and when none is
 * installed. BuiltLevel makes a small playable level, and each test saves it through the engine of
 * an otherwise empty rig. FaultingCheck stands in for the real check, so a test chooses the faults
 * itself. The check must be installed on that same engine before Save is called.
 */
using System.Numerics;
using Slowshot.Engine;
using Slowshot.Game.Tests.Harness;

namespace Slowshot.Game.Tests.Editor;

public sealed class LevelSavingTests
{
    private static readonly ContentLibrary Library = GameRig.CreateLibrary();

    private sealed class FaultingCheck(params LevelFault[] faults) : ILevelCheck
    {
        /// <summary>
        /// Holds the JSON passed to CheckData only. CheckWithSolution returns the same faults but
        /// leaves no record.
        /// </summary>
        public List<string> Checked { get; } = [];

        public IReadOnlyList<LevelFault> CheckData(string sceneJson, string sourceName)
        {
            Checked.Add(sceneJson);
            return faults;
        }

        public IReadOnlyList<LevelFault> CheckWithSolution(string sceneJson, string sourceName, InputScript solution) => faults;
    }

    private static LevelEditor BuiltLevel(Action<LevelDocument>? first = null)
    {
        var document = LevelStarter.NewLevel("Yard Job!");
        // Runs before the editor opens the document, so a test can plant content that did not come
        // from the palette.
        first?.Invoke(document);
        var editor = LevelEditor.ForLibrary(document, Library);
        editor.Place(Palette.Find("Player"), Vector3.Zero);
        editor.Place(Palette.Find("Crate"), new Vector3(-2, 0, 8));
        editor.Place(Palette.Find("Barrel"), new Vector3(2, 0, 10));
        editor.Place(Palette.Find("Enemy"), new Vector3(0, 0, 12));
        return editor;
    }

    [Fact]
    public void Save_WithAFault_WritesNothing_AndKeepsTheFaultOnTheObjectItNames()
    {
        using var rig = GameRig.FromJson("""{ "scene": "Empty", "objects": [] }""");
        // One fault points into the object Guard, the other names the level's file. This lets the
        // test tell object faults from level faults.
        var check = new FaultingCheck(new LevelFault("/Guard Enemy", "stands inside a wall", "/Guard/Model/Body"), new LevelFault("yard_job.json", "too few marks"));
        LevelCheck.Install(rig.Engine, check);
        var editor = BuiltLevel();

        var result = editor.Save(rig.Engine, Library);

        Assert.False(result.Saved);
        Assert.Equal(editor.Document.ToJson(), Assert.Single(check.Checked));
        // The folder may not exist yet, and enumerating a missing one throws, so existence is
        // tested first.
        Assert.False(Directory.Exists(PlayerFolders.LevelsFolder(rig.Engine)) && Directory.EnumerateFiles(PlayerFolders.LevelsFolder(rig.Engine)).Any());
        int guard = editor.Document.Objects.ToList().FindIndex(o => LevelDocument.Text(o, "name") == "Guard");
        Assert.Equal("stands inside a wall", Assert.Single(editor.FaultsOf(guard)).Problem);
        // The neighbouring entry must stay clear, which shows the fault was matched to its object
        // and not spread over the level.
        Assert.Empty(editor.FaultsOf(guard - 1));
        Assert.Equal("too few marks", Assert.Single(editor.LevelFaults()).Problem);
    }

    [Fact]
    public void Save_ThatPasses_WritesTheSceneUnderItsStem_AndItPlaysAsALevel()
    {
        using var rig = GameRig.FromJson("""{ "scene": "Empty", "objects": [] }""");
        LevelCheck.Install(rig.Engine, new FaultingCheck());
        var editor = BuiltLevel();

        var result = editor.Save(rig.Engine, Library);

        Assert.True(result.Saved);
        // The stem comes from the scene name: "Yard Job!" is lowercased, its space becomes an
        // underscore and the mark is dropped.
        Assert.Equal(Path.Combine(PlayerFolders.LevelsFolder(rig.Engine), "yard_job.json"), result.SavedPath);
        string saved = File.ReadAllText(result.SavedPath!);
        Assert.Equal(editor.Document.ToJson(), saved);
        // A second rig loads the saved text as a fixture, so play depends on the file's content
        // and not on the editor's state.
        using var play = GameRig.FromJson(saved);
        play.RunSeconds(1);
        Assert.Null(play.Engine.LastSceneLoadError);
        Assert.NotNull(GameManager.For(play.Engine));
        Assert.Single(GameManager.For(play.Engine)!.enemies);
    }

    [Fact]
    public void Save_WithNoCheckInstalled_StillRefusesWhatTheLoaderRejects()
    {
        using var rig = GameRig.FromJson("""{ "scene": "Empty", "objects": [] }""");
        // A file with a template the content lacks still opens to be mended, and takes new objects.
        var editor = BuiltLevel(document => document.Add(new System.Text.Json.Nodes.JsonObject { ["template"] = "props/no_such_thing" }));

        var result = editor.Save(rig.Engine, Library);

        Assert.False(result.Saved);
        // The one fault must name the missing template, so the player can tell which entry to
        // mend.
        Assert.Contains("no_such_thing", Assert.Single(result.Faults).Problem, StringComparison.Ordinal);
    }
}
