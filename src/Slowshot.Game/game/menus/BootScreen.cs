using System.Numerics;
using Slowshot.Engine;

/// <summary>
/// Moves the boot scene's title screen while the loader waits: the title fades in and grows to its
/// size, the time bar fills over the whole wait, and once the loader can be skipped a hint says
/// so, pulsing gently.
/// </summary>
public sealed class BootScreen : Behaviour
{
    /// <summary>Seconds the title takes to fade and grow in.</summary>
    private const float TitleSeconds = 1.2f;

    /// <summary>The title starts at this share of its size.</summary>
    private const float TitleStartScale = 0.6f;

    /// <summary>Pulses of the skip hint per second.</summary>
    private const float HintPulse = 0.8f;

    [MustBeSet] public Initialize? loader;
    public UiText? title;
    public UiText? subtitle;

    /// <summary>The bar's fill: its width runs from zero to <see cref="fillWidth"/> over the wait.</summary>
    public UiRect? fill;
    public float fillWidth = 352f;
    public UiText? skipHint;

    private Color _titleColor;
    private Color _subtitleColor;
    private Color _hintColor;
    private float _seconds;

    protected override void OnWake()
    {
        _titleColor = title?.Color ?? default;
        _subtitleColor = subtitle?.Color ?? default;
        _hintColor = skipHint?.Color ?? default;
        Show(0f);
    }

    protected override void OnFrame()
    {
        _seconds += Time.FrameDeltaTime;
        Show(_seconds);
    }

    private void Show(float seconds)
    {
        float t = Math.Clamp(seconds / TitleSeconds, 0f, 1f);
        // Eased out: fast at first, settling into place.
        float eased = 1f - ((1f - t) * (1f - t) * (1f - t));
        if (title is not null)
        {
            title.Color = _titleColor with { A = _titleColor.A * eased };
            var rect = title.GetComponent<UiRect>();
            if (rect is not null)
            {
                float scale = TitleStartScale + ((1f - TitleStartScale) * eased);
                rect.LocalScale = new Vector2(scale, scale);
            }
        }
        if (subtitle is not null)
        {
            float late = Math.Clamp((seconds - (TitleSeconds * 0.5f)) / TitleSeconds, 0f, 1f);
            subtitle.Color = _subtitleColor with { A = _subtitleColor.A * late };
        }
        if (fill is not null)
        {
            float progress = loader?.Progress ?? 0f;
            fill.SizeDelta = fill.SizeDelta with { X = fillWidth * progress };
        }
        if (skipHint is not null)
        {
            bool shown = loader?.CanSkip ?? false;
            float pulse = 0.65f + (0.35f * MathF.Cos(seconds * HintPulse * 2f * MathF.PI));
            skipHint.Color = _hintColor with { A = shown ? _hintColor.A * pulse : 0f };
        }
    }
}
