/*
 * Drives the level editor through pointer and key input, as a person would, and checks the
 * document, the view, test plays and saved files. Editing boots an engine on an empty scene, opens
 * an EditorSession and feeds it input through PokedInput, one frame at a time. An edit can rebuild
 * the scene, so Click and Key settle afterwards, and objects found before an edit should be looked
 * up again. The document and the camera live in the session, which outlasts those rebuilds and the
 * switch to a test play and back. PassingCheck and GuardFault take the place of the level check,
 * so a test decides whether a save goes through.
 */
using System.Numerics;
using Slowshot.Engine;
using Slowshot.Game.Tests.Harness;

namespace Slowshot.Game.Tests.Editor;

public sealed class EditorViewTests
{
    /// <summary>Input the test sets frame by frame: what the next frame's sample holds.</summary>
    private sealed class PokedInput : IInputSource
    {
        public Action<InputSample>? Next { get; set; }

        /// <summary>
        /// The action is cleared once used, so it shapes one frame only. Held buttons and the
        /// pointer position stay as they were until a later action changes them, which is why drags
        /// end with an explicit release.
        /// </summary>
        public void Poll(long frame, Vector2 screenSize, InputSample sample)
        {
            Next?.Invoke(sample);
            Next = null;
        }
    }

    private sealed class Editing : IDisposable
    {
        private readonly PokedInput _input = new();

        /// <summary>
        /// The order matters: the engine runs a frame on an empty scene, the editor's content is
        /// installed, and only then does the session open, whose scene load Settle waits for.
        /// </summary>
        public Editing(LevelDocument? document = null)
        {
            Rig = GameRig.FromJson("""{ "scene": "Start", "objects": [] }""", input: _input);
            Rig.RunFrames(1);
            EditorContent.Install(Rig.Engine, GameRig.CreateLibrary());
            Session = EditorSession.Open(Rig.Engine, document ?? LevelStarter.NewLevel("Yard"));
            Settle();
        }

        public GameRig Rig { get; }

        public EditorSession Session { get; }

        public GameEngine Engine => Rig.Engine;

        public EditorView View => Engine.Objects.FindObjectOfType<EditorView>()!;

        public void Dispose() => Rig.Dispose();

        /// <summary>Runs frames until no scene load waits and the editor (or the test-play) is up.</summary>
        public void Settle()
        {
            // The first frames let the editor act on the last input and ask for a load; the one
            // after the loop lets the newly built objects start.
            Rig.RunFrames(2);
            while (Engine.IsSceneLoadPending)
            {
                Rig.RunFrames(1);
            }
            Rig.RunFrames(1);
        }

        public void Frame(Action<InputSample> sample)
        {
            _input.Next = sample;
            Rig.RunFrames(1);
        }

        /// <summary>
        /// Press and release fall in two successive frames, because a single sample cannot be both
        /// held and let go.
        /// </summary>
        public void Click(Vector2 at)
        {
            Frame(s => (s.PointerPosition, s.PointerHeld, s.PointerWentDown) = (at, true, true));
            Frame(s => (s.PointerPosition, s.PointerHeld, s.PointerWentUp) = (at, false, true));
            Settle();
        }

        /// <summary>
        /// Finds the button by its object name, the label followed by " Button", and throws if
        /// there is none. The position is read at the time of the click, so a rebuilt panel does no
        /// harm.
        /// </summary>
        public void ClickButton(string label) =>
            Click(Engine.Objects.All().First(o => o.Name == label + " Button").GetComponent<UiRect>()!.ScreenRect.Center);

        public void Key(Key key, bool control = false)
        {
            Frame(s =>
            {
                // Inside this class the method Key hides the type of the same name in expressions,
                // hence the full name. Control is held in the same sample as the key press, so the
                // two are read together.
                s.SetKeyHeld(Slowshot.Engine.Key.LeftControl, control);
                s.AddKeyDown(key);
            });
            Frame(s => s.SetKeyHeld(Slowshot.Engine.Key.LeftControl, false));
            Settle();
        }

        /// <summary>
        /// Drops the depth, so the world point must lie in front of the camera for the result to
        /// mean anything.
        /// </summary>
        public Vector2 ScreenOf(Vector3 world)
        {
            var p = Engine.Rendering.MainCamera!.WorldToScreenPoint(world);
            return new Vector2(p.X, p.Y);
        }
    }

    [Fact]
    public void ClickingThePaletteThenTheFloor_PlacesThereOnTheGrid_AndAClickOnItSelectsIt()
    {
        using var editing = new Editing();
        // Off the grid on purpose: 2.2 and 9.1 have to snap to 2 and 9.
        var floorSpot = new Vector3(2.2f, 0, 9.1f);

        editing.ClickButton("Barrel");
        editing.Click(editing.ScreenOf(floorSpot));

        var barrel = editing.Session.Editor.Document.Objects[^1];
        Assert.Equal("Barrel", LevelDocument.Text(barrel, "name"));
        Assert.Equal(new Vector3(2f, 0, 9f), LevelDocument.Vector(barrel, "position", Vector3.One));
        // The scene was built afresh: the barrel stands in the view, and a click beside it picks it.
        Assert.NotNull(editing.Engine.Objects.All().FirstOrDefault(o => o.Name == "Barrel" && o.Transform.Parent?.SceneObject.Name == PreviewBuilder.RootName));
        // A click on empty floor clears the selection, so the next click alone must account for
        // the barrel being selected.
        editing.Click(editing.ScreenOf(Vector3.Zero));
        Assert.Null(editing.Session.Editor.Selected);
        // Beside the barrel's centre at (2, 9) but still on the barrel.
        editing.Click(editing.ScreenOf(new Vector3(2.4f, 0, 9.3f)));
        Assert.Equal(editing.Session.Editor.Document.Objects.Count - 1, editing.Session.Editor.Selected);

        // A drag moves it by as far as the pointer went along the floor, snapped, in one undoable step.
        var grab = editing.ScreenOf(new Vector3(2.4f, 0, 9.3f));
        // The pointer travels -4 in x and +2 in z along the floor, which takes the barrel from (2,
        // 9) to (-2, 11). It is the distance travelled that counts, not the drop point itself.
        var drop = editing.ScreenOf(new Vector3(-1.6f, 0, 11.3f));
        editing.Frame(s => (s.PointerPosition, s.PointerHeld, s.PointerWentDown) = (grab, true, true));
        editing.Frame(s => s.PointerPosition = (grab + drop) / 2);
        editing.Frame(s => s.PointerPosition = drop);
        editing.Frame(s => (s.PointerHeld, s.PointerWentUp) = (false, true));
        editing.Settle();
        Assert.Equal(new Vector3(-2f, 0, 11f), LevelDocument.Vector(editing.Session.Editor.Document.Objects[^1], "position", Vector3.One));
        // The drag took several frames, yet one undo has to take back all of it; the second undo
        // below then removes the placement.
        editing.Key(Key.Z, control: true);
        Assert.Equal(new Vector3(2f, 0, 9f), LevelDocument.Vector(editing.Session.Editor.Document.Objects[^1], "position", Vector3.One));

        editing.Key(Key.Z, control: true);
        Assert.DoesNotContain(editing.Session.Editor.Document.Objects, o => LevelDocument.Text(o, "name") == "Barrel");
    }

    [Fact]
    public void OnALevelAboveTheGround_TheViewOpensAheadOfThePlayer_AndPlacesOnItsFloor()
    {
        // The player stands at (1, 3, 2) and is turned 90 degrees, so it faces along +x. The view
        // should open 8 units ahead of it at the same height, at (9, 3, 2).
        var document = LevelStarter.NewLevel("Roof");
        document.Add(new System.Text.Json.Nodes.JsonObject
        {
            ["template"] = Palette.PlayerTemplate,
            ["position"] = new System.Text.Json.Nodes.JsonArray(1, 3, 2),
            ["rotation"] = new System.Text.Json.Nodes.JsonArray(0, 90, 0),
        });
        using var editing = new Editing(document);

        Assert.True(Vector3.Distance(new Vector3(9, 3, 2), editing.Session.Camera.Target) < 1e-4f, $"the view looks at {editing.Session.Camera.Target}");
        editing.ClickButton("Crate");
        // The pointer's ray has to meet the floor at height 3: the point (6.1, 3.9) then snaps to
        // (6, 4), while a ray carried on down to height 0 would land elsewhere.
        editing.Click(editing.ScreenOf(new Vector3(6.1f, 3, 3.9f)));

        Assert.Equal(new Vector3(6, 3, 4), LevelDocument.Vector(editing.Session.Editor.Document.Objects[^1], "position", Vector3.Zero));
    }

    [Fact]
    public void TheLevelsFieldsStep_WithTheirButtons_AndShowTheirNewValues()
    {
        using var editing = new Editing();
        var turnsRow = editing.Engine.Objects.All().First(o => o.Name == "Turns Row");
        var plus = turnsRow.Transform.Children.Select(c => c.SceneObject).First(o => o.Name == "+ Button");

        // The row is found afresh for the second press, because the first one changes the level
        // and the panel is built again with new buttons.
        editing.Click(plus.GetComponent<UiRect>()!.ScreenRect.Center);
        editing.Click(editing.Engine.Objects.All().First(o => o.Name == "Turns Row").Transform.Children
            .Select(c => c.SceneObject).First(o => o.Name == "+ Button").GetComponent<UiRect>()!.ScreenRect.Center);

        // Reads the document through the first entry of Palette.LevelFields, which therefore has
        // to stay the Turns field; the next check reads the label on screen.
        Assert.Equal(3, editing.Session.Editor.LevelValue(Palette.LevelFields[0])!.GetValue<int>());
        Assert.Contains(editing.Engine.Objects.All(), o => o.GetComponent<UiText>()?.Text == "Turns: 3");
        Assert.DoesNotContain(editing.Rig.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void RightDragWheelAndMiddleDrag_OrbitZoomAndPanTheView()
    {
        using var editing = new Editing();
        var camera = editing.Session.Camera;
        // Copied out as values, because the session's camera object itself changes during the
        // drags.
        var (yaw, distance, target) = (camera.Yaw, camera.Distance, camera.Target);
        var middle = new Vector2(640, 360);

        // Each drag needs one frame to mark where it starts and another to move; the move is
        // measured from the first.
        editing.Frame(s => (s.PointerPosition, s.SecondaryHeld) = (middle, true));
        editing.Frame(s => s.PointerPosition = middle + new Vector2(100, 0));
        editing.Frame(s => s.SecondaryHeld = false);
        editing.Frame(s => s.Wheel = 3);
        editing.Frame(s => (s.PointerPosition, s.MiddleHeld) = (middle, true));
        editing.Frame(s => s.PointerPosition = middle + new Vector2(0, 90));
        editing.Frame(s => s.MiddleHeld = false);

        // The 100 pixels turn the view by 30 degrees, 0.3 a pixel, and each wheel step multiplies
        // the distance by 0.9, so three steps leave 0.729 of it.
        Assert.Equal(yaw + 30f, camera.Yaw, 3);
        Assert.Equal(distance * MathF.Pow(0.9f, 3), camera.Distance, 3);
        Assert.True(camera.Target.Z < target.Z - 1f, $"panned from {target} to {camera.Target}");
        // The session's camera is only numbers; this checks that the engine's own camera was
        // really moved to match.
        var eye = editing.Engine.Rendering.MainCamera!.Transform.Position;
        Assert.True(Vector3.Distance(camera.Eye, eye) < 1e-3f, $"the camera stands at {eye}, the view says {camera.Eye}");
    }

    /// <summary>
    /// Finds no fault and keeps each solution it is given, so the test can see that the recording
    /// was put through the check.
    /// </summary>
    private sealed class PassingCheck : ILevelCheck
    {
        public List<InputScript> Solutions { get; } = [];

        public IReadOnlyList<LevelFault> CheckData(string sceneJson, string sourceName) => [];

        public IReadOnlyList<LevelFault> CheckWithSolution(string sceneJson, string sourceName, InputScript solution)
        {
            Solutions.Add(solution);
            return [];
        }
    }

    [Fact]
    public void AWinWithEveryMark_InATestPlay_KeepsARecordingThatWinsTheSavedLevelFromItsLoad()
    {
        using var editing = new Editing();
        var check = new PassingCheck();
        LevelCheck.Install(editing.Engine, check);
        var editor = editing.Session.Editor;
        // The player faces the enemy along x = 0, with the crate and the barrel three units to
        // either side of that line.
        editor.Place(Palette.Find("Player"), Vector3.Zero);
        editor.Place(Palette.Find("Crate"), new Vector3(-3, 0, 8));
        editor.Place(Palette.Find("Barrel"), new Vector3(3, 0, 9));
        editor.Place(Palette.Find("Enemy"), new Vector3(0, 0, 12));
        editor.RotateSelected(12);
        editing.Settle();
        // Some frames spent in the editor first: the recording must count from the test-play's load all the same.
        editing.Rig.RunFrames(37);

        editing.Key(Key.F5);
        // A player's level opens on the free look: Ready first, then the press that holds time and the release that fires.
        var ready = new Vector2(640, 149);
        var middle = new Vector2(640, 360);
        editing.Rig.RunFrames(55);
        editing.Frame(s => (s.PointerPosition, s.PointerHeld, s.PointerWentDown) = (ready, true, true));
        editing.Frame(s => (s.PointerPosition, s.PointerHeld, s.PointerWentUp) = (ready, false, true));
        editing.Rig.RunFrames(70);
        editing.Frame(s => (s.PointerPosition, s.PointerHeld, s.PointerWentDown) = (middle, true, true));
        // Time is held for 30 frames before the release fires the shot.
        editing.Rig.RunFrames(30);
        editing.Frame(s => (s.PointerPosition, s.PointerHeld, s.PointerWentUp) = (middle, false, true));
        // No more input follows: winning the test play has to lead back to the editor by itself.
        editing.Rig.RunUntil(() => editing.Engine.ActiveScene.Name == EditorSession.EditorSceneName && !editing.Engine.IsSceneLoadPending, 30, "back in the editor");

        var outcome = editing.Session.LastTestPlay!;
        Assert.Equal((3, true), (outcome.Marks, outcome.ReadyToShare));
        string folder = PlayerFolders.LevelsFolder(editing.Engine);
        // The file name comes from the level's name, "Yard" turned into "yard".
        Assert.Equal(PlayerFolders.SolutionFile(folder, "yard"), outcome.SolutionPath);
        var solution = InputScript.Load(outcome.SolutionPath!);
        Assert.Equal(0, solution.Seed);
        // The F5 frame asks for the load; the next frame builds the test-play and is its frame 1; four more pass before the 55 run here.
        Assert.Equal(60, solution.Events[0].Frame);
        // Single also proves that the solution was checked exactly once, and the count that no
        // event was lost on the way.
        Assert.Equal(solution.Events.Count, Assert.Single(check.Solutions).Events.Count);
        string levelFile = PlayerFolders.LevelFile(folder, "yard");
        Assert.True(ShareReadiness.IsReady(folder, "yard", File.ReadAllBytes(levelFile)));

        // A new engine loads the saved file directly and gets the recording as its only input, so
        // a recording counted from any frame but the level's load would miss its shot.
        string saved = File.ReadAllText(levelFile);
        using var replay = GameRig.FromJson(saved, input: new ScriptedInput(solution));
        replay.RunUntil(() => GameManager.For(replay.Engine)?.successPanel?.IsActiveInHierarchy == true, 30, "the success panel");
        Assert.Equal(3, GameManager.For(replay.Engine)!.successDiamonds.Count(d => d.IsActiveInHierarchy));

        // Shared as one file with its solution; and a changed level is not ready until its solution is checked on it again.
        editing.ClickButton("Export");
        string shared = Path.Combine(PlayerFolders.SharedFolder(editing.Engine), "yard" + SharedLevelFile.Extension);
        Assert.True(File.Exists(shared), editing.Session.Status);
        // With the picture of the editor's view the save drew.
        using (var zip = System.IO.Compression.ZipFile.OpenRead(shared))
        using (var thumbnail = zip.GetEntry("thumbnail.png")!.Open())
        using (var picture = SixLabors.ImageSharp.Image.Load<SixLabors.ImageSharp.PixelFormats.Rgba32>(thumbnail))
        {
            Assert.Equal((EditorThumbnail.Width, EditorThumbnail.Height), (picture.Width, picture.Height));
            // Compares a spot near the top left corner with one near the middle of the bottom
            // edge, so a picture of a single colour fails.
            Assert.NotEqual(picture[10, 10], picture[EditorThumbnail.Width / 2, EditorThumbnail.Height - 10]);
        }
        // Saving the moved object writes different bytes, and readiness holds only for the bytes
        // the solution was checked against.
        editor.NudgeSelected(1, 0);
        editor.Save(editing.Engine, editing.Session.Library);
        Assert.False(ShareReadiness.IsReady(folder, "yard", File.ReadAllBytes(levelFile)));
    }

    /// <summary>
    /// Reports the same fault for any level. Its path leads to a part deep inside the guard, so the
    /// editor has to trace it back to the placed object that owns that part.
    /// </summary>
    private sealed class GuardFault : ILevelCheck
    {
        public IReadOnlyList<LevelFault> CheckData(string sceneJson, string sourceName) =>
            [new LevelFault("/Guard/Model/Head (BodyPart)", "stands inside the crate", "/Guard/Model/Head")];

        public IReadOnlyList<LevelFault> CheckWithSolution(string sceneJson, string sourceName, InputScript solution) => CheckData(sceneJson, sourceName);
    }

    [Fact]
    public void ASaveWithAFault_WritesNothing_MarksTheObjectItNames_AndListsItUnderTheObjectsFields()
    {
        using var editing = new Editing();
        LevelCheck.Install(editing.Engine, new GuardFault());
        var editor = editing.Session.Editor;
        editor.Place(Palette.Find("Player"), Vector3.Zero);
        // Place returns the object's index in the document, which is compared with the selection
        // below.
        int guard = editor.Place(Palette.Find("Enemy"), new Vector3(1, 0, 10));
        editing.Settle();

        editing.ClickButton("Save");
        // A test play must be stopped by the fault just as the save is: the editor scene stays
        // active and no level file appears.
        editing.ClickButton("Test play (F5)");

        Assert.Equal(EditorSession.EditorSceneName, editing.Engine.ActiveScene.Name);
        Assert.False(File.Exists(PlayerFolders.LevelFile(PlayerFolders.LevelsFolder(editing.Engine), "yard")));
        // Only enabled lines count, since an outline that is switched off marks nothing.
        var marks = editing.Engine.Objects.All().Where(o => o.Name == "Fault Mark").Select(o => o.GetComponent<LineRenderer>()!).Where(l => l.Enabled).ToList();
        var mark = Assert.Single(marks);
        // Points 0 and 2 are opposite corners of the outline, so halfway between them is its
        // centre, which must be the guard's place at (1, 10).
        var centre = (mark.GetPosition(0) + mark.GetPosition(2)) / 2;
        Assert.Equal((1f, 10f), (centre.X, centre.Z));
        Assert.Equal(guard, editor.Selected);
        Assert.Contains(editing.Engine.Objects.All(), o => o.GetComponent<UiText>()?.Text == "stands inside the crate" && o.IsActiveInHierarchy);
        Assert.Contains("stands inside the crate", editing.Session.Status, StringComparison.Ordinal);
    }

    [Fact]
    public void TestPlay_AndBack_KeepsTheLevelTheViewAndTheSelection()
    {
        using var editing = new Editing();
        var editor = editing.Session.Editor;
        editor.Place(Palette.Find("Player"), Vector3.Zero);
        editor.Place(Palette.Find("Enemy"), new Vector3(0, 0, 10));
        editing.Settle();
        // Turns the view away from its opening heading, so a view that was reset on the way back
        // would not pass.
        editing.Session.Camera.Orbit(40, 0);
        string level = editor.Document.ToJson();
        int? selected = editor.Selected;

        editing.Key(Key.F5);
        Assert.Equal(PlayerLevelPlay.SceneName("yard"), editing.Engine.ActiveScene.Name);
        Assert.NotNull(GameManager.For(editing.Engine));
        editing.Rig.RunSeconds(1);
        // The same key that starts the test play ends it.
        editing.Key(Key.F5);

        Assert.Equal(EditorSession.EditorSceneName, editing.Engine.ActiveScene.Name);
        // The very same editor object must come back, not an equal one loaded again from the saved
        // file.
        Assert.Same(editor, editing.Session.Editor);
        Assert.Equal(level, editor.Document.ToJson());
        Assert.Equal(selected, editor.Selected);
        Assert.Equal(40f, editing.Session.Camera.Yaw, 3);
        // A test play must leave nothing behind: no stored last scene, no recorder still wrapped
        // around the input, and no watch object in the editor's scene.
        Assert.False(editing.Engine.StoredSettings.HasKey("lastScene"));
        Assert.IsNotType<InputRecorder>(editing.Engine.Input.Source);
        Assert.Null(editing.Engine.Objects.Find(TestPlayScene.WatchName));
    }
}
