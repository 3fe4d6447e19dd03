using System.Numerics;
using Slowshot.Engine;
using Slowshot.Game.Tests.Harness;

namespace Slowshot.Game.Tests.MenuScene;

/// <summary>
/// Taps on the shipped UI through the engine's own input: each tap is appended to a live script
/// as a press and a release over the centre of a laid-out rectangle, so a test taps what a player
/// would see instead of calling handlers.
/// </summary>
internal sealed class MenuTaps
{
    private readonly List<InputEvent> _events = [];

    public MenuTaps()
    {
        Script = new InputScript(new Vector2(1280, 720), _events);
    }

    public InputScript Script { get; }

    public void Tap(GameRig rig, SceneObject target)
    {
        var rect = target.GetComponent<UiRect>();
        Assert.NotNull(rect);
        Assert.True(target.IsActiveInHierarchy, $"{target.Path} is not shown, so it cannot be tapped");
        var at = rect.ScreenRect.Center / rig.Engine.Input.ScreenSize;
        long frame = rig.Engine.Time.FrameCount;
        _events.Add(new InputEvent(frame + 1, InputEventType.Down, at, default));
        _events.Add(new InputEvent(frame + 3, InputEventType.Up, at, default));
        rig.RunFrames(5);
    }
}
