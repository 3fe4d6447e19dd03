/*
 * Loads the content once, then has Play run each level in turn and print a table row. Play builds
 * a new engine, steps it until the success panel shows or 600 game seconds pass, and takes a timed
 * snapshot after each frame of the replay. It then draws the finished film and encodes it, timing
 * each apart. Play is a local function that reads the library, scenes, animations and clips, so
 * these are assigned before its first call.
 */
using System.Diagnostics;
using System.Globalization;
using Slowshot.Engine;
using Slowshot.Sdks.AdNetwork;

// Plays each level's solution headlessly as the executable sets a run up and measures the saved
// shot: the main thread's cost of one replay frame's snapshot (what the film takes every third
// playback step), and the worker's time to draw and encode the film into the GIF and the still.
// Usage: [--levels FIRST-LAST] (default 1-20). Level 1 is played once first to warm the JIT up.

const double FrameSeconds = 1.0 / 60.0;
int first = 1, last = 20;
// Any other arguments leave the range at 1-20.
if (args.Length == 2 && args[0] == "--levels")
{
    var ends = args[1].Split('-');
    first = int.Parse(ends[0], CultureInfo.InvariantCulture);
    // Indexing from the end lets a single number stand for a range: "5" gives 5 to 5, "3-7" gives
    // 3 to 7.
    last = int.Parse(ends[^1], CultureInfo.InvariantCulture);
}

string content = FindContent();
var library = new ContentLibrary(content, [typeof(GameEngine).Assembly, typeof(LoadSceneAfterDelay).Assembly]);
var scenes = library.LoadSceneList();
var animations = new AnimationDefinitions(library.ContentDirectory);
var clips = GameSounds.CreateAll();

Play(1, print: false);
Console.WriteLine("| Level | Film frames | Snapshot median (µs) | Snapshot max (µs) | Pieces | Drawing the GIF's frames alone (ms) | Encode, all (ms) | GIF (KB) | PNG (KB) |");
Console.WriteLine("|---:|---:|---:|---:|---:|---:|---:|---:|---:|");
for (int level = first; level <= last; level++)
{
    Play(level, print: true);
}

void Play(int level, bool print)
{
    var script = InputScript.Load(Path.Combine(content, "solutions", $"level_{level:00}.json"));
    var data = Directory.CreateTempSubdirectory("slowshot-shotbench-");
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
    IronSource.Of(engine).Presentation = AdPresentation.Instant;
    engine.Instantiate(library.GetTemplate("services/bootstrap"));
    engine.LoadScene(level + 1);

    var snapshotMicros = new List<double>();
    int pieces = 0;
    while (engine.Time.TimeSinceStart < 600)
    {
        engine.RunFrame(FrameSeconds);
        var replay = ReplayManager.Current(engine);
        // A null replay fails the pattern too. Sampling follows every replay frame, not every
        // third, which gives the median more samples.
        if (replay is { replayStarted: true, oneTimeFinished: false })
        {
            long start = Stopwatch.GetTimestamp();
            var snapshot = SceneSnapshot.Take(engine);
            snapshotMicros.Add(Stopwatch.GetElapsedTime(start).TotalMicroseconds);
            // A null snapshot keeps its time but adds no pieces.
            pieces = Math.Max(pieces, snapshot?.Pieces.Length ?? 0);
        }
        // Only the success panel ends the loop early; a failed solution plays on to the time
        // limit.
        if (GameManager.For(engine) is { successPanel.ActiveSelf: true })
        {
            break;
        }
    }
    var film = ReplayShot.For(engine)?.Film;
    if (film is not { IsComplete: true, Count: > 0 })
    {
        Console.WriteLine($"| {level} | no replay | | | | | | | |");
        return;
    }
    // The figure includes creating the renderer and the one pixel buffer that all frames reuse.
    long drawStart = Stopwatch.GetTimestamp();
    var renderer = new SoftwareRenderer(ShotPictures.GifWidth, ShotPictures.GifHeight);
    var pixels = new byte[ShotPictures.GifWidth * ShotPictures.GifHeight * 4];
    foreach (var frame in film.Frames)
    {
        renderer.Draw(frame, pixels);
    }
    double drawMs = Stopwatch.GetElapsedTime(drawStart).TotalMilliseconds;
    long encodeStart = Stopwatch.GetTimestamp();
    var (gif, png) = ShotPictures.Encode(film);
    double encodeMs = Stopwatch.GetElapsedTime(encodeStart).TotalMilliseconds;
    data.Delete(recursive: true);
    if (print)
    {
        // Sorting puts the median at the middle index and the maximum last. An even count takes
        // the upper middle: 4 samples read index 2.
        snapshotMicros.Sort();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"| {level} | {film.Count} | {snapshotMicros[snapshotMicros.Count / 2]:0} | {snapshotMicros[^1]:0} | {pieces} | {drawMs:0} | {encodeMs:0} | {gif.Length / 1024} | {png.Length / 1024} |"));
    }
}

static string FindContent()
{
    // Walks up from the program's directory; the nearest directory with the marker file wins, and
    // the root's null parent ends the search.
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
    {
        if (File.Exists(Path.Combine(dir.FullName, "content", "build.json")))
        {
            return Path.Combine(dir.FullName, "content");
        }
    }
    throw new DirectoryNotFoundException("no content/build.json above " + AppContext.BaseDirectory);
}
