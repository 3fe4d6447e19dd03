/*
 * Checks how Utils finds marked classes in a module and resolves a class from its full name.
 * Discovery is tried on the probe classes of this test module, where the expected order is easy to
 * read, and on the game's own services. The lookups call Utils directly, without a rig or a
 * container.
 */
using Korvane.Stratakit.Core;
using Korvane.Stratakit.Core.Configuration;
using Slowshot.Engine;
using Slowshot.Game.Tests.Services.Core.OrderProbes;

namespace Slowshot.Game.Tests.Services.Core;

/// <summary>Class discovery and lookup by name.</summary>
public sealed class UtilsTests
{
    [Fact]
    public void FindTypesWithAttribute_YieldsEveryMarkedClass_InDeclarationOrder_UnlistedByFullNameAfter()
    {
        var found = Utils.FindTypesWithAttribute<OrderProbeAttribute>("Slowshot.Game.Tests").ToList();

        // Abstract and open generic classes carry the marker too; only the container asks whether one can be made.
        Assert.Equal([typeof(IronSourceInterstitial), typeof(AppsflyerIosService), typeof(Alpha), typeof(Generic<>), typeof(InheritsTheMarker),
            typeof(MarkedBase), typeof(Zeta)], found);
    }

    [Fact]
    public void GamesOwnMarkedServices_AreAllListed_AndComeInDeclarationOrder()
    {
        var names = Utils.FindTypesWithAttribute<InjectServiceAttribute>(Bootstrap.ApplicationModule).Select(t => t.Name).ToList();

        Assert.Contains("DoOnMainThread", names);
        Assert.Contains("ConfigurationService", names);
        // A new marked service in the game must have its name added to Utils.DeclarationOrder, or
        // this fails.
        Assert.All(names, n => Assert.Contains(n, Utils.DeclarationOrder));
        Assert.Equal(Utils.DeclarationOrder.Where(names.Contains), names);
        // Test doubles of this module never reach the game's discovery.
        Assert.DoesNotContain(names, n => n == nameof(FirstComponent));
    }

    [Fact]
    public void FindTypesWithAttribute_ForAnUnknownModule_FailsWhenRead()
    {
        // The call itself must not throw: the sequence is lazy, and the unknown module is reported
        // only when it is read.
        var sequence = Utils.FindTypesWithAttribute<InjectServiceAttribute>("slowshot.game");

        Assert.Throws<InvalidOperationException>(() => sequence.ToList());
    }

    /// <summary>
    /// A null or empty module name searches widely. GameManager resolves because it has no
    /// namespace, while Bootstrap alone is not a full name and gives null. An unknown module also
    /// gives null here, where discovery throws.
    /// </summary>
    public static TheoryData<string?, string, Type?> Classes => new()
    {
        { null, "Korvane.Stratakit.Core.Bootstrap", typeof(Bootstrap) },
        { "", "GameManager", typeof(GameManager) },
        { null, "Slowshot.Engine.Behaviour", typeof(Behaviour) },
        { "Slowshot.Engine", "Slowshot.Engine.GameEngine", typeof(GameEngine) },
        { "Slowshot.Game", "Korvane.Stratakit.Core.Configuration.ConfigurationService", typeof(ConfigurationService) },
        { null, "System.String", typeof(string) },
        { null, "Slowshot.Game.Tests.Services.Core.OrderProbes.Zeta", typeof(Zeta) },
        { null, "Bootstrap", null },
        { "Slowshot.Engine", "GameManager", null },
        { "No.Such.Module", "GameManager", null },
        { null, "No.Such.Class", null },
    };

    [Theory]
    [MemberData(nameof(Classes))]
    public void FindClass_ResolvesFullNames_InTheNamedOrAnyModule(string? assemblyName, string className, Type? expected)
    {
        Assert.Equal(expected, Utils.FindClass(assemblyName, className));
    }
}
