/*
 * Checks which services the container starts, in what order, and what happens when one fails. Each
 * test hands ServiceRig.Start a class list, whose first frame wakes, starts and runs the services,
 * and then reads the record in Probe.Events and the registered names. Injection follows the Order
 * value and then the list, while start-up follows the list alone.
 */
namespace Slowshot.Game.Tests.Services.Core;

/// <summary>The container's start-up step at its scene start.</summary>
public sealed class StartupTests
{
    [Fact]
    public void Startup_RunsInDeclarationOrder_NotByOrder_SkippingWhatCannotStart()
    {
        // StartsLast has Order -5 and would start first if Order counted. The three in the middle
        // drop out for different reasons: no IStartup, Enable = false, and no StartupService
        // marker.
        using var rig = ServiceRig.Start([typeof(StartsFirst), typeof(StartupWithoutInterface), typeof(NeverRegistered),
            typeof(NotMarkedForStartup), typeof(StartsLast)]);

        Assert.Equal(["startup StartsFirst", "startup StartsLast"], Probe.Events.Where(e => e.StartsWith("startup", StringComparison.Ordinal)));
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void AbstractAndGenericMarkedClasses_AreNotMade_TheConcreteSubclassIsMadeAndStartedOnce()
    {
        using var rig = ServiceRig.Start([typeof(MarkedStartupBase), typeof(MarkedGeneric<>), typeof(StartsThroughItsBase), typeof(StartsLast)]);

        Assert.Equal(["StartsLast", "StartsThroughItsBase", "Bootstrap"], rig.ServiceNames);
        Assert.Equal(["startup StartsThroughItsBase", "startup StartsLast"], Probe.Events.Where(e => e.StartsWith("startup", StringComparison.Ordinal)));
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void Startup_RunsBeforeAnyServicesFirstFrame_WithEveryServiceRegistered()
    {
        using var rig = ServiceRig.Start([typeof(FrameProbe), typeof(StartsFirst), typeof(StartsLast)]);

        // Waking goes by Order, so StartsLast (-5) leads and the two with the default order keep
        // their list order. Start-up returns to list order, and the first frame comes after both.
        Assert.Equal(["wake StartsLast", "wake FrameProbe", "wake StartsFirst", "startup StartsFirst", "startup StartsLast", "frame FrameProbe"],
            Probe.Events);
    }

    [Fact]
    public void FailingStartup_StopsTheServicesAfterIt_AndReachesTheLog()
    {
        using var rig = ServiceRig.Start([typeof(StartsFirst), typeof(StartupFails), typeof(Everywhere)]);

        // The exception leaves the container's own start, so Everywhere, third in the list, is
        // never reached and the log names Bootstrap rather than StartupFails.
        Assert.Equal(["startup StartsFirst", "startup StartupFails"], Probe.Events.Where(e => e.StartsWith("startup", StringComparison.Ordinal)));
        var error = Assert.Single(rig.Errors);
        Assert.Contains("Exception in start of /Services#Bootstrap", error, StringComparison.Ordinal);
        Assert.Contains("start-up broke", error, StringComparison.Ordinal);
    }

    [Fact]
    public void OwnComponents_OfTheContainerAndItsActiveDescendants_AreRegisteredAndStarted()
    {
        const string Scene = """
            { "scene": "Services", "objects": [
              { "name": "Services", "components": [ { "type": "Canvas" }, { "type": "Bootstrap" }, { "type": "SelfDisabling" } ], "children": [
                { "name": "Active", "components": [ { "type": "OwnStartup" }, { "type": "UiRect" } ], "children": [
                  { "name": "Grandchild", "components": [ { "type": "SelfDisabling" } ] } ] },
                { "name": "Inactive", "active": false, "components": [ { "type": "FirstComponent" } ] } ] } ] }
            """;
        using var rig = ServiceRig.Start([typeof(SecondPlain), typeof(OwnStartup)], containerScene: Scene);

        var services = rig.Container.Services;
        // Injected services come first, then the scene's components from parent to child. Canvas
        // and UiRect are left out, as is the component on the inactive child. OwnStartup has no
        // InjectService marker, so its single entry comes from the scene.
        Assert.Equal(["SecondPlain", "Bootstrap", "SelfDisabling", "OwnStartup", "SelfDisabling"], rig.ServiceNames);
        Assert.Equal("Grandchild", ((SelfDisabling)services[4]).Name);
        // Index 2 is the component on the container's object: switching itself off on waking does
        // not keep it out of the list.
        Assert.False(((SelfDisabling)services[2]).Enabled);
        Assert.Contains("startup OwnStartup", Probe.Events);
    }
}
