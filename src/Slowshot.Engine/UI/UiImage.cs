namespace Slowshot.Engine;

/// <summary>
/// A built-in sprite (or a plain rectangle) filling its object's rectangle, tinted by its colour,
/// optionally only in part (<see cref="FillMethod"/>, <see cref="FillAmount"/>). As a raycast
/// target it catches presses over its rectangle: a button on its object or an ancestor receives
/// them, and buttons drawn beneath it do not.
/// </summary>
public sealed class UiImage : Behaviour
{
    [ContentField] private Color color = Color.White;
    [ContentField] private BuiltInSprite sprite;
    [ContentField] private ImageFillMethod fillMethod;
    [ContentField] private float fillAmount = 1f;
    [ContentField] private bool raycastTarget = true;

    public Color Color
    {
        get => color;
        set => color = value;
    }

    public BuiltInSprite Sprite
    {
        get => sprite;
        set => sprite = value;
    }

    public ImageFillMethod FillMethod
    {
        get => fillMethod;
        set => fillMethod = value;
    }

    /// <summary>How much of the image shows, in 0..1; values outside are clamped, also when content wrote them.</summary>
    public float FillAmount
    {
        get => UnitInterval.Clamp(fillAmount);
        set => fillAmount = UnitInterval.Clamp(value);
    }

    public bool RaycastTarget
    {
        get => raycastTarget;
        set => raycastTarget = value;
    }

    protected internal override void OnWake() => UiRect.Ensure(SceneObject);
}
