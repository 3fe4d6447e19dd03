using System.Numerics;

namespace Slowshot.Engine;

/// <summary>
/// The engine's UI (<see cref="GameEngine.Ui"/>): the enabled canvases, their layout, the draw
/// list the backend reads after each frame, and the event system that turns pointer presses into
/// button events. It runs as a frame system, so after the frame's per-frame callbacks and timed
/// sequences and before deferred destroys: on a frame where the pointer went down or up it lays
/// the UI out, sends the button events, then lays it out again; on every frame it lays the UI out
/// for <see cref="InputState.ScreenSize"/> and rebuilds <see cref="DrawList"/>. Laying out
/// allocates nothing once the lists have grown to the UI's size. The stick and the arrow keys move
/// a focus between the buttons on screen, and the press keys press the focused one (UiSystem.Focus.cs).
/// </summary>
public sealed partial class UiSystem : IFrameSystem
{
    private readonly GameEngine _engine;
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _drawOrder = new();
    private readonly List<UiDrawItem> _drawList = new();
    private readonly List<HitTarget> _targets = new();

    internal UiSystem(GameEngine engine)
    {
        _engine = engine;
        engine.Input.FocusTakesPresses = () => FocusTakesPresses;
    }

    /// <summary>
    /// What the UI draws, back to front: canvases by sort order, then hierarchy order; within a
    /// canvas, objects in hierarchy order (a parent before its children), an object's images and
    /// texts in component order. Loop by index: a foreach over the interface allocates.
    /// </summary>
    public IReadOnlyList<UiDrawItem> DrawList => _drawList;

    /// <summary>The enabled canvases on active objects, nested ones included, in the order they were enabled.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>The button holding the current press, or null.</summary>
    public UiButton? PressedButton { get; private set; }

    /// <summary>The screen size, in pixels, of the last layout.</summary>
    public Vector2 LaidOutScreenSize { get; private set; }

    /// <summary>Lays out every canvas for the current screen size and rebuilds the draw list and the press targets now.</summary>
    public void Refresh() => Layout(_engine.Input.ScreenSize);

    /// <summary>
    /// The button a press at <paramref name="screenPoint"/> (pixels, y up) would reach, as of the
    /// last layout: the top-most press target there decides, and it yields its button only if that
    /// button and every canvas group above it are interactable.
    /// </summary>
    public UiButton? ButtonAt(Vector2 screenPoint)
    {
        for (int i = _targets.Count - 1; i >= 0; i--)
        {
            var target = _targets[i];
            if (!target.Rect.Contains(screenPoint))
            {
                continue;
            }
            var button = target.Button;
            bool reacts = button is not null && target.GroupsInteractable && button.Interactable && button.IsActiveAndEnabled;
            return reacts ? button : null;
        }
        return null;
    }

    /// <summary>True when some press target of the last layout covers <paramref name="screenPoint"/>, so a press there belongs to the UI.</summary>
    public bool IsOverUi(Vector2 screenPoint)
    {
        for (int i = 0; i < _targets.Count; i++)
        {
            if (_targets[i].Rect.Contains(screenPoint))
            {
                return true;
            }
        }
        return false;
    }

    void IFrameSystem.Advance(EngineTime time)
    {
        var input = _engine.Input;
        if (input.PointerDown || input.PointerUp)
        {
            Refresh();
            HandlePointer(input);
        }
        if (input.MouseDown || input.FocusStep != Vector2.Zero || input.FocusPressDown || input.FocusPressUp)
        {
            Refresh();
            HandleFocus(input);
        }
        Refresh();
        DropStaleFocus();
    }

    internal void Add(Canvas canvas)
    {
        if (!_canvases.Contains(canvas))
        {
            _canvases.Add(canvas);
        }
    }

    internal void Remove(Canvas canvas) => _canvases.Remove(canvas);
}
