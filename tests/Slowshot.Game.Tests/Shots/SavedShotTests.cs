/*
 * Plays level 3 from its recorded solution and checks that asking to save the replay gives one GIF
 * and one PNG still in the shots folder. Script loads the solution and can add two presses of G,
 * while LiveInput sends taps and keys as the rig runs. A request made during the replay waits
 * until the film is complete; a worker then writes the files in real time, so tests either run
 * frames until the notice changes or call FinishWriting. The last test calls ShotFiles directly to
 * check how names are chosen.
 */
using System.Diagnostics;
using SixLabors.ImageSharp;
using Slowshot.Engine;
using Slowshot.Game.Tests.Harness;
using Slowshot.Game.Tests.Pause;

namespace Slowshot.Game.Tests.Shots;

public sealed class SavedShotTests
{
    /// <summary>
    /// A scene index, not a level number: level 1 is scene 2.
    /// </summary>
    private const int LevelThree = 4;

    /// <summary>The frame of level 3's solution by which its replay has played a while (it runs from about frame 338 to 482).</summary>
    private const int DuringReplay = 370;

    /// <summary>
    /// The wording of each case steers the test: a leading "key" puts the presses in the script,
    /// and "replay" anywhere makes them happen during the replay. Rewording a case can therefore
    /// change its path.
    /// </summary>
    [Theory]
    [InlineData("success button")]
    [InlineData("pad focus on the success panel")]
    [InlineData("replay button")]
    [InlineData("key during replay")]
    [InlineData("key on success panel")]
    public void SaveShot_PressedTwice_WritesOneGifOfTheWholeReplay_AndItsStill_ThenSaysWhere(string how)
    {
        bool byKey = how.StartsWith("key", StringComparison.Ordinal);
        bool duringReplay = how.Contains("replay", StringComparison.Ordinal);
        // Key presses come at frames 370 and 372 during the replay, or at 530 and 532, after its
        // end near 482. The other cases add none and use live input.
        var input = new LiveInput(Script(byKey ? (duringReplay ? DuringReplay : 530) : null));
        using var rig = GameRig.Shipped(LevelThree, input.Script);
        rig.RunFrames(2);
        var level = GameManager.For(rig.Engine)!;
        var shots = PlayerFolders.ShotsFolder(rig.Engine);
        if (duringReplay)
        {
            // Waits for frame 372, the frame of the second scripted press.
            rig.RunUntil(() => rig.Engine.Time.FrameCount >= DuringReplay + 2, what: "the replay");
            Assert.Equal(States.Replay, level.state);
            if (!byKey)
            {
                input.Tap(rig, Node(level, "Replay/Save Shot Button"));
                AssertAnsweredAtOnce(rig);
                // This second press arrives while the first request is still pending; the file
                // count at the end shows that it adds nothing.
                input.Tap(rig, Node(level, "Replay/Save Shot Button"));
            }
            var shot = ReplayShot.For(rig.Engine)!;
            // Asked for, but the replay's frames are not all there yet.
            Assert.True(shot.IsBusy);
            // Some 30 frames past 372 is still well short of the replay's end near 482, so no file
            // may exist yet.
            rig.RunFrames(30);
            // The folder may not exist before the first write, and enumerating a missing folder
            // throws.
            Assert.False(Directory.Exists(shots) && Directory.EnumerateFiles(shots).Any(), "written before the replay ended");
        }
        rig.RunUntil(() => level.successPanel is { ActiveSelf: true }, what: "the success panel");
        rig.RunFrames(60);
        var saveButton = Node(level, "Success Panel/Card/Save Shot Button");
        // Key cases and the replay button need no branch here: their presses come from the script
        // or were made above.
        if (how == "success button")
        {
            input.Tap(rig, saveButton);
            AssertAnsweredAtOnce(rig);
            input.Tap(rig, saveButton);
        }
        else if (how.StartsWith("pad", StringComparison.Ordinal))
        {
            // Up from the row below reaches it, and the pad's press presses it, as for the row's buttons.
            rig.Engine.Ui.Focus(Node(level, "Success Panel/Card/Levels Button").GetComponent<UiButton>());
            input.Key(rig, Key.GamepadDpadUp);
            Assert.Same(saveButton.GetComponent<UiButton>(), rig.Engine.Ui.FocusedButton);
            input.Key(rig, Key.GamepadSouth);
            AssertAnsweredAtOnce(rig);
            input.Key(rig, Key.GamepadSouth);
        }

        var notice = WaitForNotice(rig);

        // Ordinal order puts ".gif" before ".png", so files[0] is the film and files[1] its still.
        var files = Directory.GetFiles(shots).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(2, files.Length);
        Assert.Matches(@"^level_03_\d{8}-\d{6}\.gif$", files[0]);
        Assert.Equal(Path.ChangeExtension(files[0], ".png"), files[1]);
        Assert.Equal("Shot saved to shots/" + files[0], notice);
        var film = ReplayShot.For(rig.Engine)!.Film!;
        Assert.True(film.IsComplete);
        // Our own file, read back: every frame of the film, the first of the replay included.
        using var gif = Image.Load(Path.Combine(shots, files[0]));
        Assert.Equal(film.Count, gif.Frames.Count);
        // The lower bound rejects a film of only a few frames; the upper one is the film's own
        // cap.
        Assert.InRange(film.Count, 40, ReplayFilm.MaxFrames);
    }

    [Fact]
    public void SaveShot_AskedDuringAReplayThatIsLeft_IsGivenUp_SoTheNextLevelsPressCounts()
    {
        using var rig = GameRig.Shipped(LevelThree, Script(null));
        rig.RunUntil(() => rig.Engine.Time.FrameCount >= DuringReplay, what: "the replay");
        var shot = ReplayShot.For(rig.Engine)!;
        // The answer tells the state of the film: Queued while it is still being made, Started
        // once it is complete, NothingToSave when there is none.
        Assert.Equal(ShotRequest.Queued, shot.Request());

        // Restarting leaves the replay before its film is complete, so the queued request can no
        // longer be met.
        GameManager.For(rig.Engine)!.Restart();
        rig.RunSeconds(1);

        Assert.False(shot.IsBusy);
        // Anything but NothingToSave would mean that the abandoned film or its request had
        // outlived the restart.
        Assert.Equal(ShotRequest.NothingToSave, shot.Request());
        Assert.False(Directory.Exists(PlayerFolders.ShotsFolder(rig.Engine)) && Directory.EnumerateFiles(PlayerFolders.ShotsFolder(rig.Engine)).Any());
    }

    [Fact]
    public void SaveShot_PressedJustBeforeTheGameCloses_IsOnDiskOnceTheWriteIsAwaited()
    {
        using var rig = GameRig.Shipped(LevelThree, InputScript.Load(Path.Combine(GameRig.ContentDirectory, "solutions", "level_03.json")));
        // Waiting for the complete film lets the request below start writing directly instead of
        // being queued.
        rig.RunUntil(() => ReplayShot.For(rig.Engine)?.Film is { IsComplete: true }, what: "the whole replay filmed");
        var shot = ReplayShot.For(rig.Engine)!;

        Assert.Equal(ShotRequest.Started, shot.Request());
        // No frame runs after the press: the window's loop has ended.
        Assert.True(shot.FinishWriting(TimeSpan.FromSeconds(60)));

        var files = Directory.GetFiles(PlayerFolders.ShotsFolder(rig.Engine)).Select(f => Path.GetExtension(f)).Order().ToArray();
        Assert.Equal<string>([".gif", ".png"], files);
        // LastSaved is the full path of the GIF, not of the still.
        Assert.Equal(shot.LastSaved, Directory.GetFiles(PlayerFolders.ShotsFolder(rig.Engine), "*.gif").Single());
        // With nothing left to write, even a wait of zero succeeds.
        Assert.True(shot.FinishWriting(TimeSpan.Zero));
    }

    [Fact]
    public void SaveShot_BeforeAnyReplay_WritesNothing()
    {
        // Without an input script nobody solves the level, so no replay is ever filmed.
        using var rig = GameRig.Shipped(LevelThree);
        rig.RunSeconds(1);

        Assert.Equal(ShotRequest.NothingToSave, ReplayShot.For(rig.Engine)!.Request());
        rig.RunSeconds(1);

        // Not even an empty folder may be left behind by a refused request.
        Assert.False(Directory.Exists(PlayerFolders.ShotsFolder(rig.Engine)));
    }

    [Fact]
    public void Shots_OfTheSameSecond_NeverOverwriteAFile()
    {
        var folder = Directory.CreateTempSubdirectory("slowshot-shots-").FullName;
        try
        {
            var time = new DateTime(2026, 12, 31, 4, 5, 6, DateTimeKind.Local);
            File.WriteAllBytes(Path.Combine(folder, "level_03_20261231-040506-2.png"), [42]);

            // "Level 03" becomes level_03 and the time 04:05:06 becomes 040506. The first array is
            // the GIF, the second the still.
            var first = ShotFiles.Save(folder, "Level 03", time, [1], [2]);
            var second = ShotFiles.Save(folder, "Level 03", time, [3], [4]);

            Assert.Equal("level_03_20261231-040506.gif", Path.GetFileName(first));
            // "-2" is taken by a lone still the player left there.
            Assert.Equal("level_03_20261231-040506-3.gif", Path.GetFileName(second));
            Assert.Equal([1], File.ReadAllBytes(first));
            Assert.Equal([4], File.ReadAllBytes(ShotFiles.StillBeside(second)));
            Assert.Equal([42], File.ReadAllBytes(Path.Combine(folder, "level_03_20261231-040506-2.png")));
            // A suffix counts as free only if neither file of the pair exists; otherwise a new GIF
            // would stand beside a still that is not its own.
            Assert.False(File.Exists(Path.Combine(folder, "level_03_20261231-040506-2.gif")));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// The solution of level 3, with G pressed at keyFrame and again two frames later, or unchanged
    /// when keyFrame is null.
    /// </summary>
    private static InputScript Script(int? keyFrame)
    {
        var json = File.ReadAllText(Path.Combine(GameRig.ContentDirectory, "solutions", "level_03.json"));
        if (keyFrame is { } frame)
        {
            // The presses are spliced in before the last ']', with a leading comma. This needs the
            // event list to be the last array in the file and not empty.
            int end = json.LastIndexOf(']');
            json = json[..end] + $", {{ \"frame\": {frame}, \"type\": \"key\", \"key\": \"G\" }}, {{ \"frame\": {frame + 2}, \"type\": \"key\", \"key\": \"G\" }} " + json[end..];
        }
        return InputScript.Parse(json, "level_03 solution");
    }

    // Drawing and encoding take seconds; the press is answered before the files are there.
    private static void AssertAnsweredAtOnce(GameRig rig)
    {
        Assert.Equal(ReplayShot.SavingText, ScreenNotice.For(rig.Engine)?.Text);
        Assert.True(ReplayShot.For(rig.Engine)!.IsBusy);
    }

    /// <summary>
    /// Paths are relative to the level's UI node; a missing node fails with its path.
    /// </summary>
    private static SceneObject Node(GameManager level, string path) =>
        level.Transform.Find("UI/" + path)?.SceneObject ?? throw new InvalidOperationException("no " + path);

    // The worker takes real time, so frames go on with short sleeps until the notice says how it went.
    private static string WaitForNotice(GameRig rig)
    {
        var clock = Stopwatch.StartNew();
        string? text;
        // Any other text ends the wait, a failure notice included, so the caller must compare what
        // is returned.
        while ((text = ScreenNotice.For(rig.Engine)?.Text) is null or ReplayShot.SavingText)
        {
            // The limit is in clock time, since the number of frames says nothing about the
            // worker's progress.
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(60), "no notice after 60 s");
            rig.RunFrames(1);
            Thread.Sleep(2);
        }
        return text;
    }
}
