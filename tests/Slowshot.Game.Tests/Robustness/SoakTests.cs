using System.Diagnostics;
using Slowshot.Engine;
using Slowshot.Game.Tests.Harness;
using Xunit.Abstractions;

namespace Slowshot.Game.Tests.Robustness;

/// <summary>
/// Every level played to its win many times over in one process: what one play leaves behind
/// (static instances, caches, event handlers) must not pile up from play to play.
/// </summary>
// The heap it weighs is the whole process's: tests running beside it would count too.
[Collection(AllocationCounting.Name)]
public sealed class SoakTests(ITestOutputHelper output)
{
    private const int Loops = 50;
    private const double MaxGrowth = 0.10;

    [Fact]
    public void AllLevels_PlayedFiftyTimes_KeepTheManagedHeapWithinTenPercentOfTheFirstLoop()
    {
        var solutions = Enumerable.Range(2, GameRig.CreateLibrary().LoadSceneList().Count - 2)
            .Select(b => (BuildIndex: b, Script: InputScript.Load(Path.Combine(GameRig.ContentDirectory, "solutions", $"level_{b - 1:00}.json"))))
            .ToArray();
        long firstHeap = 0;
        long lastHeap = 0;
        var clock = Stopwatch.StartNew();
        for (int loop = 1; loop <= Loops; loop++)
        {
            foreach (var (buildIndex, script) in solutions)
            {
                PlayToWin(buildIndex, script, loop);
            }
            long heap = GC.GetTotalMemory(forceFullCollection: true);
            if (loop == 1)
            {
                firstHeap = heap;
            }
            lastHeap = heap;
            if (loop == 1 || loop % 10 == 0)
            {
                using var self = Process.GetCurrentProcess();
                output.WriteLine($"loop {loop}: managed heap {heap / 1024} KiB, working set {self.WorkingSet64 / (1024 * 1024)} MiB, {clock.Elapsed.TotalSeconds:0.0} s");
            }
        }

        Assert.True(lastHeap <= firstHeap * (1 + MaxGrowth),
            $"the managed heap grew from {firstHeap / 1024} KiB after the first loop to {lastHeap / 1024} KiB after loop {Loops}");
    }

    private static void PlayToWin(int buildIndex, InputScript script, int loop)
    {
        using var rig = GameRig.Shipped(buildIndex, script);
        rig.RunUntil(() => Level(rig) is { } l && (IsShown(l.successPanel) || IsShown(l.failedPande)), maxSeconds: 60, what: "a result panel");
        Assert.True(IsShown(Level(rig)!.successPanel), $"loop {loop}: the solution of build index {buildIndex} lost");
        Assert.DoesNotContain(rig.Log.Entries, e => e.Level == LogLevel.Error);
    }

    private static GameManager? Level(GameRig rig) =>
        GameManager.instance is { } level && !level.IsDestroyed && level.Engine == rig.Engine ? level : null;

    private static bool IsShown(SceneObject? o) => GameEngine.Exists(o) && o!.IsActiveInHierarchy;
}
