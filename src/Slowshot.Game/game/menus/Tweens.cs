using System.Numerics;
using Slowshot.Engine;

/// <summary>
/// A short entrance for a UI element, played every time it is enabled: its colour fades in from
/// transparent, it slides from <see cref="firstPose"/> to its laid-out position and its canvas
/// group fades in. The end values are whatever the element had when enabled.
/// </summary>
public sealed class Tweens : Behaviour
{
    public UiImage? img;
    public UiRect? rect;
    public CanvasGroup? canvasGroup;
    public UiText? txt;

    /// <summary>Tween progress per second: 5 makes it last 0.2 s.</summary>
    public float speed = 5f;

    /// <summary>The anchored position the element slides in from.</summary>
    public Vector2 firstPose;

    public Vector2 endPose;
    public float endAlpha;
    public Color endColor;

    private Sequence? _tween;

    protected override void OnEnable()
    {
        if (img is not null)
        {
            endColor = img.Color;
        }
        if (txt is not null)
        {
            endColor = txt.Color;
        }
        if (rect is not null)
        {
            endPose = rect.AnchoredPosition;
        }
        if (canvasGroup is not null)
        {
            endAlpha = canvasGroup.Alpha;
        }
        // Switching only this behaviour off leaves its sequence running; one tween at a time.
        StopSequence(_tween);
        _tween = StartSequence(Tween());
    }

    /// <summary>Places the element between <paramref name="poseA"/> and <paramref name="poseB"/>.</summary>
    public void Move(Vector2 poseA, Vector2 poseB, float timer)
    {
        if (rect is not null)
        {
            rect.AnchoredPosition = poseA + ((poseB - poseA) * Math.Clamp(timer, 0f, 1f));
        }
    }

    /// <summary>Colours the image and the text between <paramref name="colorA"/> and <paramref name="colorB"/>.</summary>
    public void ChangeColor(Color colorA, Color colorB, float timer)
    {
        var color = Color.Lerp(colorA, colorB, timer);
        if (img is not null)
        {
            img.Color = color;
        }
        if (txt is not null)
        {
            txt.Color = color;
        }
    }

    /// <summary>Sets the canvas group's opacity between <paramref name="start"/> and <paramref name="end"/>.</summary>
    public void FadeCanvas(float start, float end, float timer)
    {
        if (canvasGroup is not null)
        {
            canvasGroup.Alpha = start + ((end - start) * Math.Clamp(timer, 0f, 1f));
        }
    }

    private IEnumerator<Wait> Tween()
    {
        float t = 0f;
        while (true)
        {
            t += Time.FrameDeltaTime * speed;
            if (img is not null || txt is not null)
            {
                ChangeColor(endColor.WithAlpha(0f), endColor, t);
            }
            if (rect is not null)
            {
                Move(firstPose, endPose, t);
            }
            if (canvasGroup is not null)
            {
                FadeCanvas(0f, endAlpha, t);
            }
            if (t >= 1f)
            {
                yield break;
            }
            yield return Wait.NextFrame;
        }
    }
}
