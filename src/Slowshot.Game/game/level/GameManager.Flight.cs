using System.Numerics;
using Slowshot.Engine;

public sealed partial class GameManager
{
    // Marks 0, 1 and 2 are lost at a half, two thirds and five sixths of the turn's time.
    private static readonly float[] MarkThresholds = [150f, 200f, 250f];

    // The current press began on a UI button (the pause button): it is the button's, not a shot or a hold.
    private bool _pressOnButton;

    // The frame rate rotateSpeed was tuned at: at it, one frame's turn is diff itself.
    private const float SteeringTunedFrameRate = 60f;

    /// <summary>True while the held pointer steers the bullet.</summary>
    public bool IsSteering => state == States.Shoot && !gameTimeEnded && !_pressOnButton && Input.PointerHeld && Alive(activeBullet);

    /// <summary>Where the steering press began, in screen fractions (y up).</summary>
    public Vector2 SteeringAnchor => new(firstTouchPoint.X, firstTouchPoint.Y);

    /// <summary>The pointer, in screen fractions (y up).</summary>
    public Vector2 SteeringPointer => new(mousePose.X, mousePose.Y);

    protected override void OnFrame()
    {
        var input = Input;
        var screen = input.ScreenSize;
        var pointer = input.PointerPosition;
        mousePose = new Vector3(pointer.X / screen.X, pointer.Y / screen.Y, 0f);
        if (input.PointerDown)
        {
            _pressOnButton = Engine.Ui.ButtonAt(pointer) is not null;
        }
        else if (!input.PointerHeld)
        {
            _pressOnButton = false;
        }

        if (tutWaitforRelease && !input.PointerDown)
        {
            tutPause = false;
            tutWaitforRelease = false;
            Engine.Log.Info("Release");
        }
        bool fired = state == States.Idle && input.PointerDown && !_pressOnButton;
        if (fired)
        {
            StartSequence(ChangeStateToShoot());
            tutPause = false;
        }

        switch (state)
        {
            case States.Idle:
                timeUiAnimator?.SceneObject.SetActive(true);
                break;
            case States.Shoot:
                if (!gameTimeEnded && !_pressOnButton)
                {
                    ControllBullet();
                }
                Timer();
                if (input.PointerHeld && !_pressOnButton)
                {
                    ChangeSpeed(SpeedMode.Slow, "Shoot");
                    Sound?.StopMusic();
                }
                else
                {
                    ChangeSpeed(SpeedMode.Normal, "Shoot");
                    Sound?.PlayMusic();
                }
                break;
            case States.Result:
                Sound?.PlayMusic();
                break;
        }
        FollowTutorialSteps(fired, input.PointerHeld && !_pressOnButton, input.PointerUp);
    }

    protected override void OnPhysicsStep()
    {
        // After an impact the velocity is no longer written here; otherwise the next step would
        // drive a spent bullet on.
        if (bulletImpacts)
        {
            return;
        }
        if (state == States.WaitForResult)
        {
            HideAllTutorial();
            MoveBullete();
        }
        else if (state == States.Shoot)
        {
            MoveBullete();
            // Several steps may pass before the settlement sequence sets oneTimeGoResult; the
            // repeated calls are harmless because WaitForResult starts only one. fastResult cuts
            // the count-down's wait to a third.
            if (OutOfBound() && !oneTimeGoResult)
            {
                fastResult = true;
                WaitForResult();
            }
        }
    }

    /// <summary>
    /// Steers the bullet: the drag offset from the press point sets a turn rate in degrees per
    /// second of game time, so a long frame turns as far as the short frames it stands for.
    /// </summary>
    private void ControllBullet()
    {
        var input = Input;
        if (input.PointerDown)
        {
            firstTouchPoint = mousePose;
            diff = Vector3.Zero;
        }
        if (!input.PointerHeld)
        {
            return;
        }
        diff = (mousePose - firstTouchPoint) * (rotateSpeed * GameSettings.SteeringSensitivity(Engine));
        if (Alive(activeBullet))
        {
            var turn = diff * SteeringFrames(Time.DeltaTime);
            var t = activeBullet.Transform;
            var angles = t.EulerAngles;
            t.EulerAngles = new Vector3(angles.X - turn.Y, angles.Y + turn.X, angles.Z);
        }
    }

    /// <summary>
    /// <paramref name="seconds"/> of game time in frames of the rate the levels were tuned at:
    /// <see cref="rotateSpeed"/> is the turn of one such frame per unit of offset.
    /// </summary>
    internal static float SteeringFrames(float seconds) => seconds * SteeringTunedFrameRate;

    /// <summary>Drives the bullet along its forward direction; a tutorial hold keeps it still.</summary>
    private void MoveBullete()
    {
        if (!Alive(activeBullet))
        {
            return;
        }
        var body = activeBullet.Body;
        if (body is null)
        {
            return;
        }
        float power = _speedMode == SpeedMode.Normal ? speedShotPower : shotPower;
        body.Velocity = tutPause ? Vector3.Zero : activeBullet.Transform.Forward * power;
    }

    /// <summary>True when the bullet is outside the camera's x or z bounds (first the maximum, then the minimum).</summary>
    private bool OutOfBound()
    {
        var camera = Camera;
        // With no camera or no live bullet nothing counts as out, so no settlement starts from the
        // bounds.
        if (camera is null || !Alive(activeBullet))
        {
            return false;
        }
        var p = activeBullet.Transform.Position;
        return p.X > camera.xBound.X || p.X < camera.xBound.Y || p.Z > camera.zBound.X || p.Z < camera.zBound.Y;
    }

    /// <summary>Runs the time bar and its marks; when the time is over the bullet flies on unsteered.</summary>
    private void Timer()
    {
        if (tutPause || gameTimeEnded)
        {
            return;
        }
        float dt = Time.DeltaTime;
        // The used share of the turn: 0 at the start, 1 when the time is over.
        controlTime += dt / timeLenght;
        if (controlTime < 1f)
        {
            for (int i = 0; i < diamonds.Length && i < MarkThresholds.Length; i++)
            {
                // At controlTime 0.7 the product is 210, so marks 0 and 1 are black and mark 2 is
                // still white. Colours are worked out afresh each time, so a picked-up clock
                // lights lost marks again.
                diamonds[i].Color = controlTime * 300f < MarkThresholds[i] ? Color.White : Color.Black;
            }
        }
        bool endsNow = false;
        if (controlTime >= 1f)
        {
            gameTimeEnded = true;
            endsNow = true;
        }
        // The bar closes part of its gap to the real time each frame, 10% at dt 0.02; the clamp
        // keeps a frame longer than 0.2 s from overshooting.
        controlTimeLerp += (controlTime - controlTimeLerp) * Math.Clamp(dt * 5f, 0f, 1f);
        if (timeBar is not null)
        {
            timeBar.FillAmount = 1f - controlTimeLerp;
        }
        // Reached once per turn's end, since gameTimeEnded makes later calls return at the top.
        if (endsNow)
        {
            EndOfTime();
        }
    }

    private void EndOfTime()
    {
        var camera = Camera;
        if (camera is not null && camera.pints.Count > 2)
        {
            var shooting = camera.pints[2];
            shooting.pose = shooting.pose with { X = -2f };
        }
        ChangeSpeed(SpeedMode.End, "Timer");
        HideTutorial(0);
        ExtraTimeIcon?.SetActive(false);
        SetBulletColliderBig();
    }

    /// <summary>A clock was picked up: the bar fills again, unless the time is already over.</summary>
    public void AddExtraTime()
    {
        if (!gameTimeEnded)
        {
            SetTrigger(timeUiAnimator, "show");
            // Takes off a whole turn's time and the clamp below stops at zero: 0.7 becomes -0.3,
            // then 0, so a clock refills the bar but saves up nothing extra.
            controlTime -= 1f;
            if (clockEffect is not null)
            {
                if (ExtraTimeIcon is not null)
                {
                    clockEffect.Transform.Position = ExtraTimeIcon.Transform.Position;
                }
                clockEffect.Play();
            }
        }
        if (controlTime < 0f)
        {
            controlTime = 0f;
        }
    }

    public void SetBulletColliderBig()
    {
        if (Alive(activeBullet))
        {
            activeBullet.SetColliderBig();
        }
    }
}
