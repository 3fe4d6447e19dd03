/*
 * Checks the on-screen marks that show where a steering press began and how far it was dragged.
 * One test plays a scripted tap, press, drag and release, and stops at chosen frames to see
 * whether the marks show and where they sit. The other calls `Tint` on a bare component, without a
 * scene, to pin down how the offset becomes a colour.
 */
using System.Numerics;
using Slowshot.Engine;
using Slowshot.Game.Tests.Level;
using static Slowshot.Game.Tests.Level.LevelFixture;

namespace Slowshot.Game.Tests.Hud;

public sealed class SteeringIndicatorTests
{
    /// <summary>
    /// The component sits on the parent and the marks on a child that starts inactive, so hiding
    /// the marks does not switch off the object that has to show them again.
    /// </summary>
    private const string Indicator = """
        { "name": "Indicator", "components": [
            { "type": "SteeringIndicator", "marks": "~/Marks", "anchor": "~/Marks/Anchor", "pointer": "~/Marks/Pointer",
              "line": [ "~/Marks/L1", "~/Marks/L2", "~/Marks/L3" ] } ], "children": [
          { "name": "Marks", "active": false, "children": [
            { "name": "Anchor", "components": [ { "type": "UiRect" }, { "type": "UiImage" } ] },
            { "name": "L1", "components": [ { "type": "UiRect" }, { "type": "UiImage" } ] },
            { "name": "L2", "components": [ { "type": "UiRect" }, { "type": "UiImage" } ] },
            { "name": "L3", "components": [ { "type": "UiRect" }, { "type": "UiImage" } ] },
            { "name": "Pointer", "components": [ { "type": "UiRect" }, { "type": "UiImage" } ] } ] } ] }
        """;

    [Fact]
    public void ShowsThePressPointAndTheOffset_OnlyWhileThePointerSteers()
    {
        // Fire with a tap, then press again at (0.4, 0.5), drag to (0.52, 0.56) and let go.
        var input = Press(5, At(6, "up"), At(90, "down", 0.4f, 0.5f), At(92, "move", 0.52f, 0.56f), At(120, "up", 0.52f, 0.56f));
        using var rig = new LevelFixture { Objects = Indicator }.Load(input: input);
        var level = Manager(rig);
        // The marks are inactive after the load; `Object` finds them all the same by comparing
        // paths.
        var marks = Object(rig, "/Indicator/Marks");
        UiRect Rect(string name) => Object(rig, "/Indicator/Marks/" + name).GetComponent<UiRect>()!;
        ToIdle(level);

        // The press that fires, held through the firing sequence, is no steering yet.
        rig.RunUntil(() => rig.Engine.Time.FrameCount == 5, 1);
        Assert.False(marks.ActiveSelf, "shown before the bullet flies");
        RunUntilShoot(rig);
        rig.RunUntil(() => rig.Engine.Time.FrameCount == 89, 3);
        Assert.False(marks.ActiveSelf, "shown while nothing is held");

        rig.RunUntil(() => rig.Engine.Time.FrameCount == 95, 1);
        Assert.True(marks.ActiveSelf, "hidden while steering");
        var from = new Vector2(0.4f, 0.5f);
        var to = new Vector2(0.52f, 0.56f);
        AssertAt(from, Rect("Anchor"));
        AssertAt(to, Rect("Pointer"));
        // L2 is the middle one of three line marks, so it belongs at the midpoint of the drag,
        // here (0.46, 0.53).
        AssertAt(Vector2.Lerp(from, to, 0.5f), Rect("L2"));
        var indicator = Object(rig, "/Indicator").GetComponent<SteeringIndicator>()!;
        // The drag is about 0.134 long, which is short of the 0.15 where the tint stops changing,
        // so this compares a blended colour and not an end value.
        Assert.Equal(indicator.Tint(Vector2.Distance(from, to)), Rect("Pointer").SceneObject.GetComponent<UiImage>()!.Color);

        rig.RunUntil(() => rig.Engine.Time.FrameCount == 121, 1);
        Assert.False(marks.ActiveSelf, "still shown after the release");
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.075f, 0.5f)]
    [InlineData(0.15f, 1f)]
    [InlineData(0.4f, 1f)]
    public void Tint_GoesFromCalmToHardAsTheOffsetGrows(float offset, float hardness)
    {
        var indicator = new SteeringIndicator { calmColor = new Color(1f, 1f, 1f, 0.5f), hardColor = new Color(1f, 0f, 0f, 1f) };
        var tint = indicator.Tint(offset);
        // Only green falls and alpha rises between the two colours. An offset of 0.075 is half of
        // 0.15, which gives green 0.5 and alpha 0.75; 0.4 gives the same result as 0.15.
        Assert.Equal(1f - hardness, tint.G, 0.001f);
        Assert.Equal(0.5f + (0.5f * hardness), tint.A, 0.001f);
    }

    /// <summary>
    /// A mark is placed by its anchors: both must lie on the same point, given as a fraction of the
    /// screen.
    /// </summary>
    private static void AssertAt(Vector2 expected, UiRect rect)
    {
        Assert.Equal(expected.X, rect.AnchorMin.X, 0.001f);
        Assert.Equal(expected.Y, rect.AnchorMin.Y, 0.001f);
        Assert.Equal(rect.AnchorMin, rect.AnchorMax);
    }
}
