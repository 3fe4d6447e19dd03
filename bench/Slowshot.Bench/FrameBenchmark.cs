using BenchmarkDotNet.Attributes;
using Slowshot.Engine;

namespace Slowshot.Bench;

/// <summary>
/// One frame of a scene of 1,000 objects, each with a per-frame component that moves it and a
/// child whose world position it reads. At steady state a frame must allocate nothing.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class FrameBenchmark
{
    public const int ObjectCount = 1000;

    private GameEngine _engine = null!;

    [GlobalSetup]
    public void Setup()
    {
        var scenes = new SceneList();
        scenes.Add("Bench", new CodeScene(engine =>
        {
            for (int i = 0; i < ObjectCount; i++)
            {
                var o = engine.CreateObject($"Mover {i}");
                var child = engine.CreateObject("Child", o.Transform);
                child.Transform.LocalPosition = new System.Numerics.Vector3(0f, 1f, 0.5f);
                o.AddComponent<Drifter>().Child = child.Transform;
            }
        }));
        _engine = new GameEngine(new EngineOptions { Scenes = scenes });
        _engine.LoadScene(0);
        Warm.Up(_engine);
    }

    [Benchmark]
    public void RunFrame() => _engine.RunFrame(Warm.FrameSeconds);
}
