/*
 * Checks where UI rectangles end up on screen, in pixels with the origin at the bottom left and y
 * pointing up. The canvas scale comes from the screen size against a 1280 x 720 reference;
 * anchors, pivot, position and size then place a rectangle within its parent, and a layout group
 * may take over that placement for its children. Tests build a scene at a chosen screen size and
 * compare draw items or ScreenRect with figures worked out by hand, mostly through AssertRect.
 */
using System.Numerics;

namespace Slowshot.Engine.Tests.UI;

public sealed class UiLayoutTests
{
    /// <summary>
    /// These constants are JSON fragments, inserted after the type inside a UiRect object. Fields
    /// left out take the defaults, which centre both anchors and pivot.
    /// </summary>
    private const string Corner = """ "anchorMin": [0, 0], "anchorMax": [0, 0], "pivot": [0, 0], "anchoredPosition": [10, 20], "sizeDelta": [100, 50] """;
    private const string TopRight = """ "anchorMin": [1, 1], "anchorMax": [1, 1], "pivot": [1, 1], "anchoredPosition": [-10, -20], "sizeDelta": [100, 50] """;
    private const string Centre = """ "sizeDelta": [200, 100] """;
    private const string TopBand = """ "anchorMin": [0, 1], "anchorMax": [1, 1], "pivot": [0.5, 1], "sizeDelta": [0, 80] """;
    private const string Stretch = """ "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0] """;
    private const string PivotLowLeft = """ "pivot": [0, 0], "sizeDelta": [100, 50] """;
    private const string PivotRight = """ "pivot": [1, 0.5], "anchoredPosition": [0, 30], "sizeDelta": [100, 50] """;

    /// <summary>
    /// Columns are the fragment, screen width and height, expected x, y, width and height, and the
    /// canvas match. TopRight at 1280 x 720 gives x = 1280 - 10 - 100 = 1170 and y = 720 - 20 - 50
    /// = 650. Size is added to the span between the anchors, so TopBand with width 0 fills all
    /// 1280. PivotRight at scale 1.5 gives x = 960 - 150 = 810 and y = 540 + 45 - 37.5 = 547.5.
    /// </summary>
    public static TheoryData<string, float, float, float, float, float, float, float> Placements => new()
    {
        { Corner, 1280, 720, 10, 20, 100, 50, 0.5f },
        { TopRight, 1280, 720, 1170, 650, 100, 50, 0.5f },
        { Centre, 1280, 720, 540, 310, 200, 100, 0.5f },
        { TopBand, 1280, 720, 0, 640, 1280, 80, 0.5f },
        { Stretch, 1280, 720, 0, 0, 1280, 720, 0.5f },
        { PivotLowLeft, 1280, 720, 640, 360, 100, 50, 0.5f },
        { PivotRight, 1280, 720, 540, 365, 100, 50, 0.5f },
        { Corner, 1920, 1080, 15, 30, 150, 75, 0.5f },
        { TopRight, 1920, 1080, 1755, 975, 150, 75, 0.5f },
        { Centre, 1920, 1080, 810, 465, 300, 150, 0.5f },
        { TopBand, 1920, 1080, 0, 960, 1920, 120, 0.5f },
        { Stretch, 1920, 1080, 0, 0, 1920, 1080, 0.5f },
        { PivotRight, 1920, 1080, 810, 547.5f, 150, 75, 0.5f },
        // 4:3 with the geometric mix: scale sqrt(0.8 * 1.0667) = 0.92376.
        { Corner, 1024, 768, 9.2376f, 18.4752f, 92.376f, 46.188f, 0.5f },
        { TopRight, 1024, 768, 922.3864f, 703.3368f, 92.376f, 46.188f, 0.5f },
        { Centre, 1024, 768, 419.624f, 337.812f, 184.752f, 92.376f, 0.5f },
        { TopBand, 1024, 768, 0, 694.0992f, 1024, 73.9008f, 0.5f },
        { Stretch, 1024, 768, 0, 0, 1024, 768, 0.5f },
        // The same screen matched by width (0.8) and by height (1.0667).
        { Corner, 1024, 768, 8, 16, 80, 40, 0f },
        { Corner, 1024, 768, 10.6667f, 21.3333f, 106.6667f, 53.3333f, 1f },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void DrawList_PlacesARectByAnchorsPivotPositionAndCanvasScale_AtEachScreenSize(
        string rect, float width, float height, float x, float y, float w, float h, float match)
    {
        using var ui = new UiScene($$"""
            { "name": "Canvas", "components": [ { "type": "Canvas", "matchWidthOrHeight": {{match}} } ], "children": [
              { "name": "Box", "components": [ { "type": "UiRect", {{rect}} }, { "type": "UiImage" } ] } ] }
            """, width, height);

        var drawn = ui.ItemOf("/Canvas/Box").Rect;

        AssertRect(new UiRectangle(x, y, w, h), drawn);
        // The component must report the same rectangle as the one drawn.
        AssertRect(drawn, ui.Get<UiRect>("/Canvas/Box").ScreenRect);
    }

    /// <summary>
    /// The scale is (width / 1280)^(1 - match) x (height / 720)^match. For 2560 x 720 at 0.5 that
    /// is the square root of 2 x 1, 1.414214. A match of 7 is held to 1, so height alone counts and
    /// the scale is 1. Zero width gives scale 0.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0.5f, 1f)]
    [InlineData(1920, 1080, 0f, 1.5f)]
    [InlineData(1920, 1080, 1f, 1.5f)]
    [InlineData(1024, 768, 0f, 0.8f)]
    [InlineData(1024, 768, 1f, 1.066667f)]
    [InlineData(1024, 768, 0.5f, 0.923760f)]
    [InlineData(2560, 720, 0.5f, 1.414214f)]
    [InlineData(2560, 720, 7f, 1f)]
    [InlineData(0, 720, 0.5f, 0f)]
    public void ScaleFor_MatchesWidthHeightOrTheirGeometricMix(float width, float height, float match, float expected)
    {
        using var ui = new UiScene("""{ "name": "Canvas", "components": [ { "type": "Canvas" } ] }""");
        var canvas = ui.Get<Canvas>("/Canvas");

        canvas.MatchWidthOrHeight = match;

        // Compared to five decimal places, since the expected values are rounded.
        Assert.Equal(expected, canvas.ScaleFor(new Vector2(width, height)), 5);
    }

    [Fact]
    public void ScreenRect_ScalesChildrenAroundTheParentsPivot_AndFontSizeWithTheScales()
    {
        using var ui = new UiScene("""
            { "name": "Canvas", "components": [ { "type": "Canvas" } ], "children": [
              { "name": "Panel", "components": [ { "type": "UiRect", "sizeDelta": [400, 200], "localScale": [0.5, 0.5] } ], "children": [
                { "name": "Label", "components": [
                  { "type": "UiRect", "anchorMin": [0, 1], "anchorMax": [0, 1], "pivot": [0, 1], "anchoredPosition": [10, -10], "sizeDelta": [100, 50] },
                  { "type": "UiText", "text": "Lvl 3", "fontSize": 20, "alignment": "TopLeft" } ] } ] } ] }
            """, 1920, 1080);

        // The canvas scale is 1.5 and the panel's own is 0.5, so 400 x 200 becomes 300 x 150
        // around (960, 540).
        AssertRect(new UiRectangle(810, 465, 300, 150), ui.Get<UiRect>("/Canvas/Panel").ScreenRect);
        var label = ui.ItemOf("/Canvas/Panel/Label");
        // Inside the panel the scales combine to 0.75. From its top left corner (810, 615) the
        // label starts at x = 810 + 7.5, and its top is 615 - 7.5 = 607.5; less the height of 37.5
        // that leaves y = 570. The font size follows: 20 x 0.75 = 15.
        AssertRect(new UiRectangle(817.5f, 570, 75, 37.5f), label.Rect);
        Assert.Equal((UiDrawKind.Text, "Lvl 3", 15f, UiAlignment.TopLeft), (label.Kind, label.Text, label.FontSize, label.Alignment));
        // Rect is unscaled and relative to the pivot; with the pivot at the top left the area
        // extends down from 0 to -50.
        Assert.Equal(new UiRectangle(0, -50, 100, 50), ui.Get<UiRect>("/Canvas/Panel/Label").Rect);
    }

    [Fact]
    public void WorldPosition_PutsThePivotOnAScreenPixel_ThroughTheParentsScale()
    {
        using var ui = new UiScene("""
            { "name": "Canvas", "components": [ { "type": "Canvas" } ], "children": [
              { "name": "Strip", "components": [ { "type": "UiRect", "anchorMin": [0, 0], "anchorMax": [0, 0], "sizeDelta": [50, 50] } ] } ] }
            """, 1920, 1080);
        var strip = ui.Get<UiRect>("/Canvas/Strip");

        strip.WorldPosition = new Vector2(300, 150);

        // The anchor is the canvas corner, so the pixel position divided by the scale of 1.5 gives
        // the anchored position. It is read back without a Step, so setting WorldPosition must
        // take effect at once.
        Assert.Equal(new Vector2(200, 100), strip.AnchoredPosition);
        Assert.Equal(new Vector2(300, 150), strip.WorldPosition);
        // The pivot is the centre, so the 75 pixel square starts 37.5 left of and below (300,
        // 150).
        AssertRect(new UiRectangle(262.5f, 112.5f, 75, 75), strip.ScreenRect);
    }

    // A 1000 x 300 strip centred on the 1280 x 720 canvas spans x 140..1140, y 210..510;
    // padding left 10 and top 5; pages of 200 x 100, the middle one inactive.
    [Theory]
    [InlineData("TopLeft", false, false, 150, 405, 200, 100, 370)]
    [InlineData("MiddleCenter", false, true, 435, 210, 200, 295, 655)]
    [InlineData("BottomRight", false, false, 720, 210, 200, 100, 940)]
    [InlineData("TopLeft", true, false, 150, 405, 485, 100, 655)]
    public void HorizontalLayoutGroup_PlacesActiveChildrenLeftToRight_WithSpacingPaddingAndAlignment(
        string alignment, bool controlWidth, bool controlHeight, float firstX, float y, float width, float height, float thirdX)
    {
        // B's slot must close up, leaving 200 + 20 + 200 = 420 in an inner area of x 150..1140 and
        // y 210..505. MiddleCenter starts at 150 + (990 - 420) / 2 = 435, and BottomRight at 1140
        // - 420 = 720. Controlled width shares out (990 - 20) / 2 = 485 per child, and controlled
        // height fills all 295.
        using var ui = new UiScene($$"""
            { "name": "Canvas", "components": [ { "type": "Canvas" } ], "children": [
              { "name": "Strip", "components": [
                  { "type": "UiRect", "sizeDelta": [1000, 300] },
                  { "type": "HorizontalLayoutGroup", "spacing": 20, "padding": { "left": 10, "top": 5 }, "childAlignment": "{{alignment}}",
                    "controlChildWidth": {{(controlWidth ? "true" : "false")}}, "controlChildHeight": {{(controlHeight ? "true" : "false")}} } ],
                "children": [
                  { "name": "A", "components": [ { "type": "UiRect", "sizeDelta": [200, 100] }, { "type": "UiImage" } ] },
                  { "name": "B", "active": false, "components": [ { "type": "UiRect", "sizeDelta": [200, 100] }, { "type": "UiImage" } ] },
                  { "name": "C", "components": [ { "type": "UiRect", "anchorMin": [0, 0], "anchorMax": [0, 0], "sizeDelta": [200, 100] }, { "type": "UiImage" } ] } ] } ] }
            """);

        AssertRect(new UiRectangle(firstX, y, width, height), ui.ItemOf("/Canvas/Strip/A").Rect);
        AssertRect(new UiRectangle(thirdX, y, width, height), ui.ItemOf("/Canvas/Strip/C").Rect);
        var a = ui.Get<UiRect>("/Canvas/Strip/A");
        var c = ui.Get<UiRect>("/Canvas/Strip/C");
        // A and C start with different anchors. Their anchored positions can differ by exactly one
        // width plus spacing only if the group has given both the same anchors; otherwise the
        // strip's half width of 500 would show up here.
        Assert.Equal(-(width + 20), a.AnchoredPosition.X - c.AnchoredPosition.X, 3);
        Assert.Equal(width, a.Rect.Width, 3);
        Assert.Equal(20f, ui.Get<HorizontalLayoutGroup>("/Canvas/Strip").Spacing);
    }

    [Fact]
    public void HorizontalLayoutGroup_TakesInAChildOnceActive_AndMovesWithTheStripsAnchoredPosition()
    {
        using var ui = new UiScene("""
            { "name": "Canvas", "components": [ { "type": "Canvas" } ], "children": [
              { "name": "Strip", "components": [ { "type": "UiRect", "sizeDelta": [1000, 300] }, { "type": "HorizontalLayoutGroup", "spacing": 20 } ],
                "children": [
                  { "name": "A", "components": [ { "type": "UiRect", "sizeDelta": [200, 100] }, { "type": "UiImage" } ] },
                  { "name": "B", "active": false, "components": [ { "type": "UiRect", "sizeDelta": [200, 100] }, { "type": "UiImage" } ] } ] } ] }
            """);

        ui.Find("/Canvas/Strip/B").SetActive(true);
        ui.Get<UiRect>("/Canvas/Strip").AnchoredPosition = new Vector2(-220, 0);
        // One frame must pick up both the newly active child and the strip's move.
        ui.Step();

        // The strip's left edge moves from 140 to -80 and A keeps its place in it, partly off
        // screen. B follows at -80 + 200 + 20 = 140. Both hang from the strip's top at 510, so y
        // is 410.
        AssertRect(new UiRectangle(-80, 410, 200, 100), ui.ItemOf("/Canvas/Strip/A").Rect);
        AssertRect(new UiRectangle(140, 410, 200, 100), ui.ItemOf("/Canvas/Strip/B").Rect);
    }

    private static void AssertRect(UiRectangle expected, UiRectangle actual)
    {
        // In pixels, and wide enough for the expected values given to four decimals. A NaN in any
        // part fails, because comparisons with it are false.
        const float Tolerance = 0.001f;
        Assert.True(
            Math.Abs(expected.X - actual.X) < Tolerance && Math.Abs(expected.Y - actual.Y) < Tolerance
            && Math.Abs(expected.Width - actual.Width) < Tolerance && Math.Abs(expected.Height - actual.Height) < Tolerance,
            $"Expected {expected}, got {actual}.");
    }
}
