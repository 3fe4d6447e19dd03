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
/// message, a case slower than the per-case limit, or a batch that does not finish (a hang).
/// </summary>
internal sealed class FuzzBatch
{
    private readonly List<string> _faults = [];
    private volatile string _current = "";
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
        Func<string, string, Verdict> read, Func<Exception, bool> isDocumentedFault, double caseLimitSeconds = 1.0, double batchLimitSeconds = 55.0)
    {
        var batch = new FuzzBatch();
        var worker = Task.Factory.StartNew(() => batch.RunAll(originals, cases, seed, read, isDocumentedFault, caseLimitSeconds), TaskCreationOptions.LongRunning);
        if (!worker.Wait(TimeSpan.FromSeconds(batchLimitSeconds)))
        {
            Assert.Fail($"the batch did not finish within {batchLimitSeconds} s; stuck at {batch._current}");
        }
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
            if (one.Elapsed > Slowest)
            {
                Slowest = one.Elapsed;
            }
            if (one.Elapsed.TotalSeconds > caseLimitSeconds)
            {
                AddFault($"{_current}\n  -> took {one.Elapsed.TotalMilliseconds:F0} ms");
            }
        }
        Elapsed = all.Elapsed;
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
