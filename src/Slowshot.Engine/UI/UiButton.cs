namespace Slowshot.Engine;

/// <summary>
/// A pressable area: its object's rectangle, and the raycast-target images on its object and
/// below it. The event system sends <see cref="OnPress"/> when a press lands on it,
/// <see cref="OnRelease"/> when that press ends, and <see cref="OnClick"/> after the release when
/// the pointer is still over this button. In content the events are lists of method bindings:
/// <c>"onClick": [ { "target": "/Level", "component": "GameManager", "method": "Begin" } ]</c>.
/// A button that is not interactable still catches presses but sends nothing; a disabled one
/// catches none. The UI focus (<see cref="UiSystem.FocusedButton"/>) can press it too.
/// </summary>
public sealed class UiButton : Behaviour
{
    [ContentField] private ContentEvent? onClick;
    [ContentField] private ContentEvent? onPress;
    [ContentField] private ContentEvent? onRelease;
    [ContentField] private bool interactable = true;
    [ContentField] private bool navigable = true;

    /// <summary>Runs after a press and a release on this button.</summary>
    public ContentEvent OnClick => onClick ??= new ContentEvent(Engine.Log);

    /// <summary>Runs when a press lands on this button.</summary>
    public ContentEvent OnPress => onPress ??= new ContentEvent(Engine.Log);

    /// <summary>Runs when the press that landed on this button ends, wherever the pointer is then.</summary>
    public ContentEvent OnRelease => onRelease ??= new ContentEvent(Engine.Log);

    public bool Interactable
    {
        get => interactable;
        set => interactable = value;
    }

    /// <summary>
    /// Whether the UI focus (stick and arrow keys) can land here. A button that only a mouse needs,
    /// because a key or gamepad button does its job already, can leave itself out, so the focus
    /// does not catch the presses meant for the game.
    /// </summary>
    public bool Navigable
    {
        get => navigable;
        set => navigable = value;
    }

    protected internal override void OnWake() => UiRect.Ensure(SceneObject);
}
