/*
 * Checks which button receives a pointer press, and when release and click follow. The shared
 * Scene stacks overlapping buttons whose bindings call FixtureClicks on the Level object, so
 * events appear as lines in the journal in the order they fire. A test may alter the scene by name
 * through Change, then sets the pointer and steps a frame, because the engine sees pointer edges
 * when it polls. The journal and PressedButton are then compared with the expected outcome.
 */
namespace Slowshot.Engine.Tests.UI;

public sealed class UiEventTests
{
    // Front (540..740 x 260..460) sits over Back (440..840 x 160..560); Face fills Front; Cover (590..690 x 310..410) is drawn last.
    private static readonly string Scene = $$"""
        { "name": "Level", "components": [ { "type": "FixtureClicks" } ] },
        { "name": "Canvas", "components": [ { "type": "Canvas" } ], "children": [
          { "name": "Back", "components": [ { "type": "UiRect", "sizeDelta": [400, 400] }, { "type": "UiImage" }, {{Button("Back")}} ] },
          { "name": "Wrap", "components": [ { "type": "UiRect", "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0] }, { "type": "CanvasGroup" } ],
            "children": [
              { "name": "Front", "components": [ { "type": "UiRect", "sizeDelta": [200, 200] }, { "type": "UiImage" }, {{Button("Front")}} ],
                "children": [ { "name": "Face", "components": [
                  { "type": "UiRect", "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0] }, { "type": "UiImage" },
                  { "type": "UiText", "text": "Go", "fontSize": 20 } ] } ] } ] },
          { "name": "Cover", "active": false, "components": [ { "type": "UiRect", "sizeDelta": [100, 100] }, { "type": "UiImage" } ] } ] }
        """;

    /// <summary>
    /// A change either lets the press through or swallows it. Making the group transparent or not
    /// blocking raycasts uncovers Back, whereas a Front that is not interactable or has its button
    /// disabled still stops the press, so nobody gets it. Cover has no button and blocks in the
    /// same way, but just within its own area: x = 550 lies left of its edge at 590 and reaches
    /// Front.
    /// </summary>
    [Theory]
    [InlineData("nothing", 640, 360, "Front")]
    [InlineData("nothing", 460, 360, "Back")]
    [InlineData("nothing", 100, 100, null)]
    [InlineData("front inactive", 640, 360, "Back")]
    [InlineData("group alpha 0", 640, 360, "Back")]
    [InlineData("group blocks no raycasts", 640, 360, "Back")]
    [InlineData("group not interactable", 640, 360, null)]
    [InlineData("front not interactable", 640, 360, null)]
    [InlineData("front button disabled", 640, 360, null)]
    [InlineData("front images no targets", 640, 360, "Front")]
    [InlineData("cover shown", 640, 360, null)]
    [InlineData("cover shown", 550, 360, "Front")]
    [InlineData("cover no target", 640, 360, "Front")]
    public void Press_ReachesTheTopMostButtonThatTakesIt(string change, float x, float y, string? expected)
    {
        using var ui = new UiScene(Scene);
        Change(ui, change);
        // Lets the change take effect in a frame of its own before the pointer goes down.
        ui.Step();

        ui.Pointer.Press(x, y);
        ui.Step();

        // Comparing the whole journal also proves that no second button, such as Back underneath,
        // heard the press.
        Assert.Equal(expected is null ? [] : ["press " + expected], ui.Journal);
        Assert.Equal(expected, ui.Engine.Ui.PressedButton?.Name);
    }

    [Theory]
    [InlineData(1, "Popup")]
    [InlineData(-1, "Front")]
    public void Press_GoesToTheCanvasDrawnLast_BySortOrderBeforeHierarchy(int overlayOrder, string expected)
    {
        // Overlay stands before Canvas in the hierarchy, so on equal sort orders it would lie
        // underneath. Order 1 must lift it above regardless, and -1 keeps it below.
        using var ui = new UiScene($$"""
            { "name": "Overlay", "components": [ { "type": "Canvas", "sortOrder": {{overlayOrder}} } ], "children": [
              { "name": "Popup", "components": [ { "type": "UiRect", "sizeDelta": [50, 50] }, { "type": "UiImage" }, {{Button("Popup")}} ] } ] },
            {{Scene}}
            """);

        ui.Pointer.Press(640, 360);
        ui.Step();

        Assert.Equal(["press " + expected], ui.Journal);
        // Ties input to drawing: the last item drawn belongs to the object that took the press, or
        // to Front's child Face.
        Assert.Equal(overlayOrder > 0 ? "Popup" : "Face:text", ui.DrawOrder()[^1]);
    }

    /// <summary>
    /// The button that was pressed hears the release wherever the pointer is, but a click also
    /// needs the release to land on it while it can take input. Moving within Front to (700, 300)
    /// still clicks; ending on Back, on a shown Cover or on a Front no longer interactable gives a
    /// release alone. A button deactivated in between hears neither.
    /// </summary>
    [Theory]
    [InlineData(640, 360, "nothing", 640, 360, "press Front, release Front, click Front")]
    [InlineData(640, 360, "nothing", 700, 300, "press Front, release Front, click Front")]
    [InlineData(640, 360, "nothing", 460, 360, "press Front, release Front")]
    [InlineData(460, 360, "nothing", 640, 360, "press Back, release Back")]
    [InlineData(100, 100, "nothing", 640, 360, "")]
    [InlineData(640, 360, "front not interactable", 640, 360, "press Front, release Front")]
    [InlineData(640, 360, "cover shown", 640, 360, "press Front, release Front")]
    [InlineData(640, 360, "front inactive", 640, 360, "press Front")]
    public void Click_NeedsPressAndReleaseOnTheSameButton(float pressX, float pressY, string between, float releaseX, float releaseY, string expected)
    {
        using var ui = new UiScene(Scene);
        ui.Pointer.Press(pressX, pressY);
        // The down edge shows in the first of these frames and the pointer is merely held in the
        // others, so a single press line is expected.
        ui.Step(3);
        // No Step follows, so the change and the release meet in the same frame.
        Change(ui, between);

        ui.Pointer.Release(releaseX, releaseY);
        ui.Step();

        Assert.Equal(expected, string.Join(", ", ui.Journal));
        // The pressed button must be forgotten in all cases, even when it was deactivated before
        // the release.
        Assert.Null(ui.Engine.Ui.PressedButton);
    }

    [Fact]
    public void Click_Fires_WhenPressAndReleaseShareOneFrame()
    {
        using var ui = new UiScene(Scene);

        // Both edges reach the engine in one poll with held already false, so a press read from
        // the held state alone would be missed. The press must be handled before the release.
        ui.Pointer.Press(640, 360);
        ui.Pointer.Release(640, 360);
        ui.Step();

        Assert.Equal(["press Front", "release Front", "click Front"], ui.Journal);
    }

    [Fact]
    public void Events_ReachCodeListenersAfterContentBindings()
    {
        using var ui = new UiScene(Scene);
        var front = ui.Get<UiButton>("/Canvas/Wrap/Front");
        // Writes to the same journal as the content bindings, which makes their relative order
        // visible.
        front.OnClick.AddListener(() => ui.Journal.Add("code click"));

        ui.Pointer.Press(640, 360);
        ui.Step();
        ui.Pointer.Release(640, 360);
        ui.Step();

        Assert.Equal(["press Front", "release Front", "click Front", "code click"], ui.Journal);
    }

    /// <summary>
    /// Builds a UiButton whose three events call FixtureClicks on /Level with the button's name as
    /// argument, so "Front" is logged as "press Front". A scene using it needs that Level object,
    /// or the bindings find no target.
    /// </summary>
    private static string Button(string name) => $$"""
        { "type": "UiButton",
          "onPress": [ { "target": "/Level", "component": "FixtureClicks", "method": "Pressed", "argument": "{{name}}" } ],
          "onRelease": [ { "target": "/Level", "component": "FixtureClicks", "method": "Released", "argument": "{{name}}" } ],
          "onClick": [ { "target": "/Level", "component": "FixtureClicks", "method": "Clicked", "argument": "{{name}}" } ] }
        """;

    /// <summary>
    /// Applies a change named in a test row. The names are plain strings, so an unknown one throws
    /// instead of letting a misspelt row run against the unchanged scene.
    /// </summary>
    private static void Change(UiScene ui, string change)
    {
        switch (change)
        {
            case "nothing":
                break;
            case "front inactive":
                ui.Find("/Canvas/Wrap/Front").SetActive(false);
                break;
            case "group alpha 0":
                ui.Get<CanvasGroup>("/Canvas/Wrap").Alpha = 0f;
                break;
            case "group blocks no raycasts":
                ui.Get<CanvasGroup>("/Canvas/Wrap").BlocksRaycasts = false;
                break;
            case "group not interactable":
                ui.Get<CanvasGroup>("/Canvas/Wrap").Interactable = false;
                break;
            case "front not interactable":
                ui.Get<UiButton>("/Canvas/Wrap/Front").Interactable = false;
                break;
            case "front button disabled":
                ui.Get<UiButton>("/Canvas/Wrap/Front").Enabled = false;
                break;
            case "front images no targets":
                ui.Get<UiImage>("/Canvas/Wrap/Front").RaycastTarget = false;
                // Face covers Front, so both images must be switched off. Face's text is then the
                // one graphic left over Front.
                ui.Get<UiImage>("/Canvas/Wrap/Front/Face").RaycastTarget = false;
                break;
            case "cover shown":
                ui.Find("/Canvas/Cover").SetActive(true);
                break;
            case "cover no target":
                // Cover starts inactive and must be shown first; otherwise the row would pass
                // without testing RaycastTarget.
                ui.Find("/Canvas/Cover").SetActive(true);
                ui.Get<UiImage>("/Canvas/Cover").RaycastTarget = false;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(change), change, "no such change");
        }
    }
}
