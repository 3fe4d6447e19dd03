/*
 * Checks that a scene written as JSON loads at index 11: eleven placeholders before it, itself and
 * the default one after make 13 scenes.
 */
using Slowshot.Engine;

namespace Slowshot.Game.Tests.Harness;

public sealed class GameRigTests
{
    [Fact]
    public void FixtureScene_LoadsAtItsBuildIndex_WithThePlaceholdersAroundIt()
    {
        using var rig = GameRig.FromJson("""{ "scene": "Fixture", "objects": [ { "name": "Probe" } ] }""", buildIndex: 11);
        rig.RunFrames(1);

        Assert.Equal(new SceneInfo(11, "Fixture"), rig.Engine.ActiveScene);
        Assert.Equal(13, rig.Engine.SceneCount);
        Assert.NotNull(rig.Engine.Objects.Find("/Probe"));
    }
}
