/*
 * Boots a one-object scene at build index 0 and checks that scene 1 takes over within 0.05 seconds
 * of the expected delay.
 */
using Slowshot.Game.Tests.Harness;

namespace Slowshot.Game.Tests.MainMenu;

/// <summary>The boot scene's loader.</summary>
public sealed class BootTests
{
    [Theory]
    [InlineData(null, 6.0)]
    [InlineData(0.5, 0.5)]
    public void Boot_OpensTheMenu_AfterItsDelay(double? delay, double expected)
    {
        // Null leaves the property out of the JSON, so the component's own default applies; the
        // invariant culture keeps 0.5 from becoming "0,5".
        string field = delay is null ? "" : $", \"delay\": {delay.Value.ToString(System.Globalization.CultureInfo.InvariantCulture)}";
        using var rig = GameRig.FromJson($$"""
            { "scene": "Boot Fixture", "objects": [ { "name": "Boot", "components": [ { "type": "Initialize"{{field}} } ] } ] }
            """, buildIndex: 0, scenesAfter: 2);

        rig.RunSeconds(expected - 0.05);
        Assert.Equal(0, rig.Engine.ActiveScene.BuildIndex);
        rig.RunSeconds(0.1);
        Assert.Equal(1, rig.Engine.ActiveScene.BuildIndex);
    }
}
