namespace Slowshot.Engine;

public sealed partial class UiSystem
{
    /// <summary>Turns this frame's pointer edges into press, release and click events, against the layout just made.</summary>
    private void HandlePointer(InputState input)
    {
        if (PressedButton is { IsDestroyed: true })
        {
            PressedButton = null;
        }
        bool down = input.PointerDown;
        bool up = input.PointerUp;
        // Both edges in one frame: held at the end means the old press ended and a new one began.
        if (down && up && input.PointerHeld)
        {
            Release(input);
            Press(input);
            return;
        }
        if (down)
        {
            Press(input);
        }
        if (up)
        {
            Release(input);
        }
    }

    private void Press(InputState input)
    {
        if (PressedButton is not null)
        {
            // The release of the previous press was never seen (focus lost); end it without a click.
            var stale = PressedButton;
            PressedButton = null;
            if (stale.IsActiveAndEnabled)
            {
                stale.OnRelease.Invoke();
            }
        }
        var button = ButtonAt(input.PointerPosition);
        if (button is null)
        {
            return;
        }
        PressedButton = button;
        button.OnPress.Invoke();
    }

    /// <summary>A button switched off or deactivated since its press gets neither release nor click.</summary>
    private void Release(InputState input)
    {
        var button = PressedButton;
        PressedButton = null;
        if (button is null || !button.IsActiveAndEnabled)
        {
            return;
        }
        button.OnRelease.Invoke();
        if (ButtonAt(input.PointerPosition) == button)
        {
            button.OnClick.Invoke();
        }
    }
}
