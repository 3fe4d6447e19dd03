/*
 * Rebuilds the UI from the scene: the draw list, the press targets and the button rectangles that
 * hit testing and focus read afterwards. Layout empties those lists, sorts the root canvases back
 * to front, then walks each canvas's objects depth first with Visit. The walk hands down two
 * things, the parent's UiSpace for placement and a Branch for opacity, press rules and the owning
 * button. List order carries meaning: later draw items lie on top, and ButtonAt searches the
 * targets from the end, so drawing and pressing agree only while both are filled in the same walk.
 */
using System.Numerics;

namespace Slowshot.Engine;

public sealed partial class UiSystem
{
    /// <summary>
    /// The lists are emptied and the size stored before the early return, so an empty screen leaves
    /// no targets from the previous layout.
    /// </summary>
    private void Layout(Vector2 screenSize)
    {
        _drawList.Clear();
        _targets.Clear();
        _buttonRects.Clear();
        LaidOutScreenSize = screenSize;
        if (!(screenSize.X > 0f && screenSize.Y > 0f))
        {
            // A minimised window has no area to lay out in; nothing draws and nothing takes presses.
            return;
        }
        // Sorted anew on each layout, so changes to sort order, parenting or enabled state need no
        // notification.
        SortCanvases();
        for (int i = 0; i < _drawOrder.Count; i++)
        {
            var canvas = _drawOrder[i];
            Visit(canvas.SceneObject, canvas.RootSpace(screenSize), isCanvas: true, new Branch(1f, true, true, null));
        }
    }

    /// <summary>Lays out, draws and collects press targets for <paramref name="o"/> and its subtree, parent before children.</summary>
    private void Visit(SceneObject o, in UiSpace parent, bool isCanvas, Branch branch)
    {
        if (!o.IsActiveInHierarchy)
        {
            return;
        }
        UiRect? rect = null;
        CanvasGroup? group = null;
        HorizontalLayoutGroup? layout = null;
        UiButton? button = null;
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case UiRect r when !r.IsDestroyed:
                    // With several components of one kind, the first usable one in component order
                    // wins.
                    rect ??= r;
                    break;
                case CanvasGroup g when g.IsActiveAndEnabled:
                    group ??= g;
                    break;
                case HorizontalLayoutGroup l when l.IsActiveAndEnabled:
                    layout ??= l;
                    break;
                case UiButton b when b.IsActiveAndEnabled:
                    button ??= b;
                    break;
            }
        }

        // A canvas's own rectangle is the screen; an object without a UiRect passes its parent's through.
        var space = isCanvas || rect is null ? parent : rect.Resolve(parent);
        var screenRect = space.ScreenRect;
        if (group is not null)
        {
            // A group covers its own object as well as the subtree. Opacity multiplies, so 0.5
            // inside 0.5 gives 0.25, and a flag switched off further up cannot be switched on
            // again below.
            branch = new Branch(branch.Alpha * group.Alpha, branch.Blocks && group.BlocksRaycasts, branch.Interactable && group.Interactable, branch.Button);
        }
        // An invisible branch takes no presses: it would otherwise swallow them with nothing to show.
        bool takesPresses = branch.Blocks && branch.Alpha > 0f;
        if (button is not null)
        {
            branch = branch with { Button = button };
            if (takesPresses)
            {
                // Added before the object's own images and its children, so those lie above the
                // button; their targets carry the branch's button, and a press on them still
                // reaches it.
                _targets.Add(new HitTarget(screenRect, button, branch.Interactable));
                _buttonRects.Add(new HitTarget(screenRect, button, branch.Interactable));
            }
        }

        // A second pass, because a group or button may come after an image in component order and
        // must already be in the branch.
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case UiImage image when image.IsActiveAndEnabled:
                    _drawList.Add(new UiDrawItem
                    {
                        Kind = UiDrawKind.Image,
                        Rect = screenRect,
                        Color = Faded(image.Color, branch.Alpha),
                        Sprite = image.Sprite,
                        FillMethod = image.FillMethod,
                        FillAmount = image.FillAmount,
                        Text = "",
                        Element = image,
                    });
                    if (image.RaycastTarget && takesPresses)
                    {
                        // Outside any button the target's button is null: the image then blocks
                        // what lies beneath it and yields no button.
                        _targets.Add(new HitTarget(screenRect, branch.Button, branch.Interactable));
                    }
                    break;
                case UiText text when text.IsActiveAndEnabled:
                    // The font size uses the magnitude of the vertical scale, so 20 units at a
                    // scale of -1.5 become 30 pixels.
                    _drawList.Add(new UiDrawItem
                    {
                        Kind = UiDrawKind.Text,
                        Rect = screenRect,
                        Color = Faded(text.Color, branch.Alpha),
                        FillAmount = 1f,
                        Text = text.Text,
                        FontSize = text.FontSize * MathF.Abs(space.Scale.Y),
                        Alignment = text.Alignment,
                        Element = text,
                    });
                    break;
            }
        }

        // Runs before the children are visited, so they resolve against whatever it arranges in
        // this same pass.
        layout?.Arrange(space.Size);
        var transform = o.Transform;
        for (int i = 0; i < transform.ChildCount; i++)
        {
            Visit(transform.GetChild(i).SceneObject, space, isCanvas: false, branch);
        }
        // Added after the subtree so the bars draw over the button's own content.
        if (button is not null && button == FocusedButton && takesPresses)
        {
            AddFocusFrame(button, screenRect, MathF.Abs(space.Scale.Y), branch.Alpha);
        }
    }

    private static Color Faded(Color color, float alpha) => color with { A = color.A * alpha };

    /// <summary>Fills the drawing order with the top canvases: by sort order, equal orders in hierarchy order.</summary>
    private void SortCanvases()
    {
        _drawOrder.Clear();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            if (!canvas.IsActiveAndEnabled || !canvas.IsRoot)
            {
                continue;
            }
            int at = _drawOrder.Count;
            // Insertion keeps the list sorted at each step: sort orders 5, 1, 3 become 5, then 1
            // 5, then 1 3 5.
            while (at > 0 && DrawsBefore(canvas, _drawOrder[at - 1]))
            {
                at--;
            }
            _drawOrder.Insert(at, canvas);
        }
    }

    private bool DrawsBefore(Canvas a, Canvas b) =>
        a.SortOrder != b.SortOrder ? a.SortOrder < b.SortOrder : CompareHierarchy(a.Transform, b.Transform) < 0;

    /// <summary>Negative when <paramref name="a"/> comes before <paramref name="b"/> in a depth-first walk of the scene.</summary>
    private int CompareHierarchy(Transform a, Transform b)
    {
        // Lifts the deeper transform to the other's depth first; with depths 3 and 1, the first
        // climbs two parents.
        int depthA = Depth(a), depthB = Depth(b);
        var x = a;
        var y = b;
        for (; depthA > depthB; depthA--)
        {
            x = x.Parent!;
        }
        for (; depthB > depthA; depthB--)
        {
            y = y.Parent!;
        }
        if (x == y)
        {
            // One is the other's ancestor, which comes first.
            return Depth(a).CompareTo(Depth(b));
        }
        // Climbs in step until both share a parent, where sibling order decides. Two roots both
        // have a null parent, so the loop ends there at the latest.
        while (x.Parent != y.Parent)
        {
            x = x.Parent!;
            y = y.Parent!;
        }
        return SiblingIndex(x).CompareTo(SiblingIndex(y));
    }

    private static int Depth(Transform t)
    {
        int depth = 0;
        for (var p = t.Parent; p is not null; p = p.Parent)
        {
            depth++;
        }
        return depth;
    }

    /// <summary>
    /// Roots have no parent to index them, so their place comes from the engine's root list; -1
    /// means not found and sorts first.
    /// </summary>
    private int SiblingIndex(Transform t)
    {
        if (t.Parent is { } parent)
        {
            for (int i = 0; i < parent.ChildCount; i++)
            {
                if (parent.GetChild(i) == t)
                {
                    return i;
                }
            }
            return -1;
        }
        var roots = _engine.Objects.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            if (roots[i] == t.SceneObject)
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>What a branch of the UI inherits: multiplied opacity, whether it takes presses and reacts to them, and the button presses on it go to.</summary>
    private readonly record struct Branch(float Alpha, bool Blocks, bool Interactable, UiButton? Button);
}
