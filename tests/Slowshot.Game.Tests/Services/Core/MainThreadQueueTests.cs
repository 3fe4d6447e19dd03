/*
 * Exercises DoOnMainThread inside a ServiceRig and checks when, on which thread and in what order
 * queued actions run. ServiceRig.Start has already played one frame, so a test can fetch the
 * service at once; in the tests that queue and drain on one thread, an action then waits for the
 * next RunFrames call. The task queue is static, so it outlives a rig, and the rig empties it when
 * it starts and when it is disposed.
 */
using Korvane.Stratakit.Core;

namespace Slowshot.Game.Tests.Services.Core;

/// <summary>The main-thread queue: drained every frame, fed from any thread.</summary>
public sealed class MainThreadQueueTests
{
    [Fact]
    public void ActionQueuedByARunningAction_RunsInTheSameDrain()
    {
        using var rig = ServiceRig.Start([typeof(DoOnMainThread)]);
        var queue = Bootstrap.GetService<DoOnMainThread>()!;
        var ran = new List<(string, long)>();
        queue.QueueOnMainThread(() =>
        {
            ran.Add(("outer", rig.Engine.Time.FrameCount));
            queue.QueueOnMainThread(() => ran.Add(("inner", rig.Engine.Time.FrameCount)));
        });

        rig.RunFrames(1);
        // Read between the two frames: had the inner action waited for the next drain, the second
        // frame would record it with a different count and the comparison would fail.
        var frame = rig.Engine.Time.FrameCount;
        rig.RunFrames(1);

        Assert.Equal([("outer", frame), ("inner", frame)], ran);
    }

    [Fact]
    public void QueueObject_SurvivesSceneLoads_AndKeepsDraining()
    {
        using var rig = ServiceRig.Start([typeof(DoOnMainThread)]);
        var queue = Bootstrap.GetService<DoOnMainThread>()!;
        rig.Engine.LoadScene(1);
        // A frame is played after the load and before queueing, so the action below can only run
        // if the queue still drains with scene 1 loaded.
        rig.RunFrames(1);
        int runs = 0;

        queue.QueueOnMainThread(() => runs++);
        rig.RunFrames(1);

        Assert.False(queue.IsDestroyed);
        Assert.True(queue.SceneObject.SurvivesSceneLoads);
        Assert.Equal(1, runs);
    }

    /// <summary>
    /// Eight producers queue 100,000 numbered actions each while the main thread plays frames. The
    /// counters that only the actions touch need no lock as long as those actions run on the main
    /// thread, which offThread checks.
    /// </summary>
    [Fact]
    public void ProducersOnEightThreads_EachActionRunsOnce_OnTheMainThread_InEachProducersOrder()
    {
        const int Producers = 8;
        const int PerProducer = 100_000;
        using var rig = ServiceRig.Start([typeof(DoOnMainThread)]);
        var queue = Bootstrap.GetService<DoOnMainThread>()!;
        int mainThread = Environment.CurrentManagedThreadId;
        var next = new int[Producers];
        int offThread = 0;
        int outOfOrder = 0;
        int producing = Producers;
        int ranWhileProducing = 0;
        var faults = new System.Collections.Concurrent.ConcurrentBag<Exception>();
        using var go = new ManualResetEventSlim();
        // Set by the first action the main thread runs; each producer waits for it half way, so
        // draining overlaps queueing however the threads are scheduled.
        using var drained = new ManualResetEventSlim();
        var threads = Enumerable.Range(0, Producers).Select(p => new Thread(() =>
        {
            go.Wait();
            try
            {
                Produce(p);
            }
            catch (Exception e)
            {
                // A fault on a producer thread would end the test process instead of failing the test.
                faults.Add(e);
            }
            // Outside the try, so a producer that failed is also counted as finished.
            Interlocked.Decrement(ref producing);
        })).ToList();

        void Produce(int p)
        {
            for (int i = 0; i < PerProducer; i++)
            {
                // Each producer stops after 50,000 queued actions until the main thread has run
                // one. The time limit turns a queue that never drains into a recorded fault
                // instead of a hang.
                if (i == PerProducer / 2 && !drained.Wait(TimeSpan.FromSeconds(60)))
                {
                    throw new TimeoutException("the main thread ran none of the queued actions");
                }
                // A for loop has one variable for all its passes, so an action that captured i
                // itself would see a later value.
                int seq = i;
                queue.QueueOnMainThread(() =>
                {
                    if (Environment.CurrentManagedThreadId != mainThread)
                    {
                        Interlocked.Increment(ref offThread);
                    }
                    // next[p] is the number expected from producer p. After actions 0 and 1 it is
                    // 2; if action 3 ran then, outOfOrder would rise and next[p] would become 4. A
                    // repeated action is caught in the same way, even if the final value comes out
                    // right.
                    if (next[p] != seq)
                    {
                        outOfOrder++;
                    }
                    next[p] = seq + 1;
                    if (Volatile.Read(ref producing) > 0)
                    {
                        ranWhileProducing++;
                    }
                    // After the count, so the first action counts while every producer still waits.
                    if (!drained.IsSet)
                    {
                        drained.Set();
                    }
                });
            }
        }
        threads.ForEach(t => t.Start());

        go.Set();
        var deadline = DateTime.UtcNow.AddSeconds(60);
        // After a fault the full 800,000 can no longer be expected, so the loop then waits only
        // for the threads to end.
        while (threads.Exists(t => t.IsAlive) || (faults.IsEmpty && next.Sum() < Producers * PerProducer))
        {
            Assert.True(DateTime.UtcNow < deadline, $"not drained: {next.Sum()} of {Producers * PerProducer} ran");
            rig.RunFrames(1);
        }
        // One more frame gives any action left in the queue the chance to run and upset the counts
        // below.
        rig.RunFrames(1);

        Assert.Empty(faults);
        Assert.All(next, n => Assert.Equal(PerProducer, n));
        Assert.Equal(0, offThread);
        Assert.Equal(0, outOfOrder);
        Assert.True(ranWhileProducing > 0, "nothing ran while the producers were queueing; the test did not overlap them");
        lock (DoOnMainThread.tasks)
        {
            Assert.Empty(DoOnMainThread.tasks);
        }
    }
}
