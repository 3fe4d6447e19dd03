/*
 * Measures what ten live particle effects add to a frame by timing two engines side by side. Setup
 * builds one scene holding the effects and one empty scene, then warms both to steady state. The
 * scene callback fills a list while the first frame runs, and Setup copies that list to the array
 * the benchmark uses. Each measured call with effects moves the trails, runs the frame and
 * restarts whatever has died.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Slowshot.Engine;

namespace Slowshot.Bench;

/// <summary>
/// One headless frame with ten running effects made from the shipped fx templates, against the
/// same frame without them. One-shot effects are played again as soon as they have played out,
/// and the two trails circle, so the effects never go idle.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class ParticleFrameBenchmark
{
    /// <summary>
    /// Order matters: FrameWithTenEffects moves entries 8 and 9 by index, so the two trails must
    /// stay last.
    /// </summary>
    private static readonly string[] Templates =
    [
        "explosion", "explosion", "impact_spark", "impact_spark", "glass_dust",
        "glass_dust", "muzzle_flash", "clock_pickup", "bullet_trail", "bullet_trail",
    ];

    private GameEngine _withEffects = null!;
    private GameEngine _without = null!;
    private ParticleEffect[] _effects = [];
    private float _angle;

    [GlobalSetup]
    public void Setup()
    {
        var library = new ContentLibrary(FindContent(), [typeof(GameEngine).Assembly]);
        var effects = new List<ParticleEffect>();
        _withEffects = Build(engine =>
        {
            for (int i = 0; i < Templates.Length; i++)
            {
                var o = engine.Instantiate(library.GetTemplate($"fx/{Templates[i]}"), new Vector3(i - 5f, 1f, 0f), Quaternion.Identity);
                var effect = o.GetComponent<ParticleEffect>()!;
                // The benchmark keeps these references and replays them, so an effect's object has
                // to outlive its run.
                effect.DestroyWhenDone = false;
                effects.Add(effect);
            }
        });
        _without = Build(_ => { });
        // The scene is built by the first frame.
        Warm.Up(_withEffects);
        Warm.Up(_without);
        // Copied only after warm-up, because the list is still empty until the first frame has run
        // the scene callback.
        _effects = [.. effects];
    }

    [Benchmark(Baseline = true)]
    public void FrameWithoutEffects() => _without.RunFrame(Warm.FrameSeconds);

    [Benchmark]
    public void FrameWithTenEffects()
    {
        // A tenth of a radian per call brings the trails round in about 63 frames.
        _angle += 0.1f;
        _effects[8].Transform.Position = new Vector3(MathF.Cos(_angle) * 3f, 1f, MathF.Sin(_angle) * 3f);
        _effects[9].Transform.Position = new Vector3(MathF.Sin(_angle) * 2f, 1.5f, MathF.Cos(_angle) * 2f);
        _withEffects.RunFrame(Warm.FrameSeconds);
        // Restarting after the frame means a replayed effect is first advanced by the next call;
        // this loop is part of the measured time.
        for (int i = 0; i < _effects.Length; i++)
        {
            if (!_effects[i].IsAlive)
            {
                _effects[i].Play();
            }
        }
    }

    private static GameEngine Build(Action<GameEngine> build)
    {
        var scenes = new SceneList();
        scenes.Add("Bench", new CodeScene(build));
        var engine = new GameEngine(new EngineOptions { Scenes = scenes });
        engine.LoadScene(0);
        return engine;
    }

    private static string FindContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var content = Path.Combine(dir.FullName, "content");
            // A content folder lacking templates/fx is passed over and the walk continues towards
            // the root.
            if (File.Exists(Path.Combine(content, "build.json")) && Directory.Exists(Path.Combine(content, "templates", "fx")))
            {
                return content;
            }
        }
        throw new DirectoryNotFoundException("No content folder with templates/fx above " + AppContext.BaseDirectory);
    }
}
