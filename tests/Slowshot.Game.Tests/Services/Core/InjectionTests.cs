/*
 * Runs containers in headless engines and checks which services they register, in what order, on
 * which scene objects, and what outlives a scene load. Each test passes probe classes to
 * ServiceRig, whose first frame wakes and starts the container, then compares the registered names
 * with Probe.Events, a static list where probes note their construction, wake and start-up. The
 * last two tests cover a second container: within the same engine it must give way to the live
 * one, while in a new engine it must take over.
 */
using Korvane.Stratakit.Core;
using Slowshot.Engine;

namespace Slowshot.Game.Tests.Services.Core;

/// <summary>How the container creates, orders, places and keeps its services.</summary>
public sealed class InjectionTests
{
    /// <summary>
    /// EarlyComponent has order -1 and LatePlain 2; the three between them share the default and
    /// keep the order of the list. DoOnMainThread comes first although it is passed fourth, and the
    /// container registers itself after the injected services.
    /// </summary>
    [Fact]
    public void Services_AreInjectedByOrder_EqualOrdersInDeclarationOrder_QueueFirst()
    {
        using var rig = ServiceRig.Start([typeof(FirstComponent), typeof(SecondPlain), typeof(EarlyComponent), typeof(DoOnMainThread),
            typeof(ThirdComponent), typeof(LatePlain)]);

        Assert.Equal(["DoOnMainThread", "EarlyComponent", "FirstComponent", "SecondPlain", "ThirdComponent", "LatePlain", "Bootstrap"],
            rig.ServiceNames);
        // Only component services are logged, each after it woke and before the next class was made.
        Assert.Equal(["Inject DoOnMainThread", "Inject EarlyComponent", "Inject FirstComponent", "Inject ThirdComponent"], rig.InjectLines);
        // Plain probes record "new" and component probes "wake". DoOnMainThread is not a probe and
        // leaves no event.
        Assert.Equal(["wake EarlyComponent", "wake FirstComponent", "new SecondPlain", "wake ThirdComponent", "new LatePlain"], Probe.Events);
    }

    [Fact]
    public void ComponentServices_LiveOnRootObjectsOfTheirName_AndSurviveSceneLoads()
    {
        using var rig = ServiceRig.Start([typeof(DoOnMainThread), typeof(FirstComponent), typeof(SecondPlain)]);
        var services = rig.Container.Services;

        rig.Engine.LoadScene(1);
        rig.RunFrames(2);

        Assert.Equal(1, rig.Engine.ActiveScene.BuildIndex);
        // SecondPlain is a plain object without a scene object, so OfType passes over it; it is
        // checked by its index below.
        foreach (var component in services.OfType<Component>())
        {
            Assert.False(component.IsDestroyed, component.ToString());
            Assert.Null(component.Transform.Parent);
            // The container's object gets its name from the scene JSON, the others from their
            // class.
            var expectedName = component is Bootstrap ? "Services" : component.GetType().Name;
            Assert.Equal(expectedName, component.SceneObject.Name);
        }
        Assert.IsType<SecondPlain>(services[2]);
        Assert.Same(rig.Container, Bootstrap.Instance);
    }

    [Fact]
    public void ContainerObject_AndItsDontDestroyObjects_SurviveTheNextScene()
    {
        const string Scene = """
            { "scene": "Services", "objects": [
              { "name": "Services", "components": [ { "type": "Bootstrap", "dontDestroyObjects": ["/Kept"] } ] },
              { "name": "Kept" },
              { "name": "Left" } ] }
            """;
        using var rig = ServiceRig.Start([], containerScene: Scene);
        // Taken before the load, because a destroyed object could no longer be looked up among the
        // roots. The names must be unique, or ToDictionary throws.
        var objects = rig.Engine.Objects.Roots.ToDictionary(o => o.Name);

        rig.Engine.LoadScene(1);
        rig.RunFrames(1);

        Assert.False(objects["Services"].IsDestroyed);
        Assert.False(objects["Kept"].IsDestroyed);
        Assert.True(objects["Left"].IsDestroyed);
    }

    [Theory]
    [InlineData(PlatformCode.Android, "AndroidOnly")]
    [InlineData(PlatformCode.WindowsEditor, "WindowsOnly")]
    [InlineData(PlatformCode.MacEditor, "MacOnly")]
    [InlineData(PlatformCode.Ios, "IosOnly")]
    [InlineData(PlatformCode.DesktopPlayer, null)]
    public void PlatformMarkedServices_AreMadeAndStarted_OnlyOnTheirPlatform(int platform, string? only)
    {
        using var rig = ServiceRig.Start([typeof(Everywhere), typeof(AndroidOnly), typeof(WindowsOnly), typeof(MacOnly), typeof(IosOnly)],
            platform: platform);

        // No probe targets DesktopPlayer, so just the unrestricted service is left there.
        string[] expected = only is null ? ["Everywhere"] : ["Everywhere", only];
        Assert.Equal([.. expected, "Bootstrap"], rig.ServiceNames);
        // Filtered because the same list also holds the wake events of these component probes.
        Assert.Equal(expected.Select(n => "startup " + n), Probe.Events.Where(e => e.StartsWith("startup", StringComparison.Ordinal)));
    }

    [Fact]
    public void SecondContainer_DestroysItsObjectAtOnce_AndLeavesTheLiveOneAlone()
    {
        // FirstComponent follows Bootstrap on the same object, so its wake would show that
        // destruction came too late. "/Other" is listed to be kept, which a rejected container
        // must not act on.
        const string Next = """
            { "scene": "Next", "objects": [
              { "name": "Second", "components": [ { "type": "Bootstrap", "dontDestroyObjects": ["/Other"] }, { "type": "FirstComponent" } ],
                "children": [ { "name": "Child" } ] },
              { "name": "Other" } ] }
            """;
        using var rig = ServiceRig.Start([typeof(DoOnMainThread), typeof(SecondPlain)], nextScene: Next);
        var live = rig.Container;
        var before = live.Services.ToList();
        // Drops what the first container's services recorded, so that any event found later comes
        // from the second scene.
        Probe.Events.Clear();

        rig.Engine.LoadScene(1);
        rig.RunFrames(1);

        var second = rig.Engine.Objects.All().FirstOrDefault(o => o.Name == "Second");
        Assert.Null(second);
        // Destroyed inside its own wake: the component after it never woke.
        Assert.Empty(Probe.Events);
        Assert.Same(live, Bootstrap.Instance);
        Assert.Equal(before, live.Services);
        var other = Assert.Single(rig.Engine.Objects.Roots, o => o.Name == "Other");
        // Other exists as an ordinary object of the new scene; the second container never marked
        // it to survive.
        Assert.False(other.SurvivesSceneLoads);
        Assert.DoesNotContain(rig.Engine.Objects.All(), o => o.Name == "Child");
    }

    [Fact]
    public void ContainerOfAnotherEngine_DoesNotStopANewEnginesContainer()
    {
        using var first = ServiceRig.Start([typeof(SecondPlain)]);
        var stale = first.Container;
        Bootstrap.TestClasses = [typeof(SecondPlain)];
        // The second engine is built by hand because ServiceRig.Start resets the statics first,
        // and the stale container would be gone before the new one woke.
        var library = new ContentLibrary(Harness.GameRig.ContentDirectory, [typeof(Bootstrap).Assembly]);
        var scenes = new SceneList();
        scenes.Add("Services", library.SceneFromJson(ServiceRig.ContainerScene, "services.json"));
        var engine = new GameEngine(new EngineOptions { Scenes = scenes, Resources = new ResourceStore(null) });
        engine.LoadScene(0);
        engine.RunFrame(1.0 / 60);

        Assert.NotSame(stale, Bootstrap.Instance);
        // Instance must now belong to the new engine, even though the first container was never
        // destroyed.
        Assert.Same(engine, Bootstrap.Instance!.Engine);
        Assert.Equal(["SecondPlain", "Bootstrap"], Bootstrap.Instance.Services.Select(s => s.GetType().Name));
    }
}
