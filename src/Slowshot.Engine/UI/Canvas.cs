using System.Numerics;

namespace Slowshot.Engine;

/// <summary>
/// The top of a UI: everything below it is laid out in canvas units and drawn over the 3D scene.
/// Its rectangle is the whole screen; one canvas unit is <see cref="ScaleFactor"/> pixels, chosen
/// so that the reference resolution fills the screen by width, by height, or a geometric mix of
/// the two (<see cref="MatchWidthOrHeight"/>). Canvases draw in ascending
/// <see cref="SortOrder"/>, equal orders in hierarchy order. A canvas below another enabled
/// canvas is laid out and drawn as an ordinary element of the outer one.
/// </summary>
public sealed class Canvas : Behaviour
{
    /// <summary>The screen size the game's UI is designed at.</summary>
    public static readonly Vector2 DefaultReferenceResolution = new(1280f, 720f);

    [ContentField, MustBePositive] private Vector2 referenceResolution = DefaultReferenceResolution;
    [ContentField] private float matchWidthOrHeight = 0.5f;
    [ContentField] private int sortOrder;

    /// <summary>The screen size, in pixels, at which one canvas unit is one pixel; a size not above zero is refused with an error.</summary>
    public Vector2 ReferenceResolution
    {
        get => referenceResolution;
        set
        {
            if (!(value.X > 0f && value.Y > 0f) || !float.IsFinite(value.X) || !float.IsFinite(value.Y))
            {
                Engine.Log.Error($"UI: reference resolution {value} of {this} must be above zero; kept {referenceResolution}.");
                return;
            }
            referenceResolution = value;
        }
    }

    /// <summary>0 scales with the screen's width, 1 with its height, values between blend the two geometrically; kept in 0..1.</summary>
    public float MatchWidthOrHeight
    {
        get => UnitInterval.Clamp(matchWidthOrHeight);
        set => matchWidthOrHeight = UnitInterval.Clamp(value);
    }

    /// <summary>Canvases with a higher order draw later, over those with a lower one.</summary>
    public int SortOrder
    {
        get => sortOrder;
        set => sortOrder = value;
    }

    /// <summary>Pixels per canvas unit for the engine's current screen size.</summary>
    public float ScaleFactor => ScaleFor(Engine.Input.ScreenSize);

    /// <summary>True unless an enabled canvas sits on an ancestor, in which case that one draws this.</summary>
    public bool IsRoot
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
            {
                if (t.SceneObject.GetComponent<Canvas>() is { Enabled: true })
                {
                    return false;
                }
            }
            return true;
        }
    }

    /// <summary>Pixels per canvas unit on a screen of <paramref name="screenSize"/> pixels; 0 for a screen with no area.</summary>
    public float ScaleFor(Vector2 screenSize)
    {
        if (!(screenSize.X > 0f && screenSize.Y > 0f))
        {
            return 0f;
        }
        float byWidth = MathF.Log2(screenSize.X / referenceResolution.X);
        float byHeight = MathF.Log2(screenSize.Y / referenceResolution.Y);
        return MathF.Pow(2f, byWidth + ((byHeight - byWidth) * MatchWidthOrHeight));
    }

    internal UiSpace RootSpace(Vector2 screenSize) => UiSpace.Screen(screenSize, ScaleFor(screenSize));

    protected internal override void OnWake() => UiRect.Ensure(SceneObject);

    protected internal override void OnEnable() => Engine.Ui.Add(this);

    protected internal override void OnDisable() => Engine.Ui.Remove(this);
}
