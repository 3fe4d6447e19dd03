/*
 * Each case puts one JSON component into a small scene and checks the fault that `Prepare` raises,
 * so the wording of content errors is pinned along with the rules. Reading the JSON is kept
 * outside the assertion: the scene must parse, and only preparing it may throw. The expected text
 * is built from the source name, the object's path and the case's own ending.
 */
using Slowshot.Engine.Tests.Content;

namespace Slowshot.Engine.Tests.UI;

public sealed class UiContentFaultTests : IDisposable
{
    /// <summary>
    /// Handed over beside the JSON text as its name; every expected message starts with it.
    /// </summary>
    private const string Source = "content/scenes/ui.json";

    /// <summary>
    /// The test framework makes a new instance for each case, so each has its own folder, disposed
    /// after it.
    /// </summary>
    private readonly ContentFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The first two cases differ only in where the zero comes from: a font size left out is
    /// reported as "the default 0", a written one as plain "0". Faults inside a list carry the
    /// index, as in `onClick[0]`.
    /// </summary>
    [Theory]
    [InlineData("""{ "type": "UiText", "text": "Lvl 1" }""", "(UiText).fontSize: the default 0 must be above zero")]
    [InlineData("""{ "type": "UiText", "fontSize": 0 }""", "(UiText).fontSize: 0 must be above zero")]
    [InlineData("""{ "type": "UiText", "fontSize": 20, "alignment": "Centre" }""", "(UiText).alignment: \"Centre\" is not a member of UiAlignment")]
    [InlineData("""{ "type": "UiRect", "sizeDelta": [10, -5] }""", "(UiRect).sizeDelta: (10, -5) must not be below zero in any part")]
    [InlineData("""{ "type": "UiImage", "sprite": "Heart" }""", "(UiImage).sprite: \"Heart\" is not a member of BuiltInSprite (None, Diamond, BulletIcon, Lock, Pen, Star, SoundOn, SoundOff, ArrowLeft, ArrowRight, Clock, ArrowUp, ArrowDown, Ring, Dot)")]
    [InlineData("""{ "type": "Canvas", "referenceResolution": [0, 720] }""", "(Canvas).referenceResolution: (0, 720) must be above zero in every part")]
    [InlineData("""{ "type": "UiButton", "onClick": [ { "target": "/Level", "component": "FixtureClicks", "method": "Begin" } ] }""", "(UiButton).onClick[0]: FixtureClicks has no method \"Begin\"")]
    [InlineData("""{ "type": "UiButton", "onPress": [ { "target": "/Level", "component": "FixtureClicks", "method": "Pressed" } ] }""", "(UiButton).onPress[0]: FixtureClicks.Pressed takes a parameter, but the call gives no \"argument\"")]
    [InlineData("""{ "type": "UiButton", "onRelease": [ { "target": "/Nowhere", "component": "FixtureClicks", "method": "Released", "argument": "x" } ] }""", "(UiButton).onRelease[0].target: no object at \"/Nowhere\"")]
    public void Prepare_ThrowsNamingFileObjectAndField_WhenUiContentIsWrong(string component, string expected)
    {
        // The Level object with its `FixtureClicks` is there so that "/Level" resolves; the button
        // cases then fail on the method, the argument or the "/Nowhere" target they mean to test.
        var scene = _folder.Library().SceneFromJson($$"""
            { "scene": "Ui", "objects": [
              { "name": "Level", "components": [ { "type": "FixtureClicks" } ] },
              { "name": "Canvas", "components": [ { "type": "Canvas" } ], "children": [ { "name": "Label", "components": [ {{component}} ] } ] } ] }
            """, Source);

        var fault = Assert.Throws<ContentException>(scene.Prepare);

        // Only the start is compared, so a message may go on after the expected text.
        Assert.StartsWith($"{Source}: /Canvas/Label {expected}", fault.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// `count` defaults to -1, so the cases aimed at another field of `FixtureExtents` set it to 0;
    /// otherwise that default would be a second fault. The first case also shows that a `widths`
    /// left null passes. A vector is reported whole, as (1, -1, 0), but a list by its element, as
    /// `widths[1]`.
    /// </summary>
    [Theory]
    [InlineData("""{ "type": "FixtureExtents", "count": 0 }""", null)]
    [InlineData("""{ "type": "FixtureExtents", "count": 0, "depth": 0, "box": [0, 0, 0], "widths": [0, 2] }""", null)]
    [InlineData("""{ "type": "FixtureExtents" }""", "(FixtureExtents).count: the default -1 must not be below zero")]
    [InlineData("""{ "type": "FixtureExtents", "count": 0, "depth": -0.5 }""", "(FixtureExtents).depth: -0.5 must not be below zero")]
    [InlineData("""{ "type": "FixtureExtents", "count": 0, "box": [1, -1, 0] }""", "(FixtureExtents).box: (1, -1, 0) must not be below zero in any part")]
    [InlineData("""{ "type": "FixtureExtents", "count": 0, "widths": [1, -2] }""", "(FixtureExtents).widths[1]: -2 must not be below zero")]
    [InlineData("""{ "type": "FixtureMisplacedNotNegative" }""", "(FixtureMisplacedNotNegative).label: [MustNotBeNegative] on a String field (it takes int, long, float, double, Vector2, Vector3, Vector4, or an array or list of them); a fault in the class Slowshot.Engine.Tests.UI.FixtureMisplacedNotNegative, not in the content")]
    public void Prepare_AcceptsZeroAndRefusesBelowZero_ForMustNotBeNegativeFields(string component, string? expected)
    {
        var scene = _folder.Library().SceneFromJson($$"""
            { "scene": "Sizes", "objects": [ { "name": "Box", "components": [ {{component}} ] } ] }
            """, Source);

        if (expected is null)
        {
            scene.Prepare();
        }
        else
        {
            // The whole message is compared here, so any added text fails the case.
            Assert.Equal($"{Source}: /Box {expected}", Assert.Throws<ContentException>(scene.Prepare).Message);
        }
    }
}
