using System.Numerics;

namespace Slowshot.Engine;

public sealed partial class UiSystem
{
    /// <summary>Frame bars are this many canvas units thick and sit this far outside the button.</summary>
    private const float FrameThickness = 4f;
    private const float FrameGap = 4f;

    /// <summary>How much a button off to the side of a step counts against it, per unit along the step.</summary>
    private const float SidePenalty = 2f;

    private static readonly Color FrameColor = new(1f, 1f, 1f, 1f);

    /// <summary>Every button that takes presses in the last layout, with its own rectangle, in drawing order.</summary>
    private readonly List<HitTarget> _buttonRects = new();

    private UiButton? _focusPressed;

    /// <summary>
    /// The button the stick and the arrow keys have moved to, framed on screen; null until they
    /// move, after a mouse press, and once the button can no longer be pressed where it is. While
    /// it is set, a press key's press goes to it: press, release and click, as a pointer's would.
    /// </summary>
    public UiButton? FocusedButton { get; private set; }

    /// <summary>Moves the focus to <paramref name="button"/> (null clears it); one that cannot be focused now clears it too.</summary>
    public void Focus(UiButton? button)
    {
        Refresh();
        FocusedButton = button is not null && IsFocusable(button) ? button : null;
        Refresh();
    }

    private bool FocusTakesPresses => FocusedButton is { } focused && IsFocusable(focused);

    /// <summary>A focused button that was hidden, switched off or covered loses the focus: the next press is the game's again.</summary>
    private void DropStaleFocus()
    {
        if (FocusedButton is { } focused && !IsFocusable(focused))
        {
            FocusedButton = null;
        }
    }

    private void HandleFocus(InputState input)
    {
        if (input.MouseDown)
        {
            FocusedButton = null;
        }
        if (FocusedButton is { } focused && !IsFocusable(focused))
        {
            FocusedButton = null;
        }
        var step = input.FocusStep;
        if (step != Vector2.Zero)
        {
            FocusedButton = FocusedButton is null ? NearestTo(LaidOutScreenSize * 0.5f) : NextFrom(FocusedButton, step) ?? FocusedButton;
        }
        if (input.FocusPressDown && FocusedButton is { } pressed)
        {
            _focusPressed = pressed;
            pressed.OnPress.Invoke();
        }
        if (input.FocusPressUp)
        {
            var button = _focusPressed;
            _focusPressed = null;
            if (button is null || !button.IsActiveAndEnabled)
            {
                return;
            }
            button.OnRelease.Invoke();
            if (button == FocusedButton && IsFocusable(button))
            {
                button.OnClick.Invoke();
            }
        }
    }

    /// <summary>A button the focus can be on: navigable, on screen, and where a press at its middle would reach it.</summary>
    private bool IsFocusable(UiButton button)
    {
        if (button.IsDestroyed || !button.Navigable || !button.IsActiveAndEnabled || !button.Interactable)
        {
            return false;
        }
        for (int i = 0; i < _buttonRects.Count; i++)
        {
            if (_buttonRects[i].Button == button)
            {
                return IsFocusable(_buttonRects[i]);
            }
        }
        return false;
    }

    private bool IsFocusable(in HitTarget target)
    {
        var center = target.Rect.Center;
        bool onScreen = center.X >= 0f && center.Y >= 0f && center.X < LaidOutScreenSize.X && center.Y < LaidOutScreenSize.Y;
        return onScreen && target.Button is { Navigable: true } button && ButtonAt(center) == button;
    }

    private UiButton? NearestTo(Vector2 point)
    {
        UiButton? best = null;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < _buttonRects.Count; i++)
        {
            var target = _buttonRects[i];
            float distance = Vector2.DistanceSquared(target.Rect.Center, point);
            if (distance < bestDistance && IsFocusable(target))
            {
                best = target.Button;
                bestDistance = distance;
            }
        }
        return best;
    }

    /// <summary>
    /// The nearest button in the step's direction: ahead of the focused one and within about 60°
    /// of the step, scored by the distance along the step plus twice the distance to the side.
    /// </summary>
    private UiButton? NextFrom(UiButton from, Vector2 step)
    {
        Vector2 origin = default;
        for (int i = 0; i < _buttonRects.Count; i++)
        {
            if (_buttonRects[i].Button == from)
            {
                origin = _buttonRects[i].Rect.Center;
                break;
            }
        }
        UiButton? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < _buttonRects.Count; i++)
        {
            var target = _buttonRects[i];
            if (target.Button == from)
            {
                continue;
            }
            var offset = target.Rect.Center - origin;
            float along = Vector2.Dot(offset, step);
            float side = MathF.Abs((offset.X * step.Y) - (offset.Y * step.X));
            if (along < 1f || side > along * SidePenalty)
            {
                continue;
            }
            float score = along + (side * SidePenalty);
            if (score < bestScore && IsFocusable(target))
            {
                best = target.Button;
                bestScore = score;
            }
        }
        return best;
    }

    private void AddFocusFrame(UiButton button, UiRectangle rect, float scale, float alpha)
    {
        float thickness = MathF.Max(2f, FrameThickness * scale);
        float gap = FrameGap * scale;
        var outer = new UiRectangle(rect.X - gap - thickness, rect.Y - gap - thickness, rect.Width + (2f * (gap + thickness)), rect.Height + (2f * (gap + thickness)));
        float innerHeight = outer.Height - (2f * thickness);
        AddFrameBar(button, new UiRectangle(outer.X, outer.Y, outer.Width, thickness), alpha);
        AddFrameBar(button, new UiRectangle(outer.X, outer.YMax - thickness, outer.Width, thickness), alpha);
        AddFrameBar(button, new UiRectangle(outer.X, outer.Y + thickness, thickness, innerHeight), alpha);
        AddFrameBar(button, new UiRectangle(outer.XMax - thickness, outer.Y + thickness, thickness, innerHeight), alpha);
    }

    private void AddFrameBar(UiButton button, UiRectangle bar, float alpha) => _drawList.Add(new UiDrawItem
    {
        Kind = UiDrawKind.FocusFrame,
        Rect = bar,
        Color = Faded(FrameColor, alpha),
        FillAmount = 1f,
        Text = "",
        Element = button,
    });
}
