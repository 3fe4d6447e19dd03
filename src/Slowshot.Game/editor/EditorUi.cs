using System.Numerics;
using Slowshot.Engine;

/// <summary>
/// Small builders for the editor's panels on the game's UI toolkit: boxes, labels and buttons placed
/// from a corner of their parent in reference pixels (1280x720), y up.
/// </summary>
public static class EditorUi
{
    public static readonly Color PanelColor = new(0.1f, 0.11f, 0.14f, 0.9f);
    public static readonly Color ButtonColor = new(0.24f, 0.27f, 0.33f, 1f);
    public static readonly Color ArmedColor = new(0.85f, 0.6f, 0.15f, 1f);
    public static readonly Color TextColor = new(0.95f, 0.95f, 0.97f, 1f);
    public static readonly Color FaultColor = new(1f, 0.45f, 0.4f, 1f);

    /// <summary>A rectangle whose <paramref name="corner"/> (0..1 on each axis of the parent) holds its own same corner, moved by <paramref name="offset"/>.</summary>
    public static SceneObject Box(GameEngine engine, string name, Transform parent, Vector2 corner, Vector2 offset, Vector2 size, Color? color = null)
    {
        var o = engine.CreateObject(name, parent);
        var rect = o.AddComponent<UiRect>();
        rect.AnchorMin = corner;
        rect.AnchorMax = corner;
        rect.Pivot = corner;
        rect.AnchoredPosition = offset;
        rect.SizeDelta = size;
        if (color is { } c)
        {
            var image = o.AddComponent<UiImage>();
            image.Color = c;
        }
        return o;
    }

    /// <summary>A strip along the top or bottom edge of the parent, the full width.</summary>
    public static SceneObject Strip(GameEngine engine, string name, Transform parent, bool top, float height, Color color)
    {
        var o = engine.CreateObject(name, parent);
        var rect = o.AddComponent<UiRect>();
        float y = top ? 1f : 0f;
        rect.AnchorMin = new Vector2(0, y);
        rect.AnchorMax = new Vector2(1, y);
        rect.Pivot = new Vector2(0.5f, y);
        rect.SizeDelta = new Vector2(0, height);
        o.AddComponent<UiImage>().Color = color;
        return o;
    }

    /// <summary>Text filling its parent, inset a little.</summary>
    public static UiText Label(GameEngine engine, Transform parent, string text, float fontSize = 16f, UiAlignment alignment = UiAlignment.MiddleLeft, Color? color = null)
    {
        var o = engine.CreateObject("Label", parent);
        var rect = o.AddComponent<UiRect>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = new Vector2(-12f, 0f);
        var label = o.AddComponent<UiText>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Alignment = alignment;
        label.Color = color ?? TextColor;
        return label;
    }

    /// <summary>A button with a centred label that runs <paramref name="onClick"/>; only the mouse reaches it (the keys have shortcuts).</summary>
    public static (UiButton Button, UiImage Back, UiText Label) Button(GameEngine engine, Transform parent, string text, Vector2 corner, Vector2 offset, Vector2 size, Action onClick)
    {
        var o = Box(engine, text + " Button", parent, corner, offset, size, ButtonColor);
        var button = o.AddComponent<UiButton>();
        button.Navigable = false;
        button.OnClick.AddListener(onClick);
        var label = Label(engine, o.Transform, text, 15f, UiAlignment.MiddleCenter);
        return (button, o.GetComponent<UiImage>()!, label);
    }
}
