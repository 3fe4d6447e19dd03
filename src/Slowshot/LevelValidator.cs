using System.Globalization;
using System.Numerics;
using Korvane.Stratakit.Core;
using Slowshot.Engine;

namespace Slowshot;

/// <summary>
/// Checks every level of the scene list (build index 2 on): it loads without a scene fault or an
/// error in the log, holds the data its controller, camera, enemies and cars rely on, and its stored
/// solution wins it headlessly with all three marks. Each fault is one line: level, object and
/// field, what is wrong.
/// </summary>
internal sealed class LevelValidator
{
    /// <summary>Build index of the first level; the boot scene and the menu come before it.</summary>
    public const int FirstLevel = 2;

    /// <summary>
    /// Game time a solution has after its last input to reach the success panel: settlement, the
    /// count-down and the replay fit well inside it.
    /// </summary>
    public const double SettleSeconds = 30;

    /// <summary>
    /// How far the first way point of the player's route may lie from where the character stands
    /// at scene start: the character starts at way point 0 and first walks to way point 1.
    /// </summary>
    public const float RouteStartReach = 0.5f;

    private const string SolutionFolder = "solutions";

    private readonly ContentLibrary _library;
    private readonly AnimationDefinitions _animations;
    private readonly SceneList _scenes;
    private readonly int? _seed;

    /// <summary>Every level plays with <paramref name="seed"/>; null plays each solution with the seed it carries (0 if it carries none).</summary>
    public LevelValidator(ContentLibrary library, AnimationDefinitions animations, SceneList scenes, int? seed = null)
    {
        _library = library;
        _animations = animations;
        _scenes = scenes;
        _seed = seed;
    }

    /// <summary>The number of levels in the scene list.</summary>
    public int LevelCount => Math.Max(0, _scenes.Count - FirstLevel);

    /// <summary>Reads and checks the content folder; a fault in it is a <see cref="ContentException"/>.</summary>
    public static LevelValidator Open(string contentDirectory, int? seed = null)
    {
        var library = new ContentLibrary(contentDirectory, ComponentAssemblies.All);
        var scenes = library.LoadSceneList();
        if (scenes.Count == 0)
        {
            throw NoScenes(library);
        }
        library.CheckAll();
        var animations = new AnimationDefinitions(library.ContentDirectory);
        animations.CheckAll();
        ServiceResources.Check(library.CreateResourceStore(), library.ResourceSource);
        return new LevelValidator(library, animations, scenes, seed);
    }

    /// <summary>The fault of a scene list without scenes: there is nothing to start, and no level to check.</summary>
    public static ContentException NoScenes(ContentLibrary library) => new($"{library.SceneListSource}: scenes: lists no scenes");

    /// <summary>The label of a level in fault lines: "Level 03 (build index 4)".</summary>
    public static string Label(int buildIndex) =>
        string.Create(CultureInfo.InvariantCulture, $"Level {buildIndex - 1:00} (build index {buildIndex})");

    /// <summary>
    /// The fault lines of the level at <paramref name="buildIndex"/>; none when it passes. A <paramref name="seed"/>
    /// plays the solution with that seed instead of the validator's or the solution's own.
    /// </summary>
    public IReadOnlyList<string> ValidateLevel(int buildIndex, int? seed = null)
    {
        var check = new LevelFaults(Label(buildIndex));
        var entry = _scenes.Find(buildIndex) ?? throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, "no scene has that build index");
        string solutionName = string.Create(CultureInfo.InvariantCulture, $"{SolutionFolder}/level_{buildIndex - 1:00}.json");
        var solution = ReadSolution(Path.Combine(_library.ContentDirectory, SolutionFolder, Path.GetFileName(solutionName)), solutionName, check);
        Run(_scenes, entry, engine => engine.LoadScene(buildIndex), solution, solutionName, seed, check);
        return check.Lines;
    }

    /// <summary>
    /// The scene list's entry read from <paramref name="file"/>, or from a copy of that file with the
    /// same name and bytes (the repository's content folder beside the build's); null for any other file.
    /// </summary>
    public SceneEntry? ListedSceneOf(string file)
    {
        string full = Path.GetFullPath(file);
        string root = Path.GetDirectoryName(_library.ContentDirectory) ?? "";
        byte[]? bytes = null;
        foreach (var entry in _scenes.Ordered.Concat(_scenes.ByNameOnly))
        {
            if (entry.Content is not ContentScene scene)
            {
                continue;
            }
            string listed = Path.GetFullPath(Path.Combine(root, scene.Source));
            if (string.Equals(listed, full, StringComparison.Ordinal))
            {
                return entry;
            }
            if (string.Equals(Path.GetFileName(listed), Path.GetFileName(full), StringComparison.Ordinal) && File.Exists(listed))
            {
                bytes ??= File.ReadAllBytes(full);
                if (bytes.AsSpan().SequenceEqual(File.ReadAllBytes(listed)))
                {
                    return entry;
                }
            }
        }
        return null;
    }

    /// <summary>
    /// The fault lines, led by <paramref name="label"/>, of a scene the list loads by name only
    /// (a test level), played as the game loads it, with the solution at <paramref name="solutionPath"/>.
    /// </summary>
    public IReadOnlyList<string> ValidateNamedScene(SceneEntry entry, string label, string solutionPath)
    {
        ArgumentNullException.ThrowIfNull(entry);
        var check = new LevelFaults(label);
        var solution = ReadSolution(solutionPath, solutionPath, check);
        Run(_scenes, entry, engine => engine.LoadScene(entry.Name), solution, solutionPath, seed: null, check);
        return check.Lines;
    }

    /// <summary>
    /// The faults of a level that is not in the scene list, given as scene JSON (<paramref name="sourceName"/>
    /// names it in faults): the data checks, then <paramref name="solution"/> played to a win with every
    /// mark when one is given (<paramref name="solutionName"/> names it). Its templates come from the
    /// content folder.
    /// </summary>
    /// <remarks>
    /// The level plays as one more level after the scene list's last: with free look at the start and
    /// without the first levels' tutorial pages. Loaded by name, with no build index, the controller
    /// would take it for the first level (no free look, every tutorial page), and a solution recorded
    /// the usual way would lose.
    /// Runs a headless engine on the calling thread. The game's managers keep their live instance in
    /// static fields, which that engine's scene replaces; they are given back when the check ends, so
    /// a game running on this thread plays on as before.
    /// </remarks>
    public IReadOnlyList<LevelFault> CheckScene(string sceneJson, string sourceName, InputScript? solution, string solutionName = "solution")
    {
        ArgumentNullException.ThrowIfNull(sceneJson);
        ArgumentNullException.ThrowIfNull(sourceName);
        var check = new LevelFaults(sourceName);
        var content = _library.SceneFromJson(sceneJson, sourceName);
        string name;
        try
        {
            name = content.Name;
        }
        catch (ContentException e)
        {
            check.Add("scene", "does not load: " + e.Message);
            return check.Faults;
        }
        var scenes = new SceneList();
        foreach (var shipped in _scenes.Ordered)
        {
            scenes.Add(shipped.Name, shipped.Content);
        }
        foreach (var shipped in _scenes.ByNameOnly)
        {
            scenes.AddByNameOnly(shipped.Name, shipped.Content);
        }
        // A level made from a shipped one keeps its scene name; it must still load as itself.
        string entryName = name;
        for (int n = 2; scenes.Find(entryName) is not null; n++)
        {
            entryName = string.Create(CultureInfo.InvariantCulture, $"{name} ({n})");
        }
        var entry = scenes.Add(entryName, content);
        Run(scenes, entry, engine => engine.LoadScene(entry.BuildIndex), solution, solutionName, seed: null, check);
        return check.Faults;
    }

    /// <summary>Reads an input script; a missing or unreadable file is a fault named <paramref name="solutionName"/>.</summary>
    public static InputScript? ReadSolution(string path, string solutionName, LevelFaults check)
    {
        if (!File.Exists(path))
        {
            check.Add(solutionName, "missing: the level has no stored solution");
            return null;
        }
        try
        {
            return InputScript.Parse(File.ReadAllText(path), solutionName);
        }
        catch (Exception e) when (e is ContentException or IOException or UnauthorizedAccessException)
        {
            check.Add(solutionName, e.Message);
            return null;
        }
    }

    private void Run(SceneList scenes, SceneEntry entry, Action<GameEngine> load, InputScript? solution, string solutionName, int? seed,
        LevelFaults check)
    {
        var data = Directory.CreateTempSubdirectory("slowshot-validate-").FullName;
        using var managers = GameManagerStatics.Keep();
        try
        {
            var log = new EngineLog(null, keepEntries: true);
            var engine = new GameEngine(new EngineOptions
            {
                Scenes = scenes,
                Log = log,
                StoredSettings = new StoredSettings(data, log),
                Resources = _library.CreateResourceStore(),
                Seed = seed ?? _seed ?? solution?.Seed ?? 0,
                Input = solution is null ? NoInput.Instance : new ScriptedInput(solution),
            });
            engine.Animation.Definitions = _animations;
            GameSounds.Register(engine.Audio.Clips);
            load(engine);
            // One frame builds the scene and runs every component's start, where the level refuses broken data.
            engine.RunFrame(HeadlessRunner.FrameSeconds);

            var explained = new HashSet<string>(StringComparer.Ordinal);
            bool dataSound = CheckData(engine, entry, check, explained);
            if (engine.LastSceneLoadError is null && dataSound && solution is not null)
            {
                Play(engine, solution, solutionName, check);
            }
            else if (engine.LastSceneLoadError is null)
            {
                // No solution to play: still run a while, for faults that show only after the first frame.
                new HeadlessRunner(engine, 1.0, untilResult: false).Run();
            }
            ReportLogErrors(log, explained, check);
        }
        finally
        {
            try
            {
                Directory.Delete(data, recursive: true);
            }
            catch (IOException)
            {
                // A throwaway folder in the temporary directory.
            }
        }
    }

    // The level data rules; false when the controller cannot play the level, so its solution is not tried.
    private static bool CheckData(GameEngine engine, SceneEntry entry, LevelFaults check, HashSet<string> explained)
    {
        var level = GameManager.For(engine);
        if (level is null)
        {
            if (engine.LastSceneLoadError is { } loadFault)
            {
                check.Add($"scene \"{SceneName(entry)}\"", "does not load: " + loadFault.Message);
                explained.Add(loadFault.Message);
            }
            else
            {
                check.Add($"scene \"{SceneName(entry)}\"", "has no level controller (GameManager)");
            }
            return false;
        }
        var scene = engine.ActiveScene;
        var camera = engine.Objects.FindObjectOfType<CameraController>();
        var controllerFaults = LevelDataRules.ControllerFaults(level, camera);
        foreach (var (owner, field, problem) in controllerFaults)
        {
            check.Add(owner, field, problem);
        }
        if (controllerFaults.Count > 0)
        {
            explained.Add(LevelDataRules.ControllerRefusal(scene, controllerFaults));
        }
        CheckCamera(engine, camera, check);
        foreach (var zone in engine.Objects.FindAllWithTag("Enemy"))
        {
            var part = zone.GetComponent<BodyPart>();
            if (part is null)
            {
                check.Add($"{zone.Path} (tag \"Enemy\")", "carries no BodyPart: a bullet hit there reaches no enemy", zone.Path);
            }
            else if (part.enemy is null)
            {
                check.Add(part, nameof(part.enemy), "is not set: a bullet hit there reaches no enemy");
            }
        }
        foreach (var car in engine.Objects.FindObjectsOfType<Car>())
        {
            if (LevelDataRules.RouteFault(car.wayPoints, car._currentPoint) is { } fault)
            {
                check.Add(car, fault.Field, fault.Problem);
                explained.Add(LevelDataRules.CarRefusal(scene, car.SceneObject.Path, fault.Problem));
            }
        }
        if (controllerFaults.Count == 0)
        {
            CheckPlayerRoute(engine, level, check);
        }
        return controllerFaults.Count == 0;
    }

    // The scene's own name: a level checked beside a listed scene of the same name is listed under another.
    private static string SceneName(SceneEntry entry)
    {
        try
        {
            return entry.Content is ContentScene scene ? scene.Name : entry.Name;
        }
        catch (ContentException)
        {
            return entry.Name;
        }
    }

    // A rig without its camera never gets this far: that is a fault of the scene file, found at load.
    private static void CheckCamera(GameEngine engine, CameraController? camera, LevelFaults check)
    {
        if (camera is null)
        {
            check.Add("scene", "has no CameraController: no camera point follows the shots");
            return;
        }
        var points = camera.pints;
        if (points.Count > LevelDataRules.ShootingPoint && points[LevelDataRules.ShootingPoint]?.target is null)
        {
            check.Add(camera, $"pints[{LevelDataRules.ShootingPoint}].target",
                "is not set: the shooting point's target is the level's first camera target, which every turn gives back to the camera");
        }
        if (engine.Objects.FindWithTag("ResultCamera") is null && points.Count <= LevelDataRules.ResultPoint)
        {
            check.Add(camera, nameof(camera.pints),
                $"has {points.Count} entries and the scene has no object tagged \"ResultCamera\": the result view needs entry {LevelDataRules.ResultPoint}");
        }
    }

    // The controller walks the first way-point list it finds; with more than one turn that must be the player's route.
    private static void CheckPlayerRoute(GameEngine engine, GameManager level, LevelFaults check)
    {
        var route = engine.Objects.FindObjectOfType<WayPoints>();
        if (route is null)
        {
            // Without a route the controller plays one turn, but the icons it showed first tell how many were meant.
            int shown = level.uiBullets.Count(icon => icon.SceneObject.ActiveSelf);
            if (shown > 1)
            {
                check.Add(level, nameof(level.allTurns), $"{shown} turns, but the scene has no way points: it plays as one turn");
            }
            return;
        }
        if (level.allTurns <= 1)
        {
            return;
        }
        string points = nameof(route.point);
        if (route.point.Length < 2)
        {
            check.Add(route, points, $"has {route.point.Length} point{(route.point.Length == 1 ? "" : "s")}: a level of {level.allTurns} turns needs a way point to walk to");
            return;
        }
        int missing = Array.FindIndex(route.point, p => p is null);
        if (missing >= 0)
        {
            check.Add(route, points, $"point {missing} is not set");
            return;
        }
        if (level.playerAnimator is not { } player)
        {
            check.Add(level, nameof(level.playerAnimator), $"is not set: a level of {level.allTurns} turns has nobody to walk its route");
            return;
        }
        float apart = Vector3.Distance(route.point[0].Position, player.Transform.Position);
        if (apart > RouteStartReach)
        {
            check.Add(route, points, string.Create(CultureInfo.InvariantCulture,
                $"point 0 ({route.point[0].SceneObject.Path}) is {apart:0.##} from the player {player.SceneObject.Path}: the first way-point list in the scene is the route the character walks, and it starts where the character stands"));
        }
    }

    private static void Play(GameEngine engine, InputScript solution, string solutionName, LevelFaults check)
    {
        long lastFrame = solution.Events.Count == 0 ? 0 : solution.Events[^1].Frame;
        double limit = (lastFrame * HeadlessRunner.FrameSeconds) + SettleSeconds;
        new HeadlessRunner(engine, limit, untilResult: true).Run();
        if (engine.LastSceneLoadError is not null)
        {
            // The log line of the fault says what went wrong.
            return;
        }
        var facts = PlayFacts.Read(engine);
        string enemies = $"{facts.EnemiesDead} of {facts.Enemies} enemies dead";
        switch (facts.Panel)
        {
            case null:
                check.Add(solutionName, string.Create(CultureInfo.InvariantCulture,
                    $"shows no result within {limit:0.##} s of game time (state {facts.State}, {enemies})"));
                break;
            case "fail":
                check.Add(solutionName, $"loses the level ({enemies})");
                break;
            default:
                if (facts.Marks != LevelDataRules.MarkCount)
                {
                    check.Add(solutionName, $"wins with {facts.Marks} mark{(facts.Marks == 1 ? "" : "s")}, needs {LevelDataRules.MarkCount}");
                }
                break;
        }
    }

    // Errors that no data fault above explains, once each.
    private static void ReportLogErrors(EngineLog log, HashSet<string> explained, LevelFaults check)
    {
        var errors = log.Entries.Where(e => e.Level == LogLevel.Error && !explained.Contains(e.Text)).GroupBy(e => e.Text, StringComparer.Ordinal);
        foreach (var error in errors)
        {
            int times = error.Count();
            check.Add("log", times == 1 ? "error: " + error.Key : $"error ({times} times): {error.Key}");
        }
    }
}
