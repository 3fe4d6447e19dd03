using System.Diagnostics;
using System.Globalization;
using System.Runtime;

/// <summary>
/// Warms the process up until the JIT is done, then measures every level's solution several
/// times and prints the medians as a Markdown table.
/// </summary>
internal static class LevelBench
{
    /// <summary>Entry point for a copy of the bench loaded beside another build's assemblies.</summary>
    internal static int RunWithArguments(string[] args) => Run(BenchOptions.Parse(args));

    internal static int Run(BenchOptions options)
    {
        string content = FindContent(options.BuildDirectory ?? AppContext.BaseDirectory);
        Console.WriteLine($"content: {content}");
        Console.WriteLine($"game assembly: {typeof(GameManager).Assembly.Location}");
        // Every play writes its settings under a fresh temporary folder; each write is flushed to
        // disk, so a disk-backed TMPDIR counts that flush and a tmpfs one almost nothing.
        Console.WriteLine($"settings written under: {Path.GetTempPath()}");
        Console.WriteLine($"server GC: {GCSettings.IsServerGC}, tiered compilation: {AppContext.GetData("System.Runtime.TieredCompilation") ?? "default"}");
        var player = new LevelPlayer(content);
        int[] levels = [.. Enumerable.Range(options.FirstLevel, options.LastLevel - options.FirstLevel + 1)];

        var firstLoads = WarmUp(player, levels, options);
        var plays = Measure(player, levels, options.Plays);
        PrintTable(levels, firstLoads, plays, options.Plays);
        return plays.Values.All(p => p.All(r => r.Won)) ? 0 : 1;
    }

    /// <summary>
    /// Plays rounds of all levels until two whole rounds in a row compile no method while their
    /// levels load and play, nor in the pause after each, in which tiered compilation promotes
    /// what the round called often. Creating an engine and its services before each play is left
    /// out of that count, as the executable's report leaves start-up out: reading the services'
    /// attributes emits reflection stubs again whenever a collection has dropped the runtime's
    /// reflection caches. Returns each level's load time in the first round, its first load in
    /// this process.
    /// </summary>
    private static Dictionary<int, double> WarmUp(LevelPlayer player, int[] levels, BenchOptions options)
    {
        var firstLoads = new Dictionary<int, double>();
        Console.WriteLine();
        Console.WriteLine("| warm-up round | methods compiled in plays + pause | in the whole round | wall s | most in one play |");
        Console.WriteLine("|---|---|---|---|---|");
        int quietRounds = 0;
        for (int round = 1; ; round++)
        {
            long roundStart = System.Runtime.JitInfo.GetCompiledMethodCount();
            long start = Stopwatch.GetTimestamp();
            long inPlays = 0;
            PlayResult? worst = null;
            foreach (int level in levels)
            {
                var result = PlayAfterCollection(player, level);
                if (round == 1)
                {
                    firstLoads[level] = result.LoadMs;
                }
                inPlays += result.MethodsCompiled;
                if (worst is null || result.MethodsCompiled > worst.MethodsCompiled)
                {
                    worst = result;
                }
            }
            double wall = Stopwatch.GetElapsedTime(start).TotalSeconds;
            long beforePause = System.Runtime.JitInfo.GetCompiledMethodCount();
            Thread.Sleep(options.PauseMs);
            long end = System.Runtime.JitInfo.GetCompiledMethodCount();
            long counted = inPlays + end - beforePause;
            Console.WriteLine($"| {round} | {counted} | {end - roundStart} | {wall:0.00} | level {worst!.Level:00}: {worst.MethodsCompiled} |");
            quietRounds = counted == 0 ? quietRounds + 1 : 0;
            if (quietRounds == 2)
            {
                return firstLoads;
            }
            if (round == options.MaxWarmRounds)
            {
                Console.WriteLine($"the JIT still compiled methods after {round} rounds; measuring anyway");
                return firstLoads;
            }
        }
    }

    /// <summary>Plays every level the given number of times, one level after another in turns,
    /// so that a busy moment of the machine spreads over the levels instead of hitting one.</summary>
    private static Dictionary<int, List<PlayResult>> Measure(LevelPlayer player, int[] levels, int times)
    {
        var plays = levels.ToDictionary(l => l, _ => new List<PlayResult>());
        for (int i = 0; i < times; i++)
        {
            foreach (int level in levels)
            {
                plays[level].Add(PlayAfterCollection(player, level));
            }
        }
        return plays;
    }

    // Each play starts on a collected heap, so one play's garbage is not collected in the next;
    // the warm-up does the same, so that what the collector sets off is warm too.
    private static PlayResult PlayAfterCollection(LevelPlayer player, int level)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        return player.Play(level);
    }

    private static void PrintTable(int[] levels, Dictionary<int, double> firstLoads, Dictionary<int, List<PlayResult>> plays, int times)
    {
        Console.WriteLine();
        Console.WriteLine($"warm: median of {times} plays per level (x real time = game s / wall s, the load included)");
        Console.WriteLine();
        Console.WriteLine("| level | x real time | range | wall s | game s | frames | load ms, first | load ms, warm | shot frames counted | bytes/shot frame | max bytes in one | methods compiled |");
        Console.WriteLine("|---|---|---|---|---|---|---|---|---|---|---|---|");
        var medians = new List<(int Level, double Speed)>();
        foreach (int level in levels)
        {
            var p = plays[level];
            var first = p[0];
            double speed = Median(p.Select(r => r.TimesRealTime));
            medians.Add((level, speed));
            string won = p.All(r => r.Won) ? "" : " (not won)";
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {level:00}{won} | {speed:0} | {p.Min(r => r.TimesRealTime):0}–{p.Max(r => r.TimesRealTime):0} | {Median(p.Select(r => r.WallSeconds)):0.000} | {first.GameSeconds:0.00} | {first.Frames} | {firstLoads[level]:0.0} | {Median(p.Select(r => r.LoadMs)):0.0} | {first.ShotFrames} | {first.BytesPerShotFrame:0.#} | {p.Max(r => r.MaxShotFrameBytes)} | {p.Sum(r => r.MethodsCompiled)} |"));
        }
        var slowest = medians.MinBy(m => m.Speed);
        Console.WriteLine();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"slowest: level {slowest.Level:00}, {slowest.Speed:0} x real time; levels at 300x or more: {medians.Count(m => m.Speed >= 300)} of {medians.Count}"));
    }

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        int mid = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }

    private static string FindContent(string from)
    {
        for (var dir = new DirectoryInfo(from); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content", "build.json");
            if (File.Exists(candidate))
            {
                return Path.GetDirectoryName(candidate)!;
            }
        }
        throw new DirectoryNotFoundException("no content/build.json above " + from);
    }
}
