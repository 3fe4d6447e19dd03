/*
 * Runs the repository's own animation content in a bare engine with an empty scene list: templates
 * are instantiated directly, and time moves only when a test calls RunFrame. One test plays short
 * scripts of triggers, bools and frame counts against a template and compares states and node
 * positions, one loads the controller definitions, and one counts the bytes allocated while twenty
 * characters run. They all read from ContentDirectory, so they need the repository's folders above
 * the test binaries.
 */
using System.Globalization;
using System.Numerics;
using Slowshot.Engine.Tests.Harness;

namespace Slowshot.Engine.Tests.Animation;

[Collection(Harness.AllocationCounting.Name)]
public sealed class ShippedAnimationTests
{
    /// <summary>The repository's content folder, found upwards from the test binaries.</summary>
    public static string ContentDirectory
    {
        get
        {
            // A folder counts only if its content/build.json exists; otherwise the search goes on
            // to the parent, until the root's null Parent ends the loop.
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            {
                if (System.IO.File.Exists(Path.Combine(dir.FullName, "content", "build.json")))
                {
                    return Path.Combine(dir.FullName, "content");
                }
            }
            throw new DirectoryNotFoundException("no content folder above " + AppContext.BaseDirectory);
        }
    }

    [Theory]
    // The player's and the enemies' calls: "name!" fires a trigger, "name=true" sets a bool,
    // a number runs that many frames, "@state" checks the state, "node@x,y,z" a node's local position.
    [InlineData("anim/character", "@cover take_out_cover! 30 @out_of_cover Body@0.3,0.9,0 take_cover! 2 @cover " +
        "take_out_cover! 2 reset! run=true 3 @run run=false 2 @cover reset! 2 @reset Body@0,0.9,0 30 @cover die! 2 @dead kill_down! 2 @dead")]
    [InlineData("anim/camera_rig", "@idle 60 takeCover! 40 @take_cover Camera@0.8,1.2,-2.2 reset! 2 @idle takeCover! takeCover! 60 @take_cover reset! 2 @idle")]
    public void ShippedTemplate_BindsAndFollowsTheGamesParameters(string template, string script)
    {
        var library = new ContentLibrary(ContentDirectory, []);
        var engine = new GameEngine(new EngineOptions { Scenes = new SceneList(), Log = new EngineLog(null, keepEntries: true) });
        engine.Animation.Definitions = new AnimationDefinitions(ContentDirectory);
        var o = engine.Instantiate(library.GetTemplate(template));
        var controller = o.GetComponent<AnimationController>()!;

        foreach (var step in script.Split(' '))
        {
            if (step.StartsWith('@'))
            {
                Assert.Equal(step[1..], controller.CurrentStateName);
            }
            else if (step.Contains('@', StringComparison.Ordinal))
            {
                var parts = step.Split('@');
                var xyz = parts[1].Split(',').Select(v => float.Parse(v, CultureInfo.InvariantCulture)).ToArray();
                Geometry.AssertNear(new Vector3(xyz[0], xyz[1], xyz[2]), o.Transform.Find(parts[0])!.LocalPosition, 1e-3f);
            }
            else if (step.EndsWith('!'))
            {
                controller.SetTrigger(step[..^1]);
            }
            else if (step.Contains('=', StringComparison.Ordinal))
            {
                var parts = step.Split('=');
                controller.SetBool(parts[0], parts[1] == "true");
            }
            else
            {
                for (int i = int.Parse(step, CultureInfo.InvariantCulture); i > 0; i--)
                {
                    engine.RunFrame(TestEngine.FrameSeconds);
                }
            }
        }
        // The log keeps its entries for this check: anything logged while building or playing
        // fails the row, even when the states matched.
        Assert.Empty(engine.Log.Entries);
    }

    [Fact]
    public void ShippedControllers_AllLoad()
    {
        // Passes unless CheckAll throws.
        new AnimationDefinitions(ContentDirectory).CheckAll();
    }

    [Fact]
    public void TwentyRunningCharacters_AllocateNothing_AtSteadyState()
    {
        var library = new ContentLibrary(ContentDirectory, []);
        var engine = new GameEngine(new EngineOptions { Scenes = new SceneList() });
        engine.Animation.Definitions = new AnimationDefinitions(ContentDirectory);
        var sinks = new List<SoundSink>();
        for (int i = 0; i < 20; i++)
        {
            var o = engine.Instantiate(library.GetTemplate("anim/character"));
            var sink = o.AddComponent<SoundSink>();
            // Room up front, so the list does not grow, and so allocate, during the measured
            // frames.
            sink.Played.Capacity = 1000;
            sinks.Add(sink);
            var controller = o.GetComponent<AnimationController>()!;
            controller.SetTrigger("reset");
            controller.SetBool("run", true);
        }
        // Warm-up before the count starts, so one-time allocations of the first frames stay out of
        // it.
        Run(60);

        long bytes = GC.GetAllocatedBytesForCurrentThread();
        Run(120);
        // Taken before the assertions, which may allocate; the counter covers this thread only.
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;

        Assert.Equal(0, bytes);
        // Counts the warm-up too: 10 to 20 sounds in 60 + 120 = 180 frames, one per 9 to 18
        // frames. Without this, controllers that played nothing could still pass the zero-byte
        // check.
        Assert.All(sinks, s => Assert.InRange(s.Played.Count, 10, 20));

        void Run(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                engine.RunFrame(TestEngine.FrameSeconds);
            }
        }
    }
}
