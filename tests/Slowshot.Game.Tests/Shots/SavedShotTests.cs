using System.Diagnostics;
using SixLabors.ImageSharp;
using Slowshot.Engine;
using Slowshot.Game.Tests.Harness;

namespace Slowshot.Game.Tests.Shots;

public sealed class SavedShotTests
{
    private const int LevelThree = 4;

    /// <summary>The frame of level 3's solution by which its replay has played a while (it runs from about frame 338 to 482).</summary>
    private const int DuringReplay = 370;

    [Theory]
    [InlineData("success button")]
    [InlineData("replay button")]
    [InlineData("key during replay")]
    [InlineData("key on success panel")]
    public void SaveShot_PressedTwice_WritesOneGifOfTheWholeReplay_AndItsStill_ThenSaysWhere(string how)
    {
        bool byKey = how.StartsWith("key", StringComparison.Ordinal);
        bool duringReplay = how.Contains("replay", StringComparison.Ordinal);
        using var rig = GameRig.Shipped(LevelThree, Script(byKey ? (duringReplay ? DuringReplay : 530) : null));
        rig.RunFrames(2);
        var level = GameManager.For(rig.Engine)!;
        var shots = PlayerFolders.ShotsFolder(rig.Engine);
        if (duringReplay)
        {
            rig.RunUntil(() => rig.Engine.Time.FrameCount >= DuringReplay + 2, what: "the replay");
            Assert.Equal(States.Replay, level.state);
            if (!byKey)
            {
                Click(level, "Replay/Save Shot Button");
                Click(level, "Replay/Save Shot Button");
            }
            var shot = ReplayShot.For(rig.Engine)!;
            // Asked for, but the replay's frames are not all there yet.
            Assert.True(shot.IsBusy);
            rig.RunFrames(30);
            Assert.False(Directory.Exists(shots) && Directory.EnumerateFiles(shots).Any(), "written before the replay ended");
        }
        rig.RunUntil(() => level.successPanel is { ActiveSelf: true }, what: "the success panel");
        if (!duringReplay && !byKey)
        {
            Click(level, "Success Panel/Card/Save Shot Button");
            Click(level, "Success Panel/Card/Save Shot Button");
        }

        var notice = WaitForNotice(rig);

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
        Assert.InRange(film.Count, 40, ReplayFilm.MaxFrames);
    }

    [Fact]
    public void SaveShot_BeforeAnyReplay_WritesNothing()
    {
        using var rig = GameRig.Shipped(LevelThree);
        rig.RunSeconds(1);

        Assert.Equal(ShotRequest.NothingToSave, ReplayShot.For(rig.Engine)!.Request());
        rig.RunSeconds(1);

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

            var first = ShotFiles.Save(folder, "Level 03", time, [1], [2]);
            var second = ShotFiles.Save(folder, "Level 03", time, [3], [4]);

            Assert.Equal("level_03_20261231-040506.gif", Path.GetFileName(first));
            // "-2" is taken by a lone still the player left there.
            Assert.Equal("level_03_20261231-040506-3.gif", Path.GetFileName(second));
            Assert.Equal([1], File.ReadAllBytes(first));
            Assert.Equal([4], File.ReadAllBytes(ShotFiles.StillBeside(second)));
            Assert.Equal([42], File.ReadAllBytes(Path.Combine(folder, "level_03_20261231-040506-2.png")));
            Assert.False(File.Exists(Path.Combine(folder, "level_03_20261231-040506-2.gif")));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static InputScript Script(int? keyFrame)
    {
        var json = File.ReadAllText(Path.Combine(GameRig.ContentDirectory, "solutions", "level_03.json"));
        if (keyFrame is { } frame)
        {
            int end = json.LastIndexOf(']');
            json = json[..end] + $", {{ \"frame\": {frame}, \"type\": \"key\", \"key\": \"G\" }}, {{ \"frame\": {frame + 2}, \"type\": \"key\", \"key\": \"G\" }} " + json[end..];
        }
        return InputScript.Parse(json, "level_03 solution");
    }

    private static void Click(GameManager level, string path)
    {
        var button = level.Transform.Find("UI/" + path)?.SceneObject.GetComponent<UiButton>();
        Assert.NotNull(button);
        button.OnClick.Invoke();
    }

    // The worker takes real time, so frames go on with short sleeps until the notice says how it went.
    private static string WaitForNotice(GameRig rig)
    {
        var clock = Stopwatch.StartNew();
        bool sawSaving = false;
        string? text;
        while ((text = ScreenNotice.For(rig.Engine)?.Text) is null or ReplayShot.SavingText)
        {
            sawSaving |= text is not null;
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(60), "no notice after 60 s");
            rig.RunFrames(1);
            Thread.Sleep(2);
        }
        // The press was answered at once, before the files were there.
        Assert.True(sawSaving, "no notice while the shot was being saved");
        return text;
    }
}
