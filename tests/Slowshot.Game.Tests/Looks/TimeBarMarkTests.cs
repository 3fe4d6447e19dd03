using System.Numerics;
using Slowshot.Engine;
using Slowshot.Game.Tests.Harness;

namespace Slowshot.Game.Tests.Looks;

/// <summary>A mark lost from the time bar turns black; it must still be seen against what is drawn behind it.</summary>
public sealed class TimeBarMarkTests
{
    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void EveryMark_LitOrUnlit_StandsOnABackingThatFramesItAndContrastsWithBoth(int buildIndex)
    {
        using var rig = GameRig.Shipped(buildIndex);
        rig.RunSeconds(1);
        var level = GameManager.For(rig.Engine)!;
        level.diamonds[0].Color = Color.White;
        level.diamonds[1].Color = Color.Black;
        level.diamonds[2].Color = Color.Black;
        rig.RunFrames(1);

        var items = rig.Engine.Ui.DrawList;
        foreach (var mark in level.diamonds)
        {
            int at = items.ToList().FindIndex(i => i.Element == mark);
            Assert.True(at >= 0, $"{mark.SceneObject.Name} is not drawn");
            var rect = items[at].Rect;
            // What shows just outside the mark's tip, where a dark mark would meet the bar.
            var beside = new Vector2(rect.Center.X, rect.YMax + 1f);
            var behind = items.Take(at).LastOrDefault(i => i.Kind == UiDrawKind.Image && i.Rect.Contains(beside) && i.Color.A > 0.5f);
            Assert.True(behind.Element is not null, $"{mark.SceneObject.Name}: nothing frames the mark");
            Assert.True(Luminance(behind.Color) - Luminance(Color.Black) > 0.35f, $"{mark.SceneObject.Name}: an unlit mark is lost on {behind.Element.SceneObject.Name}");
            Assert.True(Luminance(Color.White) - Luminance(behind.Color) > 0.1f, $"{mark.SceneObject.Name}: a lit mark is lost on {behind.Element.SceneObject.Name}");
        }
    }

    private static float Luminance(Color c) => (0.2126f * c.R) + (0.7152f * c.G) + (0.0722f * c.B);
}
