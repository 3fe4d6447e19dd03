using System.Diagnostics;
using Slowshot.Engine;
using Slowshot.Game.Tests.Harness;
using Xunit.Abstractions;

namespace Slowshot.Game.Tests.Robustness;

/// <summary>
/// Every level played to its win many times over in one process: what one play leaves behind
/// (static instances, caches, event handlers) must not pile up from play to play, and no play's
/// engine may outlive it once the game's single-instance statics let go of the latest.
/// </summary>
// The heap it weighs is the whole process's: tests running beside it would count too, and so would
// the engines that earlier tests left in the game's single-instance statics (one CI run saw the heap
// step between 43 and 162 MB as the plays replaced those statics), so they are let go first.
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
        var engines = new List<(int Loop, int BuildIndex, WeakReference Engine)>();
        var clock = Stopwatch.StartNew();
        for (int loop = 1; loop <= Loops; loop++)
        {
            foreach (var (buildIndex, script) in solutions)
            {
                engines.Add((loop, buildIndex, PlayToWin(buildIndex, script, loop)));
            }
            ReleaseSingleInstances();
            long heap = GC.GetTotalMemory(forceFullCollection: true);
            var alive = engines.Where(e => e.Engine.IsAlive).Select(e => $"loop {e.Loop}, build index {e.BuildIndex}").ToList();
            Assert.True(alive.Count == 0, $"after loop {loop}, engines of finished plays are still reachable: {string.Join("; ", alive.Take(5))}");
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

    // The game keeps one instance of each manager in a static field, replaced by the next scene's; that
    // holds the latest play alive by design, and the engines of earlier tests the same way.
    private static void ReleaseSingleInstances()
    {
        GameManager.instance = null;
        MainMenuManager.instance = null;
        SoundManager.instance = null;
        ReplayManager.instance = null;
        CameraController.instance = null;
    }

    private static WeakReference PlayToWin(int buildIndex, InputScript script, int loop)
    {
        using var rig = GameRig.Shipped(buildIndex, script);
        rig.RunUntil(() => Level(rig) is { } l && (IsShown(l.successPanel) || IsShown(l.failedPande)), maxSeconds: 60, what: "a result panel");
        Assert.True(IsShown(Level(rig)!.successPanel), $"loop {loop}: the solution of build index {buildIndex} lost");
        Assert.DoesNotContain(rig.Log.Entries, e => e.Level == LogLevel.Error);
        return new WeakReference(rig.Engine);
    }

    private static GameManager? Level(GameRig rig) =>
        GameManager.instance is { } level && !level.IsDestroyed && level.Engine == rig.Engine ? level : null;

    private static bool IsShown(SceneObject? o) => GameEngine.Exists(o) && o!.IsActiveInHierarchy;
}
