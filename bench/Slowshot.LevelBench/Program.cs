using System.Reflection;

// Plays every level's solution headlessly in one process, the way the executable sets up a run,
// first until the JIT has nothing left to compile, then several times per level, and prints a
// table of the medians. See BenchOptions for the command line; the warm-up takes 15-30 rounds.
//
// With --build DIR the game's assemblies and content are taken from DIR (a Release output such as
// src/Slowshot/bin/Release/net10.0 of another checkout) instead of this tree's: the bench's own
// code is loaded a second time beside them, so the one binary measures either build.

var options = BenchOptions.Parse(args);
if (options.BuildDirectory is null)
{
    return LevelBench.Run(options);
}

var context = new BuildLoadContext(options.BuildDirectory);
var bench = context.LoadFromAssemblyPath(typeof(BenchOptions).Assembly.Location);
var run = bench.GetType(nameof(LevelBench), throwOnError: true)!.GetMethod(nameof(LevelBench.RunWithArguments), BindingFlags.Static | BindingFlags.NonPublic)!;
try
{
    return (int)run.Invoke(null, [args])!;
}
catch (TargetInvocationException e) when (e.InnerException is not null)
{
    Console.Error.WriteLine(e.InnerException);
    return 1;
}
