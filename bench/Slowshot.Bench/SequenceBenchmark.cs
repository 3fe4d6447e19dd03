using BenchmarkDotNet.Attributes;
using Slowshot.Engine;

namespace Slowshot.Bench;

/// <summary>One frame with 1,000 running sequences that wait by turns for game time and for the next frame.</summary>
[MemoryDiagnoser]
[ShortRunJob]
public class SequenceBenchmark
{
    public const int SequenceCount = 1000;

    private GameEngine _engine = null!;

    [GlobalSetup]
    public void Setup()
    {
        var scenes = new SceneList();
        scenes.Add("Bench", new CodeScene(engine =>
        {
            for (int i = 0; i < SequenceCount; i++)
            {
                engine.CreateObject($"Pulser {i}").AddComponent<Pulser>();
            }
        }));
        _engine = new GameEngine(new EngineOptions { Scenes = scenes });
        _engine.LoadScene(0);
        Warm.Up(_engine);
    }

    [Benchmark]
    public void RunFrame() => _engine.RunFrame(Warm.FrameSeconds);
}
