namespace Slowshot.Engine;

/// <summary>
/// A pressable area: its object's rectangle, and the raycast-target images on its object and
/// below it. The event system sends <see cref="OnPress"/> when a press lands on it,
/// <see cref="OnRelease"/> when that press ends, and <see cref="OnClick"/> after the release when
/// the pointer is still over this button. In content the events are lists of method bindings:
/// <c>"onClick": [ { "target": "/Level", "component": "GameManager", "method": "Begin" } ]</c>.
/// A button that is not interactable still catches presses but sends nothing; a disabled one
/// catches none.
/// </summary>
public sealed class UiButton : Behaviour
{
    [ContentField] private ContentEvent? onClick;
    [ContentField] private ContentEvent? onPress;
    [ContentField] private ContentEvent? onRelease;
    [ContentField] private bool interactable = true;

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

    protected internal override void OnWake() => UiRect.Ensure(SceneObject);
}
