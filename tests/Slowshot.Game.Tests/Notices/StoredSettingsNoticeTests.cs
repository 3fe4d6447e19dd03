/*
 * Checks that a damaged settings.json raises a banner on the screen that opens, and that the
 * banner goes away by a click or with time. The damaged file must be written before the rig is
 * built on its directory, and the notices are installed before the first frame. Each row then
 * looks twice: at frame 2, where the banner must show, and at its own check frame.
 */
using System.Numerics;
using Slowshot.Engine;
using Slowshot.Game.Tests.Harness;

namespace Slowshot.Game.Tests.Notices;

/// <summary>A damaged settings file is told to the player on the screen that comes up, not only in the log.</summary>
public sealed class StoredSettingsNoticeTests : IDisposable
{
    private const int MenuScene = 1;
    private const int FirstLevel = 2;

    /// <summary>
    /// xUnit builds a new instance for each row, so each gets its own directory.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "slowshot-notice-tests-" + Guid.NewGuid().ToString("N"));

    public StoredSettingsNoticeTests() => Directory.CreateDirectory(_data);

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [Theory]
    // scene, frame of a press of the pointer (0: none), frame checked, shown then
    [InlineData(MenuScene, 0, 60, true)]
    [InlineData(FirstLevel, 0, 60, true)]
    [InlineData(MenuScene, 0, 600, false)]
    [InlineData(MenuScene, 20, 30, false)]
    public void DamagedFile_PutsAnOpaqueBannerOnTheNextScreen_UntilClickedOrTimedOut(int scene, int clickFrame, int checkFrame, bool shown)
    {
        // Well-formed JSON whose number is still read back as 4 below, so the damage must not cost
        // the readable key.
        File.WriteAllText(Path.Combine(_data, "settings.json"), """{ "stateNames2": 4, "lastScene": "x" }""");
        List<InputEvent> events = clickFrame == 0 ? [] :
        [
            new(clickFrame, InputEventType.Down, new Vector2(0.5f, 0.96f), default),
            new(clickFrame + 1, InputEventType.Up, new Vector2(0.5f, 0.96f), default),
        ];
        using var rig = GameRig.Shipped(scene, new InputScript(new Vector2(1280, 720), events), dataDirectory: _data);
        StoredSettingsNotices.Install(rig.Engine);

        rig.RunFrames(2);
        var notice = ScreenNotice.For(rig.Engine);
        Assert.NotNull(notice);
        Assert.Contains("settings.json.unreadable-", notice.Text, StringComparison.Ordinal);
        var backing = rig.Engine.Objects.Find("/" + ScreenNotice.ObjectName + "/Strip")!.GetComponent<UiImage>()!;
        Assert.Equal(1f, backing.Color.A);
        Assert.Equal(4, rig.Engine.StoredSettings.GetInt("stateNames2"));

        // Two frames have run already: a check at 60 runs 58 more.
        rig.RunFrames(checkFrame - 2);

        Assert.Equal(shown, notice.Text is not null);
        // The click must close the banner without also working the screen beneath it.
        Assert.Equal(scene, rig.Engine.ActiveScene.BuildIndex);
    }
}
