using System.Numerics;
using Slowshot.Engine;
using Slowshot.Game.Tests.Harness;

namespace Slowshot.Game.Tests.Pause;

/// <summary>
/// A script that grows while it plays: taps over the centre of a laid-out rectangle or at a
/// screen fraction, presses, releases and keys, each in the next frame, so a test does what a
/// player would. It can start from a recorded script.
/// </summary>
internal sealed class LiveInput
{
    private readonly List<InputEvent> _events = [];
    private Vector2 _pressedAt;

    public LiveInput(InputScript? start = null)
    {
        if (start is not null)
        {
            _events.AddRange(start.Events);
        }
        Script = new InputScript(new Vector2(1280, 720), _events);
    }

    public InputScript Script { get; }

    public void Tap(GameRig rig, SceneObject target)
    {
        Press(rig, target);
        rig.RunFrames(2);
        Release(rig);
        rig.RunFrames(2);
    }

    public void Tap(GameRig rig, Vector2 fraction)
    {
        Add(rig, InputEventType.Down, fraction, default);
        rig.RunFrames(2);
        Release(rig);
        rig.RunFrames(2);
    }

    public void Press(GameRig rig, SceneObject target)
    {
        var rect = target.GetComponent<UiRect>();
        Assert.NotNull(rect);
        Assert.True(target.IsActiveInHierarchy, $"{target.Path} is not shown, so it cannot be pressed");
        Add(rig, InputEventType.Down, rect.ScreenRect.Center / rig.Engine.Input.ScreenSize, default);
    }

    public void Release(GameRig rig) => Add(rig, InputEventType.Up, _pressedAt, default);

    public void Key(GameRig rig, Key key)
    {
        Add(rig, InputEventType.Key, default, key);
        rig.RunFrames(2);
    }

    private void Add(GameRig rig, InputEventType type, Vector2 fraction, Key key)
    {
        if (type == InputEventType.Down)
        {
            _pressedAt = fraction;
        }
        long frame = rig.Engine.Time.FrameCount + 1;
        int at = _events.FindLastIndex(e => e.Frame <= frame) + 1;
        _events.Insert(at, new InputEvent(frame, type, fraction, key));
    }
}
