namespace Slowshot.Engine;

/// <summary>
/// Something that catches presses, in drawing order: a button's rectangle or a raycast-target
/// image's. <see cref="Button"/> is the nearest enabled button on its object or above (null: the
/// press is caught and goes nowhere); <see cref="GroupsInteractable"/> is false under a canvas
/// group that is not interactable.
/// </summary>
internal readonly record struct HitTarget(UiRectangle Rect, UiButton? Button, bool GroupsInteractable);
