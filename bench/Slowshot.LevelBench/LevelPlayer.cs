/*
 * Measures one level by playing its scripted solution in a new engine. The constructor loads what
 * the plays share, so that cost stays outside each play's figures. Play then sets up an engine
 * with its own settings directory, times the scene load with its first frame, and steps fixed
 * frames until a result panel shows or 600 game seconds pass. Along the way it samples allocation
 * during shots, and it returns the figures as a PlayResult.
 */
using System.Diagnostics;
using Slowshot.Engine;
using Slowshot.Sdks.AdNetwork;

/// <summary>One play of a level's solution, as the executable sets a run up.</summary>
internal sealed record PlayResult(
    int Level, bool Won, double LoadMs, long Frames, double GameSeconds, double WallSeconds,
    long ShotFrames, double BytesPerShotFrame, long MaxShotFrameBytes, long MethodsCompiled)
{
    /// <summary>
    /// Load time is part of the divisor: 30 game seconds in 0.5 wall seconds give 60.
    /// </summary>
    public double TimesRealTime => GameSeconds / WallSeconds;
}

/// <summary>
/// Holds what the executable reads once at start-up (every scene and template, checked) and plays
/// solutions with 1/60 s frames until the result panel.
/// </summary>
internal sealed class LevelPlayer
{
    private const double FrameSeconds = 1.0 / 60.0;
    private const double ShotGraceSeconds = 1.0;

    private readonly string content;
    private readonly ContentLibrary library;
    private readonly SceneList scenes;
    private readonly AnimationDefinitions animations;
    private readonly IReadOnlyList<AudioClip> clips;

    public LevelPlayer(string content)
    {
        this.content = content;
        clips = GameSounds.CreateAll();
        library = new ContentLibrary(content, [typeof(GameEngine).Assembly, typeof(LoadSceneAfterDelay).Assembly]);
        scenes = library.LoadSceneList();
        library.CheckAll();
        animations = new AnimationDefinitions(library.ContentDirectory);
    }

    /// <summary>
    /// Load: the scene load plus the first frame that builds and starts it. Wall time includes
    /// the load. Shot frames: frames in Shoot more than a second after the shot began, with the
    /// bytes this thread allocated in each.
    /// </summary>
    public PlayResult Play(int level)
    {
        var script = InputScript.Load(Path.Combine(content, "solutions", $"level_{level:00}.json"));
        var data = Directory.CreateTempSubdirectory("slowshot-levelbench-");
        var log = new EngineLog(TextWriter.Null);
        var engine = new GameEngine(new EngineOptions
        {
            Scenes = scenes,
            Log = log,
            StoredSettings = new StoredSettings(data.FullName, log),
            Resources = library.CreateResourceStore(),
            Input = new ScriptedInput(script),
        });
        engine.Animation.Definitions = animations;
        foreach (var clip in clips)
        {
            engine.Audio.Clips.Add(clip);
        }
        SceneMarkers.Install(engine);
        IronSource.Of(engine).Presentation = AdPresentation.Instant;
        engine.Instantiate(library.GetTemplate("services/bootstrap"));

        // Counts the whole process, not just this thread, and starts after the engine is set up,
        // so the difference covers the load and the frames.
        long methodsBefore = System.Runtime.JitInfo.GetCompiledMethodCount();
        long loadStart = Stopwatch.GetTimestamp();
        engine.LoadScene(level + 1);
        engine.RunFrame(FrameSeconds);
        double loadMs = Stopwatch.GetElapsedTime(loadStart).TotalMilliseconds;

        long shotFrames = 0, shotBytes = 0, maxBytes = 0;
        // Negative means no shot is under way; a start time is never below zero.
        double shotSince = -1;
        // Looked up once, after the first frame. If it is null, no frame counts as a shot frame.
        var manager = GameManager.For(engine);
        while (engine.Time.TimeSinceStart < 600)
        {
            bool inShot = manager is not null && manager.state == States.Shoot;
            if (inShot && shotSince < 0)
            {
                shotSince = engine.Time.TimeSinceStart;
            }
            else if (!inShot)
            {
                // Forgetting the start gives a later shot its own grace second.
                shotSince = -1;
            }
            long before = GC.GetAllocatedBytesForCurrentThread();
            engine.RunFrame(FrameSeconds);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            // The state must be Shoot before and after the frame, so frames that enter or leave a
            // shot are left out. With a shot noted at 5.0 s, counting begins once the clock passes
            // 6.0 s.
            if (inShot && manager!.state == States.Shoot && engine.Time.TimeSinceStart - shotSince > ShotGraceSeconds)
            {
                shotFrames++;
                shotBytes += bytes;
                maxBytes = Math.Max(maxBytes, bytes);
            }
            if (Shown(manager?.successPanel) || Shown(manager?.failedPande))
            {
                break;
            }
        }
        double wall = Stopwatch.GetElapsedTime(loadStart).TotalSeconds;
        long methods = System.Runtime.JitInfo.GetCompiledMethodCount() - methodsBefore;
        data.Delete(recursive: true);
        // Won is false both for a failed level and for one that hit the time limit. Without shot
        // frames the average is 0, as dividing 0.0 by 0 would give NaN.
        return new PlayResult(
            level, Shown(manager?.successPanel), loadMs, engine.Time.FrameCount, engine.Time.TimeSinceStart, wall,
            shotFrames, shotFrames == 0 ? 0 : (double)shotBytes / shotFrames, maxBytes, methods);
    }

    private static bool Shown(SceneObject? o) => GameEngine.Exists(o) && o!.IsActiveInHierarchy;
}
