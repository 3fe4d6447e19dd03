using Slowshot.Engine;

/// <summary>
/// Watches a test-play: records its input, and a short while after the level shows its result (or
/// at F5) takes the editor back. A win with every mark keeps the recording as the level's solution.
/// The progress the level stores as it is played is put back as it was: a level being made is
/// no level of the player's progress.
/// </summary>
public sealed class TestPlayWatch : Behaviour
{
    /// <summary>Game seconds the result stays on screen before the editor comes back.</summary>
    public const double ResultSeconds = 2.0;

    private EditorSession _session = null!;
    private InputRecorder _recorder = null!;
    private IInputSource _source = null!;
    private IReadOnlyDictionary<string, int> _progressBefore = new Dictionary<string, int>();
    private long _resultFrame;
    private double _resultAt = -1;
    private int? _marks;
    private bool _ended;

    internal void Begin(EditorSession session)
    {
        _session = session;
        _source = Engine.Input.Source;
        // This frame's input is read after the scene is built: it is the recording's frame 1.
        _recorder = new InputRecorder(_source) { Seed = Engine.Seed, FramesBefore = Time.FrameCount - 1 };
        Engine.Input.Source = _recorder;
        _progressBefore = Engine.StoredSettings.Snapshot();
    }

    protected override void OnFrame()
    {
        if (_ended)
        {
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

    protected override void OnDestroyed()
    {
        // Left some other way (a menu button of the level): the input is the window's again.
        if (!_ended && Engine.Input.Source == _recorder)
        {
            Engine.Input.Source = _source;
            RestoreProgress();
        }
    }

    private void End()
    {
        _ended = true;
        Engine.Input.Source = _source;
        RestoreProgress();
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

    private void RestoreProgress()
    {
        var stored = Engine.StoredSettings;
        foreach (var (key, _) in stored.Snapshot())
        {
            if (!_progressBefore.ContainsKey(key) && IsProgress(key))
            {
                stored.DeleteKey(key);
            }
        }
        foreach (var (key, value) in _progressBefore)
        {
            if (IsProgress(key) && stored.GetInt(key, value) != value)
            {
                stored.SetInt(key, value);
            }
        }
    }

    private static bool IsProgress(string key) =>
        key == "lastScene" || key.StartsWith(Datas.stateDataName, StringComparison.Ordinal) || key.StartsWith("StageUnlocked_", StringComparison.Ordinal);
}
