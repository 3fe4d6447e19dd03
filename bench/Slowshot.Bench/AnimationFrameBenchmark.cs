using BenchmarkDotNet.Attributes;
using Slowshot.Engine;

namespace Slowshot.Bench;

/// <summary>
/// One frame with 20 characters from the shipped template "anim/character": half running (a loop
/// with footstep events sent to a component), half in the cover loop. The baseline is the same
/// scene with the controllers switched off, so the difference is what animation adds to a frame.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class AnimationFrameBenchmark
{
    public const int CharacterCount = 20;

    private GameEngine _engine = null!;

    [Params(true, false)]
    public bool Animated { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var content = FindContent();
        var library = new ContentLibrary(content, []);
        var template = library.GetTemplate("anim/character");
        var scenes = new SceneList();
        scenes.Add("Bench", new CodeScene(engine =>
        {
            for (int i = 0; i < CharacterCount; i++)
            {
                var o = engine.Instantiate(template);
                o.Transform.LocalPosition = new System.Numerics.Vector3(i * 1.5f, 0f, 0f);
                o.AddComponent<Footsteps>();
            }
        }));
        _engine = new GameEngine(new EngineOptions { Scenes = scenes });
        _engine.Animation.Definitions = new AnimationDefinitions(content);
        _engine.LoadScene(0);
        _engine.RunFrame(Warm.FrameSeconds);
        int n = 0;
        foreach (var controller in _engine.Objects.FindObjectsOfType<AnimationController>())
        {
            if (n++ % 2 == 0)
            {
                controller.SetTrigger("reset");
                controller.SetBool("run", true);
            }
            controller.Enabled = Animated;
        }
        Warm.Up(_engine);
    }

    [Benchmark]
    public void RunFrame() => _engine.RunFrame(Warm.FrameSeconds);

    private static string FindContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var content = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(content, "build.json")))
            {
                return content;
            }
        }
        throw new DirectoryNotFoundException("no content folder above " + AppContext.BaseDirectory);
    }
}
