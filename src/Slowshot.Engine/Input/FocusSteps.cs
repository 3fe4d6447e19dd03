using System.Numerics;

namespace Slowshot.Engine;

/// <summary>
/// Turns the focus direction into single steps for the UI focus: one step when the direction is
/// pushed past half way, then, while it stays there, a repeat after half a second and every
/// eighth frame after that. Each step goes one way only: left, right, up or down, whichever the
/// push leans to most. A push that was dragging a held press moves no focus until it has been let
/// back to rest.
/// </summary>
internal sealed class FocusSteps
{
    private const float Threshold = 0.5f;
    private const int FirstRepeatFrames = 30;
    private const int RepeatFrames = 8;

    private Vector2 _way;
    private int _heldFrames;
    private bool _waitForRest;

    /// <summary>The step of this frame: a unit vector along one axis, y up, or zero.</summary>
    public Vector2 Step { get; private set; }

    /// <param name="direction">Stick and keys, at most 1 long.</param>
    /// <param name="blocked">A press is held: the direction drags it and moves no focus.</param>
    /// <param name="keyWentDown">An arrow key or d-pad button went down in this frame: each such press is a step of its own.</param>
    public void Update(Vector2 direction, bool blocked, bool keyWentDown)
    {
        Step = Vector2.Zero;
        var way = direction.Length() < Threshold ? Vector2.Zero
            : MathF.Abs(direction.X) >= MathF.Abs(direction.Y) ? new Vector2(MathF.Sign(direction.X), 0f)
            : new Vector2(0f, MathF.Sign(direction.Y));
        if (blocked)
        {
            _waitForRest = true;
        }
        if (way == Vector2.Zero || _waitForRest)
        {
            _waitForRest &= way != Vector2.Zero;
            _way = way;
            _heldFrames = 0;
            return;
        }
        if (way != _way || keyWentDown)
        {
            _way = way;
            _heldFrames = 0;
            Step = way;
            return;
        }
        _heldFrames++;
        if (_heldFrames >= FirstRepeatFrames && (_heldFrames - FirstRepeatFrames) % RepeatFrames == 0)
        {
            Step = way;
        }
    }
}
