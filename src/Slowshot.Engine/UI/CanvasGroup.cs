namespace Slowshot.Engine;

/// <summary>
/// Fades and switches off a whole branch of the UI: its opacity multiplies into every element on
/// its object and below (nested groups multiply). A branch whose group does not block raycasts,
/// or whose opacity is 0, takes no presses at all: presses go through to whatever lies beneath.
/// A branch whose group is not interactable still catches presses but its buttons do not react.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    [ContentField] private float alpha = 1f;
    [ContentField] private bool blocksRaycasts = true;
    [ContentField] private bool interactable = true;

    /// <summary>Opacity in 0..1; values outside are clamped.</summary>
    public float Alpha
    {
        get => UnitInterval.Clamp(alpha);
        set => alpha = UnitInterval.Clamp(value);
    }

    public bool BlocksRaycasts
    {
        get => blocksRaycasts;
        set => blocksRaycasts = value;
    }

    public bool Interactable
    {
        get => interactable;
        set => interactable = value;
    }

    protected internal override void OnWake() => UiRect.Ensure(SceneObject);
}
