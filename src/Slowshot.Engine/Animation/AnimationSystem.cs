namespace Slowshot.Engine;

/// <summary>
/// The engine-wide side of animation controllers: where their definitions come from, and the
/// registry of enabled controllers on active objects, advanced once a frame after the frame
/// callbacks by the scaled frame time.
/// </summary>
public sealed class AnimationSystem : IFrameSystem
{
    private readonly GameEngine _engine;
    private readonly List<AnimationController> _running = [];
    private AnimationController[] _snapshot = [];
    private int _snapshotCount;
    private bool _changed;

    internal AnimationSystem(GameEngine engine)
    {
        _engine = engine;
    }

    internal GameEngine Engine => _engine;

    /// <summary>
    /// Where controllers find their definition by name. The host sets it to
    /// <c>new AnimationDefinitions(contentDirectory)</c> before the first scene loads; tests register parsed ones.
    /// </summary>
    public AnimationDefinitions Definitions { get; set; } = new();

    /// <summary>How many controllers advance each frame.</summary>
    public int RunningCount => _running.Count;

    public void Advance(EngineTime time)
    {
        ArgumentNullException.ThrowIfNull(time);
        if (_changed)
        {
            // Controllers may be switched on or off by events while advancing; this frame keeps the set it began with.
            if (_snapshot.Length < _running.Count)
            {
                _snapshot = new AnimationController[Math.Max(_running.Count, _snapshot.Length * 2)];
            }
            Array.Clear(_snapshot);
            _running.CopyTo(_snapshot);
            _snapshotCount = _running.Count;
            _changed = false;
        }
        float delta = time.FrameDeltaTime;
        for (int i = 0; i < _snapshotCount; i++)
        {
            var controller = _snapshot[i];
            if (controller.IsActiveAndEnabled)
            {
                controller.Advance(delta);
            }
        }
    }

    internal void Add(AnimationController controller)
    {
        _running.Add(controller);
        _changed = true;
    }

    internal void Remove(AnimationController controller)
    {
        if (_running.Remove(controller))
        {
            _changed = true;
        }
    }
}
