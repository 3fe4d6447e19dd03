/*
 * Checks the entrance tween by comparing the real components with values computed here for a given
 * number of steps. A test loads the fixture with its element inactive, activates it, and calls the
 * checker after known numbers of frames. The tween steps once inside the activation and once per
 * frame after that, so the step count is the frames run plus one. The constants below repeat the
 * numbers in the fixture's JSON, and the two must be changed together.
 */
using System.Numerics;
using Slowshot.Engine;
using Slowshot.Game.Tests.Harness;

namespace Slowshot.Game.Tests.Menus;

/// <summary>
/// An inactive panel element with an image, a text, a rectangle and a canvas group; the tween
/// references only some of them. Activating it starts the entrance.
/// </summary>
public sealed class TweensTests
{
    /// <summary>
    /// Image and text colours differ in every channel, so a check can tell which of them the tween
    /// used as its end value.
    /// </summary>
    private static readonly Color ImageColor = new(1f, 0f, 0f, 1f);
    private static readonly Color TextColor = new(0f, 0.2f, 1f, 0.9f);
    private static readonly Vector2 LaidOut = new(100f, 50f);
    private static readonly Vector2 FirstPose = new(-300f, 10f);
    private const float GroupAlpha = 0.8f;

    /// <summary>
    /// The rows cover the references all together and in part, then speed 10, which finishes by the
    /// sixth step, and speed 0, which stays at the start values.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, true, 5f)]
    [InlineData(true, false, false, false, 5f)]
    [InlineData(false, true, true, false, 5f)]
    [InlineData(false, false, false, true, 5f)]
    [InlineData(true, true, true, true, 10f)]
    [InlineData(true, true, true, true, 0f)]
    public void Enable_TweensOnlyTheReferencedParts_FromStartToTheValuesItHadWhenEnabled(bool img, bool txt, bool rect, bool group, float speed)
    {
        using var rig = Load(img, txt, rect, group, speed);
        var element = Element(rig);

        // One step at once, in the frame it is enabled, then one per frame.
        element.SetActive(true);
        // No frame has run yet, so this sees the step taken during activation itself: t is 5/60,
        // about 0.083, at speed 5.
        Check(rig, img, txt, rect, group, Progress(1, speed));
        rig.RunFrames(5);
        Check(rig, img, txt, rect, group, Progress(6, speed));

        // 0.2 s is 12 frames, which brings the 6 steps so far to 18; the full second below adds 60
        // and makes 78.
        rig.RunSeconds(0.2);
        Check(rig, img, txt, rect, group, Progress(18, speed));
        rig.RunSeconds(1);
        Check(rig, img, txt, rect, group, Progress(78, speed));
        // A stopped tween has finished; one at speed 0 never does.
        Assert.Equal(speed > 0 ? 0 : 1, rig.Engine.Sequences.RunningCount);
    }

    [Fact]
    public void ReEnable_PlaysTheEntranceAgain_ToTheSameEndValues()
    {
        using var rig = Load(img: true, txt: true, rect: true, group: true, speed: 5f);
        var element = Element(rig);
        element.SetActive(true);
        // Speed 5 needs 12 steps and this runs 30 frames, so the entrance is complete before the
        // element is hidden. The tween ends at the values found when it is enabled, so hiding it
        // halfway would change the end values expected below.
        rig.RunSeconds(0.5);
        element.SetActive(false);
        rig.RunFrames(1);

        element.SetActive(true);
        Check(rig, true, true, true, true, Progress(1, 5f));
        rig.RunSeconds(0.25);
        Check(rig, true, true, true, true, 1f);
    }

    // Found through its parent: lookups by path see only active objects.
    private static SceneObject Element(GameRig rig) => rig.Engine.Objects.Find("/Canvas")!.Transform.FindChild("Element")!.SceneObject;

    // With 1/60 s frames, t after the given number of steps.
    private static float Progress(int steps, float speed) => Math.Min(1f, steps * speed / 60f);

    /// <summary>
    /// Parts the tween does not reference must still hold their fixture values, so a stray write to
    /// them fails too.
    /// </summary>
    private static void Check(GameRig rig, bool img, bool txt, bool rect, bool group, float t)
    {
        var element = Element(rig);
        // The text's colour wins when the tween colours both.
        var end = txt ? TextColor : ImageColor;
        // Only alpha moves. With the text colour as the end, t = 0.5 gives alpha 0.45 and the same
        // blue throughout.
        var faded = Color.Lerp(end.WithAlpha(0f), end, t);
        // When both are referenced, the image is expected to take the text's colour, not its own
        // red.
        AssertColor(img ? faded : ImageColor, element.GetComponent<UiImage>()!.Color, "image");
        AssertColor(txt ? faded : TextColor, element.GetComponent<UiText>()!.Color, "text");
        var position = element.GetComponent<UiRect>()!.AnchoredPosition;
        // At t = 0.5 the expected position is (-100, 30), halfway between the first pose and the
        // laid-out place.
        var expected = rect ? Vector2.Lerp(FirstPose, LaidOut, t) : LaidOut;
        Assert.True(Vector2.Distance(expected, position) < 1e-3f, $"position {position}, expected {expected} at t {t}");
        Assert.Equal(group ? GroupAlpha * t : GroupAlpha, element.GetComponent<CanvasGroup>()!.Alpha, 4);
    }

    private static void AssertColor(Color expected, Color actual, string what)
    {
        // The largest difference of the four channels decides, so one wrong channel cannot be
        // averaged away.
        float error = MathF.Max(MathF.Max(MathF.Abs(expected.R - actual.R), MathF.Abs(expected.G - actual.G)),
            MathF.Max(MathF.Abs(expected.B - actual.B), MathF.Abs(expected.A - actual.A)));
        Assert.True(error < 1e-4f, $"{what} colour {actual}, expected {expected}");
    }

    private static GameRig Load(bool img, bool txt, bool rect, bool group, float speed)
    {
        const string Self = "\"/Canvas/Element\"";
        // Each fragment carries its own trailing comma and is placed before "speed", so the JSON
        // stays valid with any mix of references, none included.
        string refs = string.Join("", new[]
        {
            img ? $"\"img\": {Self}, " : "",
            txt ? $"\"txt\": {Self}, " : "",
            rect ? $"\"rect\": {Self}, " : "",
            group ? $"\"canvasGroup\": {Self}, " : "",
        });
        var rig = GameRig.FromJson($$"""
            { "scene": "Tween Fixture", "objects": [
              { "name": "Canvas", "components": [ { "type": "Canvas" } ], "children": [
                { "name": "Element", "active": false, "components": [
                    { "type": "UiRect", "anchoredPosition": [100, 50], "sizeDelta": [300, 80] },
                    { "type": "UiImage", "color": [1, 0, 0, 1] },
                    { "type": "UiText", "text": "Well done", "fontSize": 30, "color": [0, 0.2, 1, 0.9] },
                    { "type": "CanvasGroup", "alpha": 0.8 },
                    { "type": "Tweens", {{refs}}"speed": {{speed}}, "firstPose": [-300, 10] } ] } ] }
            ] }
            """);
        // The element is inactive during this frame, so the scene is up but no tween step has been
        // taken when a test receives the rig.
        rig.RunFrames(1);
        return rig;
    }
}
