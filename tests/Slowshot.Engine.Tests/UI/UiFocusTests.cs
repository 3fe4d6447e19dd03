/*
 * Tests feed keys and stick positions through the scene's pointer, run frames, then read the
 * focused button and the journal that the buttons' bindings write. One fixed layout serves all of
 * them, with screen y growing upwards, so the lower button has the smaller y. With nothing
 * focused, the first step lands on B whatever its direction; later steps move from the focused
 * button.
 */
using System.Numerics;

namespace Slowshot.Engine.Tests.UI;

/// <summary>The UI focus: moved by the stick and the arrow keys between the buttons on screen, pressed by the press keys.</summary>
public sealed class UiFocusTests
{
    // A (340, 500), B (640, 500), C (940, 500) in a row; D (640, 200) below B; N (340, 200) is not navigable.
    private static readonly string Scene = $$"""
        { "name": "Level", "components": [ { "type": "FixtureClicks" } ] },
        { "name": "Canvas", "components": [ { "type": "Canvas" } ], "children": [
          {{Button("A", -300, 140)}}, {{Button("B", 0, 140)}}, {{Button("C", 300, 140)}}, {{Button("D", 0, -160)}},
          {{Button("N", -300, -160, ", \"navigable\": false")}} ] }
        """;

    /// <summary>
    /// The first word of each case only brings the focus to B, so "right right" makes one real
    /// move, to C. A third "right" stays on C, as there is no wrapping round. In "down down left"
    /// the focus is on D, and N straight to its left is passed over as not navigable, so A is
    /// reached.
    /// </summary>
    [Theory]
    [InlineData("right", "B")]
    [InlineData("right right", "C")]
    [InlineData("right right right", "C")]
    [InlineData("right left left", "A")]
    [InlineData("down", "B")]
    [InlineData("down down", "D")]
    [InlineData("down down up", "B")]
    [InlineData("down down left", "A")]
    public void Steps_ReachTheNearestButtonThatWay_AndTheSouthButtonClicksIt(string steps, string expected)
    {
        using var ui = new UiScene(Scene);
        foreach (var step in steps.Split(' '))
        {
            Step(ui, step);
        }
        Assert.Equal(expected, ui.Engine.Ui.FocusedButton?.Name);

        ui.Pointer.HoldKey(Key.GamepadSouth);
        // Three frames with the key held must give one press, not one for each frame; release and
        // click follow when the key goes up.
        ui.Step(3);
        Assert.Equal(["press " + expected], ui.Journal);
        ui.Pointer.ReleaseKey(Key.GamepadSouth);
        ui.Step();

        Assert.Equal(["press " + expected, "release " + expected, "click " + expected], ui.Journal);
        // The press went to the button, not to the game's pointer.
        Assert.False(ui.Engine.Input.PointerHeld);
    }

    [Fact]
    public void FocusedButton_IsFramed_AndOnlyIt()
    {
        using var ui = new UiScene(Scene);
        Assert.DoesNotContain(ui.Engine.Ui.DrawList, item => item.Kind == UiDrawKind.FocusFrame);

        Step(ui, "right");

        var frame = ui.Engine.Ui.DrawList.Where(item => item.Kind == UiDrawKind.FocusFrame).ToList();
        // The frame is drawn as four separate bars, all of them belonging to the focused button.
        Assert.Equal(4, frame.Count);
        Assert.All(frame, bar => Assert.Equal("B", bar.Element.Name));
        var button = ui.Get<UiRect>("/Canvas/B").ScreenRect;
        // Only the lower left corner of the four bars is gathered here, so width and height stay
        // zero; the far edges are compared on their own below.
        var outer = new UiRectangle(frame.Min(b => b.Rect.X), frame.Min(b => b.Rect.Y), 0, 0);
        Assert.True(outer.X < button.X && outer.Y < button.Y, "the frame lies around the button");
        Assert.True(frame.Max(b => b.Rect.XMax) > button.XMax && frame.Max(b => b.Rect.YMax) > button.YMax);
    }

    [Theory]
    [InlineData("mouse press")]
    [InlineData("button hidden")]
    [InlineData("button not interactable")]
    public void Focus_IsDropped_AndTheNextPressKeyIsThePointersAgain(string change)
    {
        using var ui = new UiScene(Scene);
        Step(ui, "right");
        switch (change)
        {
            case "mouse press":
                // (50, 50) lies outside the buttons, the nearest of which starts at x = 240, so
                // the press drops the focus without writing to the journal.
                ui.Pointer.Press(50, 50);
                ui.Step();
                ui.Pointer.Release(50, 50);
                break;
            case "button hidden":
                ui.Find("/Canvas/B").SetActive(false);
                break;
            case "button not interactable":
                ui.Get<UiButton>("/Canvas/B").Interactable = false;
                break;
        }
        // Shared by the three cases: it delivers the mouse release, or lets the UI notice that the
        // focused button can no longer be used.
        ui.Step();
        Assert.Null(ui.Engine.Ui.FocusedButton);

        // Without a focus, Space has to act as the game's pointer: the journal stays empty and the
        // pointer goes down.
        ui.Pointer.HoldKey(Key.Space);
        ui.Step();

        Assert.Empty(ui.Journal);
        Assert.True(ui.Engine.Input.PointerDown);
    }

    [Fact]
    public void Stick_HeldOver_RepeatsItsStep_AfterAPause()
    {
        using var ui = new UiScene(Scene);
        ui.Pointer.Stick(0f, 0f);
        Step(ui, "left");
        Assert.Equal("B", ui.Engine.Ui.FocusedButton?.Name);

        ui.Pointer.Stick(1f, 0f);
        ui.Step();
        Assert.Equal("C", ui.Engine.Ui.FocusedButton?.Name);
        // Swinging straight from right to left counts as a new step at once, with no frame at the
        // centre between.
        ui.Pointer.Stick(-1f, 0f);
        ui.Step();
        Assert.Equal("B", ui.Engine.Ui.FocusedButton?.Name);
        // At 60 frames a second, 20 more frames (about 0.33 s) are too few for a repeat, and 35 in
        // all (about 0.58 s) are enough. The repeat delay may be tuned between these bounds
        // without breaking the test.
        ui.Step(20);
        Assert.Equal("B", ui.Engine.Ui.FocusedButton?.Name);
        ui.Step(15);
        Assert.Equal("A", ui.Engine.Ui.FocusedButton?.Name);
    }

    /// <summary>
    /// A tap is a down edge without a hold, so a step cannot repeat by itself. Any word other than
    /// right, left and up means down.
    /// </summary>
    private static void Step(UiScene ui, string way)
    {
        ui.Pointer.TapKey(way switch
        {
            "right" => Key.Right,
            "left" => Key.Left,
            "up" => Key.Up,
            _ => Key.Down,
        });
        ui.Step();
    }

    /// <summary>
    /// `extra` goes in right after the type, so it must begin with a comma. Each binding passes the
    /// button's name, which lets the journal tell the buttons apart.
    /// </summary>
    private static string Button(string name, float x, float y, string extra = "") => $$"""
        { "name": "{{name}}", "components": [ { "type": "UiRect", "anchoredPosition": [{{x}}, {{y}}], "sizeDelta": [200, 100] }, { "type": "UiImage" },
          { "type": "UiButton"{{extra}},
            "onPress": [ { "target": "/Level", "component": "FixtureClicks", "method": "Pressed", "argument": "{{name}}" } ],
            "onRelease": [ { "target": "/Level", "component": "FixtureClicks", "method": "Released", "argument": "{{name}}" } ],
            "onClick": [ { "target": "/Level", "component": "FixtureClicks", "method": "Clicked", "argument": "{{name}}" } ] } ] }
        """;
}
