namespace Slowshot.Engine;

/// <summary>What a <see cref="UiDrawItem"/> draws.</summary>
public enum UiDrawKind
{
    Image,
    Text,

    /// <summary>One bar of the frame around the focused button: a plain filled rectangle, drawn over the button.</summary>
    FocusFrame,
}
