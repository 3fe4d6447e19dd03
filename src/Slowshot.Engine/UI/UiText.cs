namespace Slowshot.Engine;

/// <summary>
/// A text drawn in its object's rectangle: one line per '\n' (a "\r\n" is one break), not wrapped, placed by its
/// alignment. Content must give the font size (in canvas units).
/// </summary>
public sealed class UiText : Behaviour
{
    [ContentField] private string text = "";
    [ContentField, MustBePositive] private float fontSize;
    [ContentField] private UiAlignment alignment = UiAlignment.MiddleCenter;
    [ContentField] private Color color = Color.White;

    public string Text
    {
        get => text ?? "";
        set => text = value ?? "";
    }

    /// <summary>The height of the text in canvas units; a size not above zero is refused with an error.</summary>
    public float FontSize
    {
        get => fontSize;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
            {
                Engine.Log.Error($"UI: font size {value} of {this} must be above zero; kept {fontSize}.");
                return;
            }
            fontSize = value;
        }
    }

    public UiAlignment Alignment
    {
        get => alignment;
        set => alignment = value;
    }

    public Color Color
    {
        get => color;
        set => color = value;
    }

    protected internal override void OnWake() => UiRect.Ensure(SceneObject);
}
