using Slowshot.Engine;
using Slowshot.Game.Tests.Harness;
using Slowshot.Game.Tests.Levels;

namespace Slowshot.Game.Tests.Looks;

/// <summary>
/// A blinking highlight tells the player what to shoot, so it must be on the thing to shoot: a
/// breakable rope (or a part of one) or a barrel. A blinker anywhere else, such as a disc on the
/// floor below the target, is a light that nothing explains.
/// </summary>
public sealed class BlinkingHighlightTests
{
    public static TheoryData<int, string> Levels => ShippedLevelTests.Levels;

    [Theory]
    [MemberData(nameof(Levels))]
    public void EveryBlinkingHighlight_IsOnABreakableOrABarrel(int buildIndex, string name)
    {
        using var rig = GameRig.Shipped(buildIndex);
        rig.RunFrames(1);

        var astray = rig.Engine.Objects.FindObjectsOfType<MaterialBlinker>()
            .Where(blinker => !IsOnATarget(blinker.Transform))
            .Select(blinker => blinker.SceneObject.Path)
            .ToList();

        Assert.True(astray.Count == 0, $"{name}: blinking highlights on no target:\n" + string.Join("\n", astray));
    }

    [Theory]
    [InlineData("Level 06", "Loading Bay/Hoist/Rope/Flag")]
    [InlineData("Level 08", "Fuse/Barrel 1")]
    [InlineData("Level 14", "Fly Rig/Rope/Tag")]
    [InlineData("Level 20", "Gantry/Rope/Tag")]
    public void TheLevelsThatMarkTheirTarget_BlinkItUntilTheShot(string scene, string target)
    {
        using var rig = GameRig.Shipped(BuildIndexOf(scene));
        rig.RunFrames(1);

        var blinker = rig.Engine.Objects.FindObjectsOfType<MaterialBlinker>()
            .SingleOrDefault(b => b.SceneObject.Path.EndsWith("/" + target, StringComparison.Ordinal));

        Assert.True(blinker is not null, $"{scene}: no blinker on {target}");
        var renderer = blinker!.GetComponent<Renderer>()!;
        var first = renderer.Material.Color;
        rig.RunFrames(8);
        Assert.NotEqual(first, renderer.Material.Color);
    }

    private static bool IsOnATarget(Transform? transform)
    {
        for (; transform is not null; transform = transform.Parent)
        {
            if (transform.SceneObject.CompareTag("Breakable") || transform.SceneObject.CompareTag("Barrel"))
            {
                return true;
            }
        }
        return false;
    }

    private static int BuildIndexOf(string scene) => GameRig.CreateLibrary().LoadSceneList().Find(scene)!.BuildIndex;
}
