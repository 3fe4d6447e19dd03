using System.Diagnostics;

namespace Slowshot.Fuzzing;

/// <summary>How a reader ended one case.</summary>
internal enum Verdict
{
    /// <summary>The text was read and is usable.</summary>
    Loaded,

    /// <summary>The reader turned the text down in the way it documents.</summary>
    Rejected,
}

/// <summary>A reader's way of reporting a fault that is not the one it documents.</summary>
internal sealed class UnclearErrorException(string message) : Exception(message);

/// <summary>
/// Runs a reader over seeded, mutated copies of real files and collects every case that ends in
/// anything but a load or the reader's documented fault: another exception, a fault with an unclear
/// message, a case slower than the per-case limit, or a case that does not finish (a hang).
/// Times are wall-clock, which a loaded machine stretches: a case over the limit is timed again
/// and counts as slow only when every try is, and a batch fails as hung only when no case has
/// finished for the stall limit, however long the whole batch takes.
/// </summary>
internal sealed class FuzzBatch
{
    /// <summary>How often a case over the time limit is tried in all before it counts as slow.</summary>
    private const int SlowCaseTries = 3;

    private readonly List<string> _faults = [];
    private volatile string _current = "";
    private int _finished;
    private int _faultCount;

    private FuzzBatch()
    {
    }

    public int Loaded { get; private set; }

    public int Rejected { get; private set; }

    public TimeSpan Slowest { get; private set; }

    public TimeSpan Elapsed { get; private set; }

    /// <summary>The first faults found, each with what reproduces it.</summary>
    public IReadOnlyList<string> Faults => _faults;

    /// <summary>
    /// Runs <paramref name="cases"/> cases: case i mutates <c>originals[i % count]</c> with seed
    /// <c>seed + i</c>. <paramref name="read"/> reads one text (name, text); an exception it throws
    /// counts as a rejection only when <paramref name="isDocumentedFault"/> accepts it.
    /// </summary>
    public static FuzzBatch Run(IReadOnlyList<(string Name, string Text)> originals, int cases, int seed,
        Func<string, string, Verdict> read, Func<Exception, bool> isDocumentedFault, double caseLimitSeconds = 1.0, double stallLimitSeconds = 30.0)
    {
        var batch = new FuzzBatch();
        var worker = Task.Factory.StartNew(() => batch.RunAll(originals, cases, seed, read, isDocumentedFault, caseLimitSeconds), TaskCreationOptions.LongRunning);
        int finished = 0;
        // Each wait ends with a case finished since the last one, or the batch is stuck.
        while (!worker.Wait(TimeSpan.FromSeconds(stallLimitSeconds)))
        {
            int now = Volatile.Read(ref batch._finished);
            if (now == finished)
            {
                Assert.Fail($"no case finished within {stallLimitSeconds} s; stuck at {batch._current}");
            }
            finished = now;
        }
        worker.GetAwaiter().GetResult();
        return batch;
    }

    /// <summary>Fails with the faults found; otherwise checks that the mutations reached both sides of the reader.</summary>
    public void AssertClean()
    {
        Assert.True(_faultCount == 0, $"{_faultCount} case(s) failed:\n{string.Join("\n", _faults.Take(8))}");
        Assert.True(Loaded > 0 && Rejected > 0, $"the mutations should both pass and fail the reader: {Loaded} loaded, {Rejected} rejected");
    }

    public override string ToString() => $"{Loaded} loaded, {Rejected} rejected, slowest case {Slowest.TotalMilliseconds:F0} ms, {Elapsed.TotalSeconds:F1} s in all";

    private void RunAll(IReadOnlyList<(string Name, string Text)> originals, int cases, int seed,
        Func<string, string, Verdict> read, Func<Exception, bool> isDocumentedFault, double caseLimitSeconds)
    {
        var all = Stopwatch.StartNew();
        var one = new Stopwatch();
        for (int i = 0; i < cases; i++)
        {
            var (name, original) = originals[i % originals.Count];
            var (text, steps) = JsonMutator.Mutate(original, seed + i);
            _current = $"case {i} (seed {seed + i}) of {name}: {steps}";
            one.Restart();
            try
            {
                if (read(name, text) == Verdict.Loaded)
                {
                    Loaded++;
                }
                else
                {
                    Rejected++;
                }
            }
            catch (Exception e) when (isDocumentedFault(e))
            {
                Rejected++;
            }
            catch (Exception e)
            {
                AddFault($"{_current}\n  -> {e.GetType().Name}: {e.Message}\n  {FirstFrame(e)}");
            }
            one.Stop();
            var took = one.Elapsed;
            // The same text takes the same work: a case slow on every try is slow, not descheduled.
            for (int retry = 1; retry < SlowCaseTries && took.TotalSeconds > caseLimitSeconds; retry++)
            {
                took = TimeSpan.FromTicks(Math.Min(took.Ticks, TimeRead(read, name, text).Ticks));
            }
            if (took > Slowest)
            {
                Slowest = took;
            }
            if (took.TotalSeconds > caseLimitSeconds)
            {
                AddFault($"{_current}\n  -> took {took.TotalMilliseconds:F0} ms on each of {SlowCaseTries} tries");
            }
            Interlocked.Increment(ref _finished);
        }
        Elapsed = all.Elapsed;
    }

    private static TimeSpan TimeRead(Func<string, string, Verdict> read, string name, string text)
    {
        var clock = Stopwatch.StartNew();
        try
        {
            read(name, text);
        }
        catch (Exception)
        {
            // Only the time counts here: the first try has already judged how the case ended.
        }
        return clock.Elapsed;
    }

    private void AddFault(string fault)
    {
        _faultCount++;
        if (_faults.Count < 50)
        {
            _faults.Add(fault);
        }
    }

    private static string FirstFrame(Exception e) =>
        e.StackTrace?.Split('\n').FirstOrDefault(l => l.Contains(" in ", StringComparison.Ordinal))?.Trim()
        ?? e.StackTrace?.Split('\n').FirstOrDefault()?.Trim() ?? "";
}
