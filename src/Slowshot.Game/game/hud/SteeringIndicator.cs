using System.Numerics;
using Slowshot.Engine;

/// <summary>
/// While the player steers, shows a ring where the press began, a dot at the pointer and a dotted
/// line between them: the longer the line, the faster the bullet turns.
/// </summary>
public sealed class SteeringIndicator : Behaviour
{
    /// <summary>Holds the marks; shown only while steering.</summary>
    public SceneObject? marks;
    public UiRect? anchor;
    public UiRect? pointer;
    public UiRect[] line = [];

    /// <summary>The offset, in screen fractions, at which the marks take their full colour.</summary>
    public float fullTurnOffset = 0.15f;
    public Color calmColor = new(1f, 1f, 1f, 0.75f);
    public Color hardColor = new(1f, 0.55f, 0.15f, 0.95f);

    protected override void OnFrame()
    {
        var level = GameManager.For(Engine);
        bool show = level is not null && level.IsSteering;
        if (marks is not null && marks.ActiveSelf != show)
        {
            marks.SetActive(show);
        }
        if (!show)
        {
            return;
        }
        var from = level!.SteeringAnchor;
        var to = level.SteeringPointer;
        Place(anchor, from);
        Place(pointer, to);
        var color = Tint(Vector2.Distance(from, to));
        for (int i = 0; i < line.Length; i++)
        {
            // Evenly between the ring and the dot, leaving both ends clear.
            Place(line[i], Vector2.Lerp(from, to, (i + 1f) / (line.Length + 1f)));
            Paint(line[i], color);
        }
        Paint(pointer, color);
        Paint(anchor, color);
    }

    /// <summary>The marks' colour for an offset: calm for a gentle turn, hard at <see cref="fullTurnOffset"/> and beyond.</summary>
    internal Color Tint(float offset)
    {
        float t = fullTurnOffset > 0f ? Math.Clamp(offset / fullTurnOffset, 0f, 1f) : 1f;
        return new Color(
            calmColor.R + ((hardColor.R - calmColor.R) * t),
            calmColor.G + ((hardColor.G - calmColor.G) * t),
            calmColor.B + ((hardColor.B - calmColor.B) * t),
            calmColor.A + ((hardColor.A - calmColor.A) * t));
    }

    private static void Place(UiRect? rect, Vector2 screenFraction)
    {
        if (rect is null)
        {
            return;
        }
        rect.AnchorMin = screenFraction;
        rect.AnchorMax = screenFraction;
        rect.AnchoredPosition = Vector2.Zero;
    }

    private static void Paint(UiRect? rect, Color color)
    {
        var image = rect?.SceneObject.GetComponent<UiImage>();
        if (image is not null)
        {
            image.Color = color;
        }
    }
}
