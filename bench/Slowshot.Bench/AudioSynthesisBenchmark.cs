using BenchmarkDotNet.Attributes;
using Slowshot.Engine;

namespace Slowshot.Bench;

/// <summary>Synthesising every game sound at start-up on all cores, as the executable does; and the two heaviest clips alone.</summary>
[MemoryDiagnoser]
[ShortRunJob]
public class AudioSynthesisBenchmark
{
    [Benchmark]
    public AudioClip[] CreateAll() => GameSounds.CreateAll();

    [Benchmark]
    public AudioClip Music() => GameSounds.Create(GameSounds.Music);

    [Benchmark]
    public AudioClip GlassBreak() => GameSounds.Create(GameSounds.GlassBreak);
}
