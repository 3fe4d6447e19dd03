using System.Numerics;
using Slowshot.Engine;

namespace Slowshot.Sdks.AdNetwork;

/// <summary>Builds the simulated network's UI elements in code: rectangles, panels, texts and buttons.</summary>
internal static class TestAdUi
{
    /// <summary>Ads draw over everything the game draws.</summary>
    public const int SortOrder = 10_000;

    public static readonly Color LabelColor = new(1f, 0.82f, 0.2f);

    /// <summary>A root object with a canvas over every other, kept across scene loads.</summary>
    public static SceneObject Canvas(GameEngine engine, string name)
    {
        var root = engine.CreateObject(name);
        root.AddComponent<UiRect>();
        root.AddComponent<Canvas>().SortOrder = SortOrder;
        engine.KeepAcrossSceneLoads(root);
        return root;
    }

    /// <summary>An element under <paramref name="parent"/> with its rectangle placed as given.</summary>
    public static SceneObject Element(SceneObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var element = parent.Engine.CreateObject(name, parent.Transform);
        var rect = element.AddComponent<UiRect>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot ?? new Vector2(0.5f);
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return element;
    }

    /// <summary>An element that stretches over its whole parent.</summary>
    public static SceneObject Stretched(SceneObject parent, string name) =>
        Element(parent, name, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);

    public static UiImage Panel(SceneObject element, Color color, bool catchesPresses)
    {
        var image = element.AddComponent<UiImage>();
        image.Color = color;
        image.RaycastTarget = catchesPresses;
        return image;
    }

    public static UiText Text(SceneObject parent, string name, string text, float fontSize, Color color, Vector2 position, Vector2 size)
    {
        var element = Element(parent, name, new Vector2(0.5f), new Vector2(0.5f), position, size);
        var label = element.AddComponent<UiText>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        return label;
    }

    /// <summary>Makes <paramref name="element"/> a button that runs <paramref name="onClick"/>; it needs a press-catching image.</summary>
    public static UiButton Button(SceneObject element, Action onClick)
    {
        var button = element.AddComponent<UiButton>();
        button.OnClick.AddListener(onClick);
        return button;
    }
}
