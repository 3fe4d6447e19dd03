using System.Numerics;
using Slowshot.Engine;
using Slowshot.Game.Tests.Harness;

namespace Slowshot.Game.Tests.Robustness;

/// <summary>
/// Input faster than any player: a press or a release every frame all through the boot scene, the
/// menu, the levels and their result panels, both result buttons in one frame, and Delete while a
/// level is loading. Nothing may throw or log an error, and one request never loads two scenes.
/// </summary>
public sealed class RapidInputTests
{
    private const int BootScene = 0;
    private const int MenuScene = 1;
    private const int FirstLevel = 2;

    [Theory]
    [InlineData(BootScene, 11)]
    [InlineData(BootScene, 12)]
    [InlineData(FirstLevel + 4, 13)]
    [InlineData(FirstLevel + 9, 14)]
    public void PressingEveryFrame_AtRandomPlaces_NeverFails_AndNeverLoadsTwiceInARow(int startScene, int seed)
    {
        var taps = new LiveTaps();
        using var rig = GameRig.Shipped(startScene, taps.Script);
        var random = new Random(seed);
        var loads = new List<(long Frame, int Scene)>();
        int applied = 0;
        for (int frame = 0; frame < 120 * 60; frame++)
        {
            // Each frame either presses at a new random place or releases where it pressed.
            var at = frame % 2 == 0 ? new Vector2(random.NextSingle(), random.NextSingle()) : taps.Last;
            taps.Add(rig, frame % 2 == 0 ? InputEventType.Down : InputEventType.Up, at);
            rig.RunFrames(1);
            if (rig.Engine.SceneLoadsApplied != applied)
            {
                applied = rig.Engine.SceneLoadsApplied;
                loads.Add((rig.Engine.Time.FrameCount, rig.Engine.ActiveScene.BuildIndex));
            }
        }

        Assert.True(!rig.Log.Entries.Any(e => e.Level == LogLevel.Error), string.Join("\n", rig.Log.Entries.Where(e => e.Level != LogLevel.Info).Take(5)) + "\nloads: " + string.Join(", ", loads));
        // The start, then the road on from it: the boot scene opens the menu and taps reach a level;
        // a level's result panel is tapped into a restart or the next level.
        Assert.True(loads.Count >= (startScene == BootScene ? 3 : 2), "loads: " + string.Join(", ", loads) + $"; the level is in state {GameManager.For(rig.Engine)?.state}");
        // A new scene needs at least a press and a release of its own before it can ask for the next.
        var gaps = loads.Zip(loads.Skip(1), (a, b) => (From: a, To: b)).Where(g => g.To.Frame - g.From.Frame < 2).ToList();
        Assert.True(gaps.Count == 0, "loads on consecutive frames: " + string.Join(", ", gaps));
    }

    [Theory]
    [InlineData(new[] { Commands.Continue, Commands.Restart })]
    [InlineData(new[] { Commands.Restart, Commands.Continue })]
    [InlineData(new[] { Commands.Continue, Commands.Continue, Commands.Continue })]
    [InlineData(new[] { Commands.Restart, Commands.Restart })]
    public void ResultButtons_ClickedTogetherInOneFrame_LoadOneScene(Commands[] clicks)
    {
        using var rig = WonLevelOne(out var level);
        int before = rig.Engine.SceneLoadsApplied;
        var buttons = rig.Engine.Objects.FindObjectsOfType<Buttons>().Where(b => b.SceneObject.IsActiveInHierarchy).ToList();
        foreach (var command in clicks)
        {
            buttons.First(b => b.commands == command).SceneObject.GetComponent<UiButton>()!.OnClick.Invoke();
        }

        rig.RunSeconds(2);

        Assert.Equal(before + 1, rig.Engine.SceneLoadsApplied);
        // The last request of the frame is the one that loads.
        Assert.Equal(clicks[^1] == Commands.Continue ? FirstLevel + 1 : FirstLevel, rig.Engine.ActiveScene.BuildIndex);
        Assert.True(level.IsDestroyed);
        Assert.Equal(5, rig.Engine.StoredSettings.GetInt(Datas.stateDataName + FirstLevel));
        Assert.DoesNotContain(rig.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Theory]
    // Delete was pressed once before; the second comes with the press (and erases), with the
    // release (the press had withdrawn the question) or on the frame the level is built, when the
    // menu is gone, and so is its Delete key.
    [InlineData(0, BootScene, true)]
    [InlineData(1, FirstLevel + 1, false)]
    [InlineData(2, FirstLevel + 1, false)]
    public void Delete_AroundATapThatOpensALevel_LoadsOneScene(int deleteFrameAfterDown, int sceneAfter, bool progressCleared)
    {
        var taps = new LiveTaps();
        var stored = new Dictionary<string, int> { [Datas.stateDataName + FirstLevel] = 5, [Datas.stateDataName + (FirstLevel + 1)] = 1 };
        using var rig = GameRig.Shipped(MenuScene, taps.Script, stored);
        rig.RunFrames(2);
        var menu = MainMenuManager.For(rig.Engine)!;
        taps.Tap(rig, rig.Engine.Objects.Find("/Menu UI/Play View/Play Button")!);
        Assert.True(menu.levelHolder!.IsActiveInHierarchy);
        int before = rig.Engine.SceneLoadsApplied;
        taps.Add(rig, InputEventType.Key, default, Key.Delete);
        rig.RunFrames(1);

        // The second level's button is pressed and released on the next frame; Delete comes with
        // the press, with the release (the frame that asks for the level) or on the frame the load is applied.
        var at = Fraction(rig, menu.pages[0].levels[1].SceneObject);
        for (int frame = 0; frame < 30; frame++)
        {
            if (frame < 2)
            {
                taps.Add(rig, frame == 0 ? InputEventType.Down : InputEventType.Up, at);
            }
            if (frame == deleteFrameAfterDown)
            {
                taps.Add(rig, InputEventType.Key, default, Key.Delete);
            }
            rig.RunFrames(1);
        }

        Assert.Equal(before + 1, rig.Engine.SceneLoadsApplied);
        Assert.Equal(sceneAfter, rig.Engine.ActiveScene.BuildIndex);
        Assert.Equal(progressCleared ? 0 : 5, rig.Engine.StoredSettings.GetInt(Datas.stateDataName + FirstLevel));
        Assert.Equal(progressCleared ? 0 : 1, rig.Engine.StoredSettings.GetInt(Datas.stateDataName + (FirstLevel + 1)));
        Assert.DoesNotContain(rig.Log.Entries, e => e.Level == LogLevel.Error);
    }

    private static Vector2 Fraction(GameRig rig, SceneObject target) =>
        target.GetComponent<UiRect>()!.ScreenRect.Center / rig.Engine.Input.ScreenSize;

    // Level 1 played to its success panel by its stored solution.
    private static GameRig WonLevelOne(out GameManager level)
    {
        var script = InputScript.Load(Path.Combine(GameRig.ContentDirectory, "solutions", "level_01.json"));
        var rig = GameRig.Shipped(FirstLevel, script);
        rig.RunUntil(() => GameManager.For(rig.Engine) is { successPanel.IsActiveInHierarchy: true }, maxSeconds: 60, what: "the success panel");
        level = GameManager.For(rig.Engine)!;
        return rig;
    }

    /// <summary>A live script the test appends to, one event for the next frame at a time.</summary>
    private sealed class LiveTaps
    {
        private readonly List<InputEvent> _events = [];

        public LiveTaps() => Script = new InputScript(new Vector2(1280, 720), _events);

        public InputScript Script { get; }

        public Vector2 Last { get; private set; } = new(0.5f, 0.5f);

        public void Add(GameRig rig, InputEventType type, Vector2 at, Key key = default)
        {
            _events.Add(new InputEvent(rig.Engine.Time.FrameCount + 1, type, at, key));
            Last = at;
        }

        // A press and a release over the centre of a shown UI element, then a few frames.
        public void Tap(GameRig rig, SceneObject target)
        {
            var at = Fraction(rig, target);
            Add(rig, InputEventType.Down, at);
            rig.RunFrames(1);
            Add(rig, InputEventType.Up, at);
            rig.RunFrames(3);
        }
    }
}
