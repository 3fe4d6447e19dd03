using System.Numerics;

namespace Slowshot.Engine;

/// <summary>
/// Places the active children that have a UiRect in a row, left to right in hierarchy order,
/// <see cref="Spacing"/> apart inside the padding. The row as a whole and each child across it
/// sit by <see cref="ChildAlignment"/>. A child keeps its own size unless the group sets it: the
/// width split evenly (<see cref="ControlChildWidth"/>), the height to the inner height
/// (<see cref="ControlChildHeight"/>). The group writes its children's anchors (to its top-left
/// corner), anchored positions and sizes when the UI is laid out, each frame; the spacing between
/// two neighbours' anchored x is their width plus <see cref="Spacing"/>.
/// </summary>
public sealed class HorizontalLayoutGroup : Behaviour
{
    private static readonly Vector2 TopLeft = new(0f, 1f);

    [ContentField] private float spacing;
    [ContentField] private UiPadding padding;
    [ContentField] private UiAlignment childAlignment = UiAlignment.TopLeft;
    [ContentField] private bool controlChildWidth;
    [ContentField] private bool controlChildHeight;

    /// <summary>Canvas units between neighbours; negative values overlap them.</summary>
    public float Spacing
    {
        get => spacing;
        set => spacing = value;
    }

    public UiPadding Padding
    {
        get => padding;
        set => padding = value;
    }

    public UiAlignment ChildAlignment
    {
        get => childAlignment;
        set => childAlignment = value;
    }

    public bool ControlChildWidth
    {
        get => controlChildWidth;
        set => controlChildWidth = value;
    }

    public bool ControlChildHeight
    {
        get => controlChildHeight;
        set => controlChildHeight = value;
    }

    /// <summary>Lays out the children in a group whose rectangle has <paramref name="size"/> canvas units.</summary>
    internal void Arrange(Vector2 size)
    {
        var inner = Vector2.Max(Vector2.Zero, size - new Vector2(padding.left + padding.right, padding.top + padding.bottom));
        int count = 0;
        float fixedWidths = 0f;
        var children = Transform;
        for (int i = 0; i < children.ChildCount; i++)
        {
            if (LaidOut(children.GetChild(i)) is { } rect)
            {
                count++;
                fixedWidths += rect.SizeIn(size).X;
            }
        }
        if (count == 0)
        {
            return;
        }
        float gaps = spacing * (count - 1);
        float share = Math.Max(0f, (inner.X - gaps) / count);
        float total = controlChildWidth ? inner.X : fixedWidths + gaps;
        float left = padding.left + ((inner.X - total) * childAlignment.HorizontalFraction());
        float fromTop = 1f - childAlignment.VerticalFraction();
        for (int i = 0; i < children.ChildCount; i++)
        {
            if (LaidOut(children.GetChild(i)) is not { } rect)
            {
                continue;
            }
            var own = rect.SizeIn(size);
            var childSize = new Vector2(controlChildWidth ? share : own.X, controlChildHeight ? inner.Y : own.Y);
            float top = padding.top + ((inner.Y - childSize.Y) * fromTop);
            rect.AnchorMin = TopLeft;
            rect.AnchorMax = TopLeft;
            rect.SizeDelta = childSize;
            rect.AnchoredPosition = new Vector2(left + (rect.Pivot.X * childSize.X), -(top + ((1f - rect.Pivot.Y) * childSize.Y)));
            left += childSize.X + spacing;
        }
    }

    protected internal override void OnWake() => UiRect.Ensure(SceneObject);

    private static UiRect? LaidOut(Transform child) =>
        child.SceneObject.ActiveSelf ? child.SceneObject.GetComponent<UiRect>() : null;
}
