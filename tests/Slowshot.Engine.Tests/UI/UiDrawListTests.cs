/*
 * Each test builds a scene from JSON, lets frames run and reads the engine's draw list, which
 * reflects the components as of the last frame. A change made through a component therefore needs
 * a `Step` before the list is read again. `UiScene` already runs one frame while it is built, so
 * the first assertions need none. Together the tests cover order, opacity, fill, an empty screen
 * and the cost of a steady frame.
 */
namespace Slowshot.Engine.Tests.UI;

/// <summary>
/// Tests that share a collection do not run in parallel with each other, which suits the allocation
/// count at the end of the class.
/// </summary>
[Collection(Harness.AllocationCounting.Name)]
public sealed class UiDrawListTests
{
    [Fact]
    public void DrawList_OrdersCanvasesBySortOrderThenHierarchy_AndObjectsParentFirstInComponentOrder()
    {
        // Hud comes first in the hierarchy but has sort order 2, so it must be drawn last. Hidden
        // is inactive, the image of Off is disabled and so is the Spare canvas, so none of them
        // may show; the empty text of Off still yields an item.
        using var ui = new UiScene("""
            { "name": "Hud", "components": [ { "type": "Canvas", "sortOrder": 2 } ], "children": [
              { "name": "HudBar", "components": [ { "type": "UiImage" } ] } ] },
            { "name": "Menu", "components": [ { "type": "Canvas" } ], "children": [
              { "name": "Page", "components": [ { "type": "UiImage" }, { "type": "UiText", "text": "Page 1", "fontSize": 10 } ], "children": [
                { "name": "Hidden", "active": false, "components": [ { "type": "UiImage" } ] },
                { "name": "Off", "components": [ { "type": "UiImage", "enabled": false }, { "type": "UiText", "text": "", "fontSize": 10 } ] },
                { "name": "Button", "components": [ { "type": "UiImage" } ] } ] },
              { "name": "Arrow", "components": [ { "type": "UiImage", "sprite": "ArrowRight" } ] } ] },
            { "name": "Popups", "components": [ { "type": "Canvas" } ], "children": [
              { "name": "Popup", "components": [ { "type": "UiImage" } ] } ] },
            { "name": "Spare", "components": [ { "type": "Canvas", "enabled": false } ], "children": [
              { "name": "Unseen", "components": [ { "type": "UiImage" } ] } ] }
            """);

        Assert.Equal(["Page", "Page:text", "Off:text", "Button", "Arrow", "Popup", "HudBar"], ui.DrawOrder());
        Assert.Equal(BuiltInSprite.ArrowRight, ui.ItemOf("/Menu/Arrow").Sprite);

        // Popups moves from behind Menu to the front of the list. Spare, once enabled, ties with
        // Menu and follows it by hierarchy, still ahead of Hud with its 2.
        ui.Get<Canvas>("/Popups").SortOrder = -1;
        ui.Get<Canvas>("/Spare").Enabled = true;
        ui.Step();

        Assert.Equal(["Popup", "Page", "Page:text", "Off:text", "Button", "Arrow", "Unseen", "HudBar"], ui.DrawOrder());
    }

    [Fact]
    public void DrawList_MultipliesNestedCanvasGroupOpacitiesIntoEveryColour()
    {
        // Panel's group also applies to the text on its own object: 1 × 0.5 = 0.5. Mark lies under
        // both groups: 0.8 × 0.5 × 0.5 = 0.2. Free has no group and keeps 0.6. Halving is exact in
        // floating point, so the results can be compared without a tolerance.
        using var ui = new UiScene("""
            { "name": "Canvas", "components": [ { "type": "Canvas" } ], "children": [
              { "name": "Panel", "components": [ { "type": "CanvasGroup", "alpha": 0.5 }, { "type": "UiText", "text": "Win", "fontSize": 30, "color": [1, 0, 0, 1] } ],
                "children": [
                  { "name": "Marks", "components": [ { "type": "CanvasGroup", "alpha": 0.5 } ], "children": [
                    { "name": "Mark", "components": [ { "type": "UiImage", "sprite": "Diamond", "color": [0, 1, 0, 0.8] } ] } ] } ] },
              { "name": "Free", "components": [ { "type": "UiImage", "color": [0, 0, 1, 0.6] } ] } ] }
            """);

        Assert.Equal(new Color(1, 0, 0, 0.5f), ui.ItemOf("/Canvas/Panel").Color);
        Assert.Equal(new Color(0, 1, 0, 0.2f), ui.ItemOf("/Canvas/Panel/Marks/Mark").Color);
        Assert.Equal(new Color(0, 0, 1, 0.6f), ui.ItemOf("/Canvas/Free").Color);

        // An alpha of 3 is held at 1 and a disabled group no longer counts, so Mark returns to its
        // own 0.8.
        ui.Get<CanvasGroup>("/Canvas/Panel").Alpha = 3f;
        ui.Get<CanvasGroup>("/Canvas/Panel/Marks").Enabled = false;
        ui.Step();

        Assert.Equal(1f, ui.Get<CanvasGroup>("/Canvas/Panel").Alpha);
        Assert.Equal(new Color(0, 1, 0, 0.8f), ui.ItemOf("/Canvas/Panel/Marks/Mark").Color);
        Assert.Equal(new Color(0, 0, 1, 0.6f), ui.Get<UiImage>("/Canvas/Free").Color);
    }

    /// <summary>
    /// With `code` null only the loaded value is judged, so 1.5 in content becomes 1 without a
    /// fault. NaN has a case of its own because it compares false with both bounds and a plain
    /// clamp would let it through; it must end as 0.
    /// </summary>
    [Theory]
    [InlineData("1.5", null, 1f)]
    [InlineData("-0.5", null, 0f)]
    [InlineData("0.25", null, 0.25f)]
    [InlineData("0.25", 2f, 1f)]
    [InlineData("0.25", -1f, 0f)]
    [InlineData("0.25", float.NaN, 0f)]
    [InlineData("0.25", 0.7f, 0.7f)]
    public void FillAmount_StaysIn0To1_WhetherContentOrCodeSetsIt(string content, float? code, float expected)
    {
        using var ui = new UiScene($$"""
            { "name": "Canvas", "components": [ { "type": "Canvas" } ], "children": [
              { "name": "TimeBar", "components": [ { "type": "UiImage", "fillMethod": "Horizontal", "fillAmount": {{content}} } ] } ] }
            """);
        var bar = ui.Get<UiImage>("/Canvas/TimeBar");
        if (code is { } value)
        {
            bar.FillAmount = value;
            ui.Step();
        }

        var item = ui.ItemOf("/Canvas/TimeBar");

        // Both the item and the property are checked, so the limit must hold on the component
        // itself and not just in drawing.
        Assert.Equal((ImageFillMethod.Horizontal, expected), (item.FillMethod, item.FillAmount));
        Assert.Equal(expected, bar.FillAmount);
    }

    [Fact]
    public void DrawList_IsEmpty_WhileTheScreenHasNoArea_AndComesBackWithIt()
    {
        using var ui = new UiScene("""
            { "name": "Canvas", "components": [ { "type": "Canvas" } ], "children": [ { "name": "Box", "components": [ { "type": "UiImage" } ] } ] }
            """);

        ui.Engine.Input.ScreenSize = new System.Numerics.Vector2(0, 0);
        ui.Step();
        Assert.Empty(ui.Engine.Ui.DrawList);

        ui.Engine.Input.ScreenSize = new System.Numerics.Vector2(640, 360);
        ui.Step();
        // The box is 50 by 50 and centred: 640 / 2 - 25 = 295 and 360 / 2 - 25 = 155.
        Assert.Equal(new UiRectangle(295, 155, 50, 50), ui.ItemOf("/Canvas/Box").Rect);
    }

    [Fact]
    public void RunFrame_AllocatesNothingForTheUi_AtSteadyState()
    {
        // Forty pages combine layout, button, opacity, image and text, so that each of these takes
        // part in the measured frames.
        var pages = string.Join(", ", Enumerable.Range(0, 40).Select(i => $$"""
            { "name": "Page{{i}}", "components": [ { "type": "UiRect", "sizeDelta": [100, 100] }, { "type": "UiImage" }, { "type": "UiButton" },
                { "type": "CanvasGroup", "alpha": 0.5 } ],
              "children": [ { "name": "Label", "components": [ { "type": "UiText", "text": "Lvl {{i}}", "fontSize": 12 } ] } ] }
            """));
        using var ui = new UiScene($$"""
            { "name": "Menu", "components": [ { "type": "Canvas" } ], "children": [
              { "name": "Strip", "components": [ { "type": "UiRect", "sizeDelta": [1000, 100] }, { "type": "HorizontalLayoutGroup", "spacing": 5 } ],
                "children": [ {{pages}} ] } ] },
            { "name": "Hud", "components": [ { "type": "Canvas", "sortOrder": 1 } ], "children": [
              { "name": "Bar", "components": [ { "type": "UiImage", "fillMethod": "Radial", "fillAmount": 0.5 } ] } ] }
            """);
        // The warm-up lets one-time allocations, such as buffers growing to their size, happen
        // before the count begins.
        ui.Step(60);

        // The counter covers the current thread only, so work on other threads would not show in
        // the difference.
        long before = GC.GetAllocatedBytesForCurrentThread();
        ui.Step(120);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Forty pages with an image and a text each, plus the bar, make 81 items; this shows that
        // the measured frames did have a full list to build.
        Assert.Equal(81, ui.Engine.Ui.DrawList.Count);
    }
}
