using System.Diagnostics;
using Slowshot.Engine;
using Slowshot.Sdks.AdNetwork;

// Plays every level's solution headlessly in one process, the way the executable sets up a run
// (content read and checked once at start-up, services first, then the level), and prints per
// level: the load (scene load plus the first frame that builds and starts it), the play speed
// against real time, and the bytes allocated on this thread per frame while a shot is in flight,
// after its first second.
// Usage: dotnet run -c Release -- [passes] [first-level last-level]

int passes = args.Length > 0 ? int.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 2;
int first = args.Length > 2 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 1;
int last = args.Length > 2 ? int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 20;
string content = FindContent();
var clips = GameSounds.CreateAll();
// As the executable does at start-up: every scene and template is read and checked once, so a
// level load builds objects from the checked content.
var library = new ContentLibrary(content, [typeof(GameEngine).Assembly, typeof(LoadSceneAfterDelay).Assembly]);
var scenes = library.LoadSceneList();
library.CheckAll();
var animations = new AnimationDefinitions(library.ContentDirectory);
const double FrameSeconds = 1.0 / 60.0;
const double ShotGraceSeconds = 1.0;

for (int pass = 1; pass <= passes; pass++)
{
    Console.WriteLine($"pass {pass} ({(pass == 1 ? "first load of each level in this process" : "warm")})");
    Console.WriteLine("level | load ms | frames | game s | wall s | x real time | shot frames counted | bytes/shot frame | max bytes in one");
    foreach (int level in Enumerable.Range(first, last - first + 1))
    {
        var row = Play(level);
        Console.WriteLine(row);
    }
}

string Play(int level)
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

    long loadStart = Stopwatch.GetTimestamp();
    engine.LoadScene(level + 1);
    engine.RunFrame(FrameSeconds);
    double loadMs = Stopwatch.GetElapsedTime(loadStart).TotalMilliseconds;

    long shotFrames = 0, shotBytes = 0, maxBytes = 0;
    double shotSince = -1;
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
            shotSince = -1;
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        engine.RunFrame(FrameSeconds);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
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
    double game = engine.Time.TimeSinceStart;
    string won = Shown(manager?.successPanel) ? "" : " (not won)";
    data.Delete(recursive: true);
    return $"{level:00}{won} | {loadMs:0.0} | {engine.Time.FrameCount} | {game:0.00} | {wall:0.000} | {game / wall:0} | {shotFrames} | {(shotFrames == 0 ? 0 : (double)shotBytes / shotFrames):0.#} | {maxBytes}";
}

static bool Shown(SceneObject? o) => GameEngine.Exists(o) && o!.IsActiveInHierarchy;

static string FindContent()
{
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
    {
        var candidate = Path.Combine(dir.FullName, "content", "build.json");
        if (File.Exists(candidate))
        {
            return Path.GetDirectoryName(candidate)!;
        }
    }
    throw new DirectoryNotFoundException("no content/build.json above " + AppContext.BaseDirectory);
}
