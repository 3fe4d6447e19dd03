using System.Numerics;
using System.Runtime.CompilerServices;
using BenchmarkDotNet.Attributes;
using Slowshot.Engine;

namespace Slowshot.Bench;

/// <summary>
/// The replay manager's per-step work for 200 recorded objects: one recording step (every pose
/// into its rolling window, then the level-wide frame) and one playback step, each run 20,000
/// times per invocation and reported per object and step. The windows are filled in set-up, so
/// recording runs at steady state: each step drops the oldest frame and adds the newest.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class ReplayBenchmark
{
    public const int ObjectCount = 200;
    public const int Steps = 20_000;

    private GameEngine _engine = null!;
    private ReplayManager _replay = null!;

    /// <summary>The physics step: 0.02 s is the game's (20,000 frames kept); 2 s keeps 200, small enough to stay in cache.</summary>
    [Params(0.02f, 2f)]
    public float StepSeconds { get; set; }

    /// <summary>Bytes of one object's frame.</summary>
    public static int RecordBytes => Unsafe.SizeOf<Record>();

    [GlobalSetup]
    public void Setup()
    {
        var scenes = new SceneList();
        scenes.Add("Bench", new CodeScene(engine =>
        {
            engine.CreateObject("Replay").AddComponent<ReplayManager>();
            for (int i = 0; i < ObjectCount; i++)
            {
                var o = engine.CreateObject($"Recorded {i}");
                o.Transform.Position = new Vector3(i, 0f, i * 0.5f);
                o.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(i * 0.1f, 0f, 0f);
                o.AddComponent<Replayable>();
            }
        }));
        _engine = new GameEngine(new EngineOptions { Scenes = scenes });
        _engine.LoadScene(0);
        Warm.Up(_engine);
        _engine.Time.PhysicsStepSeconds = StepSeconds;
        _replay = ReplayManager.Current(_engine) ?? throw new InvalidOperationException("no replay manager");
        if (_replay.allReplayable.Count != ObjectCount)
        {
            throw new InvalidOperationException($"{_replay.allReplayable.Count} objects registered");
        }
        for (int i = 0; i <= _replay.WindowFrames; i++)
        {
            _replay.RecordStep();
        }
        Console.WriteLine($"// Record is {RecordBytes} B, MainRecords {Unsafe.SizeOf<MainRecords>()} B; "
            + $"window {_replay.WindowFrames} frames, ring of {_replay.allReplayable[0].records.Capacity} slots per object");
    }

    [Benchmark(OperationsPerInvoke = ObjectCount * Steps)]
    public void RecordStep()
    {
        for (int i = 0; i < Steps; i++)
        {
            _replay.RecordStep();
        }
    }

    [Benchmark(OperationsPerInvoke = ObjectCount * Steps)]
    public void PlaybackStep()
    {
        _replay.frame = _replay.records.Count - 1;
        for (int i = 0; i < Steps; i++)
        {
            _replay.PlaybackStep();
        }
    }
}
