using Slowshot.Engine;

namespace Slowshot;

/// <summary>
/// Measures what scene loads leave behind: the start scene plays, is loaded again, and so on
/// until it has been loaded <see cref="Count"/> times. A load plays <see cref="FramesPerLoad"/>
/// frames; with an input script, the script plays again from its start in every load, and the
/// load lasts until <see cref="FramesPerLoad"/> frames after its result panel showed. After each
/// load's last frame one line goes to <c>errors</c> with the process's resident memory and the
/// managed heap, both read after a full garbage collection so that only what is still held
/// counts. The run stops after the last load's line.
/// </summary>
internal sealed class SceneReloads
{
    /// <summary>Enough frames for a level to build, draw and start its sounds before the next load.</summary>
    public const int FramesPerLoad = 30;

    private readonly SceneEntry _scene;
    private readonly TextWriter _errors;
    private readonly ScriptPerLoad? _script;
    private int _frames;
    private long _allocatedBefore = GC.GetTotalAllocatedBytes();

    public SceneReloads(SceneEntry scene, int count, TextWriter errors, ScriptPerLoad? script = null)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(count, 1);
        _scene = scene;
        Count = count;
        _errors = errors;
        _script = script;
    }

    /// <summary>How many times the scene is loaded in all, the start load included.</summary>
    public int Count { get; }

    /// <summary>Loads measured so far.</summary>
    public int Measured { get; private set; }

    public bool Finished => Measured >= Count;

    /// <summary>Call once a frame, after it was drawn: measures at the end of a load and asks for the next one.</summary>
    public void AfterFrame(GameEngine engine)
    {
        if (Finished)
        {
            return;
        }
        if (_script is not null && _frames == 0 && PlayFacts.Read(engine).Panel is null)
        {
            return;
        }
        if (++_frames < FramesPerLoad)
        {
            return;
        }
        _frames = 0;
        Measured++;
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        long managed = GC.GetTotalMemory(forceFullCollection: false);
        long committed = GC.GetGCMemoryInfo().TotalCommittedBytes;
        long allocated = GC.GetTotalAllocatedBytes();
        _errors.WriteLine($"scene-load {Measured} at frame {engine.Time.FrameCount}: rss {Megabytes(ResidentBytes())} MB, managed heap {Megabytes(managed)} MB of {Megabytes(committed)} MB committed, {Megabytes(allocated - _allocatedBefore)} MB allocated in the load");
        _allocatedBefore = allocated;
        if (!Finished)
        {
            _script?.Restart(engine.Time.FrameCount);
            if (_scene.BuildIndex >= 0)
            {
                engine.LoadScene(_scene.BuildIndex);
            }
            else
            {
                engine.LoadScene(_scene.Name);
            }
        }
    }

    private static string Megabytes(long bytes) => (bytes / (1024.0 * 1024.0)).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>VmRSS where the kernel tells it (Linux), otherwise the runtime's working set.</summary>
    private static long ResidentBytes()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
            {
                if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                {
                    var kilobytes = line["VmRSS:".Length..].Trim().Split(' ')[0];
                    return long.Parse(kilobytes, System.Globalization.CultureInfo.InvariantCulture) * 1024;
                }
            }
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
        return Environment.WorkingSet;
    }
}
