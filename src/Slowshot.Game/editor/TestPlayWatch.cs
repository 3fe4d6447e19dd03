using Slowshot.Engine;

/// <summary>
/// Watches a test-play from the frame before its level loads: records the input, and a short while
/// after the level shows its result (or at F5) takes the editor back. A win with every mark keeps
/// the recording as the level's solution. Kept across the level's load; goes with the test-play.
/// </summary>
public sealed class TestPlayWatch : Behaviour
{
    /// <summary>Game seconds the result stays on screen before the editor comes back.</summary>
    public const double ResultSeconds = 2.0;

    private EditorSession _session = null!;
    private InputRecorder _recorder = null!;
    private IInputSource _source = null!;
    private long _resultFrame;
    private double _resultAt = -1;
    private int? _marks;
    private bool _ended;

    internal void Begin(EditorSession session)
    {
        _session = session;
        _source = Engine.Input.Source;
        // A load asked for now applies at the start of the next frame, before that frame's input is
        // read: that frame is the recording's frame 1, as it is a fresh engine's that loads the level first.
        _recorder = new InputRecorder(_source) { Seed = Engine.Seed, FramesBefore = Time.FrameCount };
        Engine.Input.Source = _recorder;
    }

    protected override void OnFrame()
    {
        if (_ended)
        {
            return;
        }
        if (Engine.ActiveScene.Name != TestPlayScene.SceneName(_session.Editor))
        {
            // Not loaded yet, or left by a button of the level (its Menu): the test-play is over.
            if (Time.FrameCount > _recorder.FramesBefore + 1)
            {
                Stop();
            }
            return;
        }
        if (_resultAt < 0 && ResultShown(out int? marks))
        {
            _marks = marks;
            _resultFrame = Time.FrameCount - _recorder.FramesBefore;
            _resultAt = Time.TimeSinceStart;
        }
        bool quit = Input.KeyDown(Key.F5) && _resultAt < 0;
        if (quit || (_resultAt >= 0 && Time.TimeSinceStart - _resultAt >= ResultSeconds))
        {
            End();
        }
    }

    private void Stop()
    {
        _ended = true;
        if (Engine.Input.Source == _recorder)
        {
            Engine.Input.Source = _source;
        }
        Engine.Destroy(SceneObject);
    }

    private void End()
    {
        Stop();
        _session.LastTestPlay = _marks == LevelDataRules.MarkCount
            ? SolutionRecording.Keep(Engine, _session.Editor, _recorder.ToJson(_resultFrame), _marks)
            : new TestPlayOutcome(_marks, null, false, _marks is { } m
                ? $"Won with {m} mark{(m == 1 ? "" : "s")}; a solution needs all {LevelDataRules.MarkCount}, so none was kept."
                : _resultAt >= 0 ? "Lost: no solution kept." : "Test-play stopped: no solution kept.");
        _session.Status = _session.LastTestPlay.Message;
        _session.ShowEditor();
    }

    private bool ResultShown(out int? marks)
    {
        marks = null;
        var level = GameManager.For(Engine);
        if (level is null)
        {
            return false;
        }
        if (Shown(level.successPanel))
        {
            marks = level.successDiamonds.Count(Shown);
            return true;
        }
        return Shown(level.failedPande);
    }

    private static bool Shown(SceneObject? o) => GameEngine.Exists(o) && o!.IsActiveInHierarchy;
}
