using System.Globalization;
using System.Numerics;
using Slowshot.Engine;

/// <summary>
/// The level's recorder and player. From the first shot on it records, every physics step (every
/// fifth in slow motion), the pose of every registered object and a few level-wide facts into a
/// rolling window of frames; after a win it plays them back in the order they happened and then
/// hands over to the success panel.
/// </summary>
public sealed class ReplayManager : Behaviour
{
    private const float totalRecordingSeconds = 400f;
    private const int SlowMotionThinning = 5;

    /// <summary>
    /// Recorded time each list makes room for when recording starts, so the rings do not grow (and
    /// allocate) while a shot flies; a level's recording rarely runs past a minute.
    /// </summary>
    private const double ReservedSeconds = 60;

#pragma warning disable CA2211 // The loaded level's recorder, reached by every recorded object of the level.
    public static ReplayManager? instance;
#pragma warning restore CA2211

    /// <summary>Registered objects in registration order; never shrinks during a level.</summary>
    public readonly List<Replayable> allReplayable = [];

    /// <summary>Level-wide frames, newest first, in step with every object's frames.</summary>
    public readonly FrameRing<MainRecords> records = new();

    /// <summary>
    /// The explosion effects reported since the last recorded frame, in the order reported: a chain
    /// sets off several barrels between two recorded steps (five steps apart in slow motion).
    /// </summary>
    public readonly List<SceneObject> explodedSinceLastFrame = [];

    public bool replayStarted;
    public bool oneTimeFinished;

    /// <summary>Playback cursor: frames back from the latest, into every frame list at once.</summary>
    public int frame;

    private bool _recordStarted;
    private int slowMoDelay;

    private readonly List<KillNote> kills = [];
    private readonly List<long> landings = [];
    private bool landedAtLastStep;
    private long recordedSteps;
    private ReplayFocus? decisive;
    private long focusFromStep;

    /// <summary>The length of the recording window in seconds.</summary>
    public static float RecordingSecs => totalRecordingSeconds;

    /// <summary>Frames a list keeps beyond the newest: the window over the physics step length.</summary>
    public int WindowFrames => (int)Math.Round(totalRecordingSeconds / (double)Time.PhysicsStepSeconds, MidpointRounding.ToEven);

    /// <summary>Playback steps taken so far: the frames the replay has shown.</summary>
    public long PlayedFrames { get; private set; }

    /// <summary>Every enemy death seen while recording, in the order noted.</summary>
    public IReadOnlyList<KillNote> Kills => kills;

    /// <summary>Recording steps taken so far; a frame's step is this count when it was recorded.</summary>
    public long RecordedSteps => recordedSteps;

    /// <summary>
    /// What the camera should frame at the frame being played: the object that made the decisive
    /// kill and its victims, from the moment the shot that set it off landed. Null before that,
    /// outside playback, and when the bullet made the decisive kill.
    /// </summary>
    public ReplayFocus? Focus => replayStarted && decisive is not null && PlayingStep >= focusFromStep ? decisive : null;

    /// <summary>The recorded step of the frame the cursor is on.</summary>
    public long PlayingStep => recordedSteps - 1 - frame;

    /// <summary>The recorded step of the latest enemy death, the moment a shot of the win is about; null before any.</summary>
    public long? DecisiveStep => kills.Count == 0 ? null : kills.Max(k => k.Step);

    /// <summary>Recording is switched on.</summary>
    public bool IsRecording => _recordStarted;

    /// <summary>This engine's replay manager, or null when its scene has none.</summary>
    public static ReplayManager? Current(GameEngine engine) =>
        instance is { IsDestroyed: false } manager && manager.Engine == engine ? manager : null;

    protected override void OnWake()
    {
        instance = this;
        allReplayable.Clear();
        ReplayShot.Install(Engine);
    }

    protected override void OnDestroyed()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    public void AddMe(Replayable replayable)
    {
        ArgumentNullException.ThrowIfNull(replayable);
        allReplayable.Add(replayable);
        if (_recordStarted)
        {
            replayable.records.Reserve(ReservedFrames, WindowFrames);
        }
    }

    /// <summary>Switches recording on; from the first shot on it stays on.</summary>
    public void StartRecord()
    {
        if (!_recordStarted)
        {
            int window = WindowFrames;
            records.Reserve(ReservedFrames, window);
            foreach (var replayable in allReplayable)
            {
                replayable.records.Reserve(ReservedFrames, window);
            }
        }
        _recordStarted = true;
    }

    /// <summary>Frames reserved per list: <see cref="ReservedSeconds"/> of physics steps.</summary>
    public int ReservedFrames => (int)Math.Ceiling(ReservedSeconds / Time.PhysicsStepSeconds);

    public void StartPaused() => _recordStarted = false;

    /// <summary>Remembers an explosion effect, so the next recorded frame records where it went off.</summary>
    public void AddExplosion(SceneObject explode)
    {
        ArgumentNullException.ThrowIfNull(explode);
        explodedSinceLastFrame.Add(explode);
        Engine.Log.Info(explode.Name + " exploded");
    }

    /// <summary>
    /// Notes that <paramref name="victim"/> died of <paramref name="cause"/> (null when unknown);
    /// only the first note of each enemy counts, and nothing is noted once playback has begun.
    /// </summary>
    public void NoteKill(Enemy victim, SceneObject? cause)
    {
        ArgumentNullException.ThrowIfNull(victim);
        if (replayStarted || kills.Any(k => k.Victim == victim))
        {
            return;
        }
        kills.Add(new KillNote(victim, cause, recordedSteps));
    }

    /// <summary>Begins playback from the second-oldest frame; a second call does nothing.</summary>
    public void StartReplay()
    {
        if (replayStarted)
        {
            return;
        }
        replayStarted = true;
        foreach (var replayable in allReplayable)
        {
            if (!GameEngine.Exists(replayable))
            {
                continue;
            }
            if (!replayable.SceneObject.ActiveSelf)
            {
                replayable.SceneObject.SetActive(true);
            }
            replayable.StartReplay();
        }
        frame = records.Count - 1;
        decisive = ReplayFocus.Decisive(kills);
        if (decisive is not null)
        {
            long killStep = kills.Where(k => k.Cause == decisive.Cause).Max(k => k.Step);
            focusFromStep = landings.Where(s => s <= killStep).DefaultIfEmpty(0).Max();
        }
        // The praise belongs to the live hit; over the replay it would hide what it praises.
        Level?.satisfyingPanel?.SetActive(false);
    }

    /// <summary>Ends the replay at the next playback step, after posing every object at the latest shown frame.</summary>
    public void SkipReplay() => frame = 1;

    protected override void OnPhysicsStep()
    {
        var level = Level;
        if (level is not null && level.state == States.Result)
        {
            return;
        }
        if (level is not null && level.GameSpeed == SpeedMode.Slow)
        {
            // The counter carries over from one slow-motion period to the next.
            slowMoDelay++;
            if (slowMoDelay < SlowMotionThinning)
            {
                return;
            }
            slowMoDelay = 0;
        }
        if (replayStarted)
        {
            PlaybackStep();
        }
        else if (_recordStarted)
        {
            RecordStep();
        }
    }

    /// <summary>One recording step: every object's pose, then the level-wide frame. Run from the physics step.</summary>
    public void RecordStep()
    {
        int window = WindowFrames;
        var objects = allReplayable;
        for (int i = 0; i < objects.Count; i++)
        {
            var replayable = objects[i];
            if (!replayable.IsDestroyed)
            {
                replayable.Record(window);
            }
        }
        var level = Level;
        var bullet = level is not null && GameEngine.Exists(level.activeBullet) ? level.activeBullet!.SceneObject : null;
        records.Add(new MainRecords(ExplosionPoints(), bullet, level is not null && level.CamOnPlayer), window);
        explodedSinceLastFrame.Clear();
        bool landed = level is not null && level.ShotLanded;
        if (landed && !landedAtLastStep)
        {
            landings.Add(recordedSteps);
        }
        landedAtLastStep = landed;
        recordedSteps++;
    }

    // Most frames have no explosion and share the empty list; only a frame with one allocates.
    private ReadOnlyMemory<Vector3> ExplosionPoints()
    {
        int count = 0;
        foreach (var effect in explodedSinceLastFrame)
        {
            count += GameEngine.Exists(effect) ? 1 : 0;
        }
        if (count == 0)
        {
            return ReadOnlyMemory<Vector3>.Empty;
        }
        var points = new Vector3[count];
        int i = 0;
        foreach (var effect in explodedSinceLastFrame)
        {
            if (GameEngine.Exists(effect))
            {
                points[i++] = effect.Transform.Position;
            }
        }
        return points;
    }

    /// <summary>One playback step: the cursor moves one frame towards the latest and everything is posed from it.</summary>
    public void PlaybackStep()
    {
        frame = Math.Max(frame - 1, 0);
        PlayedFrames++;
        var objects = allReplayable;
        for (int i = 0; i < objects.Count; i++)
        {
            var replayable = objects[i];
            if (!replayable.IsDestroyed)
            {
                replayable.ReplayMe(frame);
            }
        }
        ReplayMe(frame);
    }

    private void ReplayMe(int at)
    {
        if (at <= 1 || records.Count <= at)
        {
            Finish();
            return;
        }
        ref readonly var m = ref records[at];
        // Written every playback step, so a debug line: a default run's console stays readable.
        Engine.Log.Debug(Format(m.explode));
        var level = Level;
        if (level is null)
        {
            return;
        }
        if (GameEngine.Exists(m.bullet))
        {
            level.SetReplayBullet(m.bullet);
        }
        foreach (var point in m.explosions.Span)
        {
            level.ExplodeAgain(point);
        }
        level.ShowPlayerOnReplay(m.camOnPlayer);
    }

    private void Finish()
    {
        if (oneTimeFinished)
        {
            return;
        }
        oneTimeFinished = true;
        Level?.ShowSuccess();
    }

    private GameManager? Level => GameManager.For(Engine);

    private static string Format(Vector3 v) =>
        string.Create(CultureInfo.InvariantCulture, $"({v.X:F2}, {v.Y:F2}, {v.Z:F2})");
}
