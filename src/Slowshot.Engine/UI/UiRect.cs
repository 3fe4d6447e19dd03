using System.Numerics;

namespace Slowshot.Engine;

/// <summary>
/// The rectangle of a UI element, placed inside its parent's rectangle (the nearest ancestor with
/// a UiRect, or the canvas, whose rectangle is the whole screen in canvas units). Anchors are
/// fractions of the parent's rectangle; where they coincide the element has the fixed size
/// <see cref="SizeDelta"/>, where they differ it stretches with the parent and
/// <see cref="SizeDelta"/> is added to the stretched size. <see cref="AnchoredPosition"/> places
/// the pivot relative to the anchors' point at the pivot's fraction. <see cref="LocalScale"/>
/// scales the element and everything below it around its pivot. Units are canvas units; the
/// object's <see cref="Engine.Transform"/> plays no part in UI placement. Every UI component
/// adds one with the defaults (centred, 100 × 100) when it wakes on an object that has none, so
/// code that builds UI adds the UiRect first.
/// </summary>
public sealed class UiRect : Component
{
    [ContentField] private Vector2 anchorMin = new(0.5f);
    [ContentField] private Vector2 anchorMax = new(0.5f);
    [ContentField] private Vector2 pivot = new(0.5f);
    [ContentField] private Vector2 anchoredPosition;
    [ContentField, MustNotBeNegative] private Vector2 sizeDelta = new(100f);
    [ContentField] private Vector2 localScale = Vector2.One;

    /// <summary>Lower-left anchor as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => anchorMin = value;
    }

    /// <summary>Upper-right anchor as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => anchorMax = value;
    }

    /// <summary>The point of the rectangle, as a fraction of its size, that is placed and scaled around.</summary>
    public Vector2 Pivot
    {
        get => pivot;
        set => pivot = value;
    }

    /// <summary>The pivot's offset from the anchors' reference point, in the parent's units.</summary>
    public Vector2 AnchoredPosition
    {
        get => anchoredPosition;
        set => anchoredPosition = value;
    }

    /// <summary>The size beyond what the anchors span: the whole size when the anchors coincide.</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set => sizeDelta = value;
    }

    public Vector2 LocalScale
    {
        get => localScale;
        set => localScale = value;
    }

    /// <summary>The rectangle in the element's own units with the pivot at (0, 0); its size never goes below zero.</summary>
    public UiRectangle Rect
    {
        get
        {
            var space = ComputeSpace();
            return new UiRectangle(space.LocalMin.X, space.LocalMin.Y, space.Size.X, space.Size.Y);
        }
    }

    /// <summary>The rectangle on the screen in pixels, y up, for the engine's current screen size.</summary>
    public UiRectangle ScreenRect => ComputeSpace().ScreenRect;

    /// <summary>
    /// The pivot on the screen in pixels, y up. Setting it moves <see cref="AnchoredPosition"/> so
    /// that the pivot lands there (a layout group may move it back when it lays out).
    /// </summary>
    public Vector2 WorldPosition
    {
        get => ComputeSpace().Origin;
        set
        {
            var parent = ParentSpace();
            var reference = ReferencePoint(parent);
            var position = anchoredPosition;
            if (parent.Scale.X != 0f)
            {
                position.X = ((value.X - parent.Origin.X) / parent.Scale.X) - reference.X;
            }
            if (parent.Scale.Y != 0f)
            {
                position.Y = ((value.Y - parent.Origin.Y) / parent.Scale.Y) - reference.Y;
            }
            anchoredPosition = position;
        }
    }

    /// <summary>The rectangle this one is placed in: the nearest ancestor's UiRect, or null at the top.</summary>
    public UiRect? ParentRect
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
            {
                var rect = t.SceneObject.GetComponent<UiRect>();
                if (rect is not null)
                {
                    return rect;
                }
            }
            return null;
        }
    }

    /// <summary>The canvas that draws this element: the topmost enabled canvas on it or above it, or null.</summary>
    public Canvas? Canvas
    {
        get
        {
            Canvas? found = null;
            for (var t = Transform; t is not null; t = t.Parent)
            {
                var canvas = t.SceneObject.GetComponent<Canvas>();
                if (canvas is { Enabled: true })
                {
                    found = canvas;
                }
            }
            return found;
        }
    }

    /// <summary>The object's UiRect, added with the defaults if it has none.</summary>
    internal static UiRect Ensure(SceneObject target) => target.GetComponent<UiRect>() ?? target.AddComponent<UiRect>();

    /// <summary>This rectangle placed in <paramref name="parent"/>.</summary>
    internal UiSpace Resolve(in UiSpace parent)
    {
        var low = parent.LocalMin + (anchorMin * parent.Size);
        var high = parent.LocalMin + (anchorMax * parent.Size);
        var size = Vector2.Max(Vector2.Zero, high - low + sizeDelta);
        var pivotAt = low + ((high - low) * pivot) + anchoredPosition;
        return new UiSpace(parent.Origin + (parent.Scale * pivotAt), parent.Scale * localScale, -pivot * size, size);
    }

    /// <summary>The size this rectangle would have in a parent of <paramref name="parentSize"/>.</summary>
    internal Vector2 SizeIn(Vector2 parentSize) => Vector2.Max(Vector2.Zero, ((anchorMax - anchorMin) * parentSize) + sizeDelta);

    /// <summary>Placement from the current values up the chain, as the layout pass computes it.</summary>
    internal UiSpace ComputeSpace()
    {
        var canvas = SceneObject.GetComponent<Canvas>();
        if (canvas is { Enabled: true } && canvas.IsRoot)
        {
            return canvas.RootSpace(Engine.Input.ScreenSize);
        }
        return Resolve(ParentSpace());
    }

    /// <summary>The space of the nearest ancestor that is a top canvas or has a UiRect; outside a canvas, the screen unscaled.</summary>
    private UiSpace ParentSpace()
    {
        for (var t = Transform.Parent; t is not null; t = t.Parent)
        {
            var canvas = t.SceneObject.GetComponent<Canvas>();
            if (canvas is { Enabled: true } && canvas.IsRoot)
            {
                return canvas.RootSpace(Engine.Input.ScreenSize);
            }
            var rect = t.SceneObject.GetComponent<UiRect>();
            if (rect is not null)
            {
                return rect.ComputeSpace();
            }
        }
        return UiSpace.Screen(Engine.Input.ScreenSize, 1f);
    }

    private Vector2 ReferencePoint(in UiSpace parent)
    {
        var low = parent.LocalMin + (anchorMin * parent.Size);
        var high = parent.LocalMin + (anchorMax * parent.Size);
        return low + ((high - low) * pivot);
    }
}
