using Slowshot.Engine;

/// <summary>
/// The frames of one replay as drawn, kept for a saved shot: a snapshot every few playback steps,
/// the newest <see cref="MaxFrames"/> of them, with the recorded step each shows. Filled on the
/// main thread; once <see cref="IsComplete"/> it no longer changes and any thread may read it.
/// </summary>
public sealed class ReplayFilm
{
    /// <summary>Playback steps between two kept frames: 50 steps a second at the replay's 1.25 speed make 20.8 kept frames a second, which a 20 frames-a-second picture plays at the replay's pace.</summary>
    public const int StepsPerFrame = 3;

    /// <summary>The picture's frame rate: 5 hundredths of a second a frame, a delay a GIF holds exactly.</summary>
    public const int FramesPerSecond = 20;

    /// <summary>Eight seconds at most: a shot that ends in the win, short enough to share.</summary>
    public const int MaxFrames = FramesPerSecond * 8;

    private readonly Queue<(SceneSnapshot Snapshot, long Step)> _frames = new();

    public ReplayFilm(string levelName, long? decisiveStep)
    {
        LevelName = levelName;
        DecisiveStep = decisiveStep;
    }

    /// <summary>The scene the replay is of.</summary>
    public string LevelName { get; }

    /// <summary>The recorded step of the decisive moment (the last death), or null when nobody died.</summary>
    public long? DecisiveStep { get; }

    /// <summary>The replay played to its end, so every frame is here.</summary>
    public bool IsComplete { get; private set; }

    public int Count => _frames.Count;

    public IEnumerable<SceneSnapshot> Frames => _frames.Select(f => f.Snapshot);

    /// <summary>Keeps <paramref name="snapshot"/>, dropping the oldest frame when full.</summary>
    public void Add(SceneSnapshot snapshot, long step)
    {
        if (IsComplete)
        {
            throw new InvalidOperationException("A finished film takes no more frames.");
        }
        if (_frames.Count == MaxFrames)
        {
            _frames.Dequeue();
        }
        _frames.Enqueue((snapshot, step));
    }

    public void Complete() => IsComplete = true;

    /// <summary>
    /// The frame that shows the decisive moment: the first kept frame at or after its step, else
    /// the last frame (also when nobody died). Null for an empty film.
    /// </summary>
    public SceneSnapshot? DecisiveFrame()
    {
        if (_frames.Count == 0)
        {
            return null;
        }
        if (DecisiveStep is { } step)
        {
            foreach (var (snapshot, at) in _frames)
            {
                if (at >= step)
                {
                    return snapshot;
                }
            }
        }
        return _frames.Last().Snapshot;
    }
}
