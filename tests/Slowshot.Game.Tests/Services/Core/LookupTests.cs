/*
 * Checks how registered services are found by interface, base class or exact class, through the
 * static Bootstrap.GetService and the container's own GetRequiredService. A lookup walks the
 * services in registration order and gives the first one that fits, or null, so the order of the
 * classes passed to ServiceRig decides several results.
 */
using Korvane.Stratakit.Core;

namespace Slowshot.Game.Tests.Services.Core;

#pragma warning disable CA2263 // The overloads that take a run-time class are under test beside the generic ones.

/// <summary>Finding registered services by type.</summary>
public sealed class LookupTests
{
    /// <summary>
    /// PrimaryService inherits the package name "Primary" from its base. The switch file turns off
    /// "primary", in different case, and FallbackService becomes the first match.
    /// </summary>
    [Theory]
    [InlineData(null, "PrimaryService")]
    [InlineData("""{ "configs": [ { "name": "primary", "enable": false } ] }""", "FallbackService")]
    public void LookupByInterface_GivesTheFirstRegisteredMatch(string? switchFile, string expected)
    {
        using var rig = ServiceRig.Start([typeof(PrimaryService), typeof(FallbackService)], switchFile);

        Assert.Equal(expected, Bootstrap.GetService<IProbeService>()?.GetType().Name);
        Assert.Equal(expected, rig.Container.GetRequiredService<IProbeService>()?.GetType().Name);
        Assert.Equal(expected, rig.Container.GetRequiredService(typeof(IProbeService))?.GetType().Name);
    }

    [Fact]
    public void LookupByBaseClass_FindsTheSubclass()
    {
        using var rig = ServiceRig.Start([typeof(FallbackService), typeof(PrimaryService), typeof(DoOnMainThread)]);

        Assert.IsType<PrimaryService>(rig.Container.GetRequiredService<ProbeServiceBase>());
        // Both probes derive from PlainProbe; FallbackService wins because it was registered
        // first.
        Assert.IsType<FallbackService>(rig.Container.GetRequiredService<PlainProbe>());
        Assert.IsType<DoOnMainThread>(rig.Container.GetRequiredService<Slowshot.Engine.Behaviour>());
        Assert.Same(rig.Container, rig.Container.GetRequiredService(typeof(Bootstrap)));
    }

    [Fact]
    public void LookupWithoutMatch_IsAbsent()
    {
        using var rig = ServiceRig.Start([typeof(FallbackService)]);

        Assert.Null(rig.Container.GetRequiredService<PrimaryService>());
        Assert.Null(rig.Container.GetRequiredService(typeof(IStartup)));
        Assert.Null(Bootstrap.GetService<DoOnMainThread>());
    }

    [Fact]
    public void GetService_WithoutAContainer_IsAbsent()
    {
        // Clears any container held in the static Instance, so the result does not depend on
        // earlier tests.
        ServiceRig.ResetStatics();

        Assert.Null(Bootstrap.Instance);
        Assert.Null(Bootstrap.GetService<object>());
    }

    [Fact]
    public void AddService_AppendsANewInstance_AfterTheInjectedOnes()
    {
        using var rig = ServiceRig.Start([typeof(FallbackService)]);

        rig.Container.AddService<SecondPlain>();
        rig.Container.AddService(typeof(LatePlain));
        rig.Container.AddService<FallbackService>();

        // Bootstrap stands in the middle because it had registered itself before these calls. A
        // class already present is added again, not replaced.
        Assert.Equal(["FallbackService", "Bootstrap", "SecondPlain", "LatePlain", "FallbackService"], rig.ServiceNames);
        Assert.Same(rig.Container.Services[0], Bootstrap.GetService<FallbackService>());
    }
}
