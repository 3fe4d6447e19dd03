/*
 * Drives the level editor without a screen: tests make edits through LevelEditor and read the
 * results back from the entries of its JSON document. Editing tests start from a fresh starter
 * level, place palette items by label and check the entries that come out. Several then hand the
 * JSON to the content library or a GameRig, so an edit must also load, not just look right in the
 * document. Order matters, because placing or duplicating moves the selection, and the rotate,
 * delete and value calls act on whatever is selected.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Slowshot.Engine;
using Slowshot.Game.Tests.Harness;

namespace Slowshot.Game.Tests.Editor;

public sealed class LevelEditorTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so a static field builds the library
    /// once for them.
    /// </summary>
    private static readonly ContentLibrary Library = GameRig.CreateLibrary();

    private static LevelEditor NewEditor(string name = "Test Level") => LevelEditor.ForLibrary(LevelStarter.NewLevel(name), Library);

    /// <summary>
    /// The two-digit format gives level_01.json to level_20.json. A level numbered 21 is covered
    /// only once the range grows.
    /// </summary>
    public static TheoryData<string> ShippedLevels() =>
        [.. Enumerable.Range(1, 20).Select(n => $"level_{n:00}.json")];

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void ShippedLevel_ReadAndWritten_IsTheSameScene(string file)
    {
        string text = File.ReadAllText(Path.Combine(GameRig.ContentDirectory, "scenes", file));
        string written = LevelDocument.Parse(text).ToJson();

        // Compares structure and values, so layout may differ after the round trip. Comments are
        // skipped because the parser throws on them by default.
        Assert.True(JsonNode.DeepEquals(JsonNode.Parse(text, documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip }), JsonNode.Parse(written)));
        Library.SceneFromJson(written, file).Prepare();
    }

    [Fact]
    public void Editing_PlacesOnTheGrid_NamesCopiesApart_AndUndoRedoRestoreEachStep()
    {
        var editor = NewEditor();
        string empty = editor.Document.ToJson();
        // Coordinates snap to the nearest half unit: 1.3 becomes 1.5 and 4.74 becomes 4.5.
        int crate = editor.Place(Palette.Find("Crate"), new Vector3(1.3f, 0, 4.74f));
        Assert.Equal(new Vector3(1.5f, 0, 4.5f), LevelDocument.Vector(editor.Document.Objects[crate], "position", Vector3.Zero));

        editor.RotateSelected(-1);
        // One step is 15 degrees and the angle wraps below zero, so -15 is stored as 345.
        Assert.Equal(345f, LevelDocument.Vector(editor.SelectedEntry!, "rotation", Vector3.Zero).Y);
        editor.DuplicateSelected();
        editor.DuplicateSelected();
        Assert.Equal(["Crate", "Crate 2", "Crate 3"], editor.Document.Objects.Skip(crate).Select(o => LevelDocument.Text(o, "name")));
        // The selection has passed to the newest copy, and two duplicates have carried x from 1.5
        // to 2.5, so copies don't hide the original.
        Assert.Equal(new Vector3(2.5f, 0, 4.5f), LevelDocument.Vector(editor.SelectedEntry!, "position", Vector3.Zero));
        string threeCrates = editor.Document.ToJson();

        editor.Select(crate);
        editor.DeleteSelected();
        // With nothing selected after the delete, this move must change nothing and add no undo
        // step, or the single undo below would not bring the crate back.
        editor.MoveSelectedTo(new Vector3(9, 0, 9));
        Assert.Null(editor.Selected);
        Assert.Equal(["Crate 2", "Crate 3"], editor.Document.Objects.Skip(crate).Select(o => LevelDocument.Text(o, "name")));

        editor.Undo();
        Assert.Equal(threeCrates, editor.Document.ToJson());
        // Four undos match the four edits before the snapshot: place, rotate and two duplicates.
        // Selecting adds no step.
        for (int i = 0; i < 4; i++)
        {
            editor.Undo();
        }
        Assert.Equal(empty, editor.Document.ToJson());
        Assert.False(editor.CanUndo);
        for (int i = 0; i < 4; i++)
        {
            editor.Redo();
        }
        Assert.Equal(threeCrates, editor.Document.ToJson());
        // The undone delete is still waiting to be redone here, so CanRedo turns false only
        // because a new edit drops it.
        editor.Place(Palette.Find("Barrel"), Vector3.Zero);
        Assert.False(editor.CanRedo);
    }

    [Fact]
    public void StarterEntries_CannotBeSelected_AndThePlayerIsPlacedOnce_WithTheCameraRigBehindIt()
    {
        var editor = NewEditor();
        for (int i = 0; i < editor.Document.Objects.Count; i++)
        {
            editor.Select(i);
            // The is-test binds tighter than ==, so this reads (Selected is null) == IsFixed:
            // fixed entries refuse selection and the others accept it.
            Assert.True(editor.Selected is null == LevelStarter.IsFixed(editor.Document.Objects[i]), $"entry {i}");
        }
        int first = editor.Place(Palette.Find("Player"), new Vector3(2, 0, 1));
        // A second player moves the existing entry and returns its index, and it stays selected
        // for the rotation: six steps of 15 degrees make 90.
        int second = editor.Place(Palette.Find("Player"), new Vector3(-3, 0, 2));
        editor.RotateSelected(6);

        Assert.Equal(first, second);
        Assert.Single(editor.Document.Objects, o => LevelDocument.Text(o, "template") == Palette.PlayerTemplate);
        var rig = editor.Document.Objects.Single(o => LevelDocument.Text(o, "template") == LevelStarter.CameraRigTemplate);
        // A quarter turn takes the rig's offset (0.9, 0.15, -0.6) round with the player, as the shipped levels place it.
        var at = LevelDocument.Vector(rig, "position", Vector3.Zero);
        // A 90 degree turn takes (x, z) to (z, -x), so the offset becomes (-0.6, 0.15, -0.9).
        // Added to the player at (-3, 0, 2) it gives this point.
        Assert.Equal(new Vector3(-3.6f, 0.15f, 1.1f), at);
        Assert.Equal(90f, LevelDocument.Vector(rig, "rotation", Vector3.Zero).Y);
    }

    [Fact]
    public void DesignerFields_ChangeTheFileAndStayAboveTheirMinimum()
    {
        var editor = NewEditor();
        // Fields are picked by position: reordering Palette.LevelFields would make this test step
        // the wrong values.
        var turns = Palette.LevelFields[0];
        var time = Palette.LevelFields[1];
        editor.StepLevelValue(time, 3);
        editor.StepLevelValue(turns, -5);
        editor.Place(Palette.Find("Enemy in cover"), new Vector3(0, 0, 8));
        var standing = Palette.FieldsFor(editor.SelectedEntry!)[0];
        editor.ChangeSelectedValue(standing, 1);

        var level = LevelDocument.Parse(editor.Document.ToJson()).Objects.Single(o => LevelDocument.Text(o, "template") == LevelStarter.LevelTemplate);
        Assert.Equal(2.5, LevelDocument.SetField(level, "GameManager", "timeLenght")!.GetValue<double>(), 6);
        // Five steps down stop at the minimum of 1 instead of passing zero.
        Assert.Equal(1, LevelDocument.SetField(level, "GameManager", "allTurns")!.GetValue<int>());
        Assert.True(LevelDocument.SetField(editor.SelectedEntry!, "Enemy", "standingEnemy")!.GetValue<bool>());
    }

    [Fact]
    public void TurnPoints_MakeARouteFromThePlayer_WithOneTurnPerPoint()
    {
        var editor = NewEditor();
        editor.Place(Palette.Find("Player"), new Vector3(0, 0, 0));
        editor.Place(Palette.Find("Turn point"), new Vector3(3, 0, 0));
        editor.Place(Palette.Find("Turn point"), new Vector3(6, 0, 0));
        // Moving the player must carry the route's first point along, without adding another point
        // or turn.
        editor.Place(Palette.Find("Player"), new Vector3(0, 0, -1));

        var route = editor.Document.Objects.Single(o => LevelDocument.Text(o, "name") == LevelEditor.RouteName);
        Assert.Equal("""["Start","Point 2","Point 3"]""", route["components"]![0]!["point"]!.ToJsonString());
        Assert.Equal(new Vector3(0, 0, -1), LevelDocument.Vector((JsonObject)route["children"]![0]!, "position", Vector3.One));
        Assert.Equal(3, editor.LevelValue(Palette.LevelFields[0])!.GetValue<int>());
        Library.SceneFromJson(editor.Document.ToJson(), "route").Prepare();
    }

    public static TheoryData<string, string> NumberFields()
    {
        var cases = new TheoryData<string, string>();
        foreach (var item in Palette.Items)
        {
            foreach (var field in item.Fields.Where(f => f.Kind == FieldKind.Number))
            {
                // Labels rather than the objects go into the case, and the test looks them up
                // again, so a label must be unique within its item.
                cases.Add(item.Label, field.Label);
            }
        }
        return cases;
    }

    // The panel shows a number the level leaves alone as the template's own, and steps from it: so
    // the palette's default must be the template's, and the field's "set" key must reach its component.
    [Theory]
    [MemberData(nameof(NumberFields))]
    public void ANumberField_StartsAtTheTemplatesValue_AndAStepReachesTheComponentInPlay(string itemLabel, string fieldLabel)
    {
        var item = Palette.Find(itemLabel);
        var field = item.Fields.Single(f => f.Label == fieldLabel);
        var editor = NewEditor();
        editor.Place(Palette.Find("Player"), Vector3.Zero);
        // Placed last so that it is the selection ChangeSelectedValue works on.
        editor.Place(item, new Vector3(0, 0, 10));

        Assert.Equal(field.Default, Played(editor.Document.ToJson()));
        editor.ChangeSelectedValue(field, 2);
        // Rounding to three places hides float error: a default of 1 with a step of 0.1 should
        // count as 1.2 on both sides.
        Assert.Equal(MathF.Round(field.Default!.Value + (2 * field.Step), 3), MathF.Round(Played(editor.Document.ToJson()), 3));

        float Played(string json)
        {
            using var rig = GameRig.FromJson(json);
            rig.RunFrames(1);
            Assert.Null(rig.Engine.LastSceneLoadError);
            // Keeps what follows the '#'. Without one, IndexOf gives -1, the slice starts at 0 and
            // the whole name is used.
            string typeName = field.Component[(field.Component.IndexOf('#') + 1)..];
            // Single fails if the scene holds none or several of the type, so the value read can't
            // come from another object.
            var component = rig.Engine.Objects.Roots.SelectMany(r => r.GetComponentsInChildren<Component>()).Single(c => c.GetType().Name == typeName);
            return Convert.ToSingle(component.GetType().GetField(field.Field)!.GetValue(component), System.Globalization.CultureInfo.InvariantCulture);
        }
    }
}
