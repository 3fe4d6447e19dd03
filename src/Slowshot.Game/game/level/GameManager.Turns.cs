using System.Numerics;
using Slowshot.Engine;

public sealed partial class GameManager
{
    private const float WalkArrivalDistance = 0.03f;
    private const float LastLegHeading = 104f;
    private static readonly Color DimmedIcon = new(0f, 0f, 0f, 0.5f);

    /// <summary>The firing sequence: out of cover, then the bullet, then the turn's time bar from zero.</summary>
    private IEnumerator<Wait> ChangeStateToShoot()
    {
        ReplayManager.Current(Engine)?.StartRecord();
        firstTouchPoint = mousePose;
        diff = Vector3.Zero;
        SetTrigger(playerAnimator, "take_out_cover");
        state = States.TakeOutCover;
        SetTrigger(Camera?.animator, "takeCover");
        Sound?.PlaySwish();
        yield return Wait.Seconds(0.5f);

        if (Alive(activeBullet))
        {
            activeBullet.SetVisible(false);
            activeBullet.Disable();
        }
        Engine.PhysicsWorld.Gravity = Vector3.Zero;
        activeBullet = MakeBullet();
        shotLanded = false;
        guneffect?.SetActive(true);
        var camera = Camera;
        if (camera is not null && camera.pints.Count > 2 && activeBullet is not null)
        {
            camera.pints[2].target = activeBullet.Transform;
        }
        state = States.Shoot;
        Sound?.PlayGun();
        yield return Wait.Seconds(0.5f);

        // A bullet that struck something within the last half second has already started this
        // turn's settlement: arming it again would let its unseen bounces settle the turn change
        // and leave the next turn unable to settle at all.
        if (!shotLanded)
        {
            controlTime = 0f;
            bulletImpacts = false;
            gameTimeEnded = false;
        }
        ShowTutorial(1, "changestateToShoot");
    }

    private Bullet? MakeBullet()
    {
        if (bullet is null || shotPoint is null)
        {
            Engine.Log.Error($"{this}: cannot fire: {(bullet is null ? "bullet" : "shotPoint")} is not set.");
            return null;
        }
        var made = Instantiate(bullet, shotPoint.Position, shotPoint.Rotation);
        var shot = made.GetComponent<Bullet>();
        if (shot is null)
        {
            Engine.Log.Error($"{this}: the bullet template \"{bullet.Name}\" has no Bullet component.");
            return null;
        }
        // Only the heading of the muzzle counts: every shot starts level.
        made.Transform.EulerAngles = new Vector3(0f, made.Transform.EulerAngles.Y, 0f);
        var body = shot.Body;
        if (body is not null)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        return shot;
    }

    private void NextTurn()
    {
        oneTimeWaitForResult = false;
        StartSequence(ChangeToNextTurn());
    }

    /// <summary>The turn change: the character walks on, the camera resets, and 2.5 s later the next turn is ready.</summary>
    private IEnumerator<Wait> ChangeToNextTurn()
    {
        if (_currentTurn < uiBullets.Length)
        {
            uiBullets[_currentTurn].Color = DimmedIcon;
        }
        _goingToNextLevel = true;
        state = States.NextTurn;
        ChangeSpeed(SpeedMode.Normal, "NextTurn");
        SetTrigger(Camera?.animator, "reset");
        SetTrigger(playerAnimator, "reset");
        SetBool(playerAnimator, "run", true);
        guneffect?.SetActive(false);
        _turnChangeAskedForResult = false;
        MoveNextPoint();
        Camera?.NextTurn(_firstCamTarget);
        yield return Wait.Seconds(2.5f);

        foreach (var enemy in enemies)
        {
            if (Alive(enemy))
            {
                enemy.FixDeadBodies();
            }
        }
        controlTime = 0f;
        // The next bullet hangs at the muzzle until its firing sequence restarts the time bar.
        bulletImpacts = true;
        _goingToNextLevel = false;
        onetimeSatisfying = false;
        satisfyingPanel?.SetActive(false);
        if (AllEnemiesKilled())
        {
            AskForResultFromTurnChange();
        }
    }

    private void MoveNextPoint()
    {
        _currentPoint++;
        if (wayPoints is not null && playerAnimator is not null && _currentPoint < wayPoints.point.Length)
        {
            StartSequence(MoveRoutine(wayPoints, playerAnimator.Transform));
        }
        else
        {
            ChnageStateToIdle();
        }
    }

    /// <summary>Walks the character to way point <see cref="_currentPoint"/>, one step per frame, then on to the next.</summary>
    private IEnumerator<Wait> MoveRoutine(WayPoints route, Transform mover)
    {
        var target = route.point[_currentPoint].Position;
        bool last = _currentPoint == route.point.Length - 1;
        _moving = true;
        while (true)
        {
            float distance = Vector3.Distance(mover.Position, target);
            var facing = Facing(mover.Position, target, last);
            if (distance < WalkArrivalDistance)
            {
                _moving = false;
                MoveNextPoint();
                yield break;
            }
            float dt = Time.DeltaTime;
            mover.Position = MoveTowards(mover.Position, target, dt * speed);
            mover.Rotation = Quaternion.Slerp(mover.Rotation, facing, Math.Clamp(dt * rotationSpeed, 0f, 1f));
            if (AllEnemiesKilled())
            {
                // The level is decided: the walk stops here so that it cannot end in Idle under the replay.
                _moving = false;
                AskForResultFromTurnChange();
                yield break;
            }
            yield return Wait.NextFrame;
        }
    }

    private void AskForResultFromTurnChange()
    {
        fastResult = true;
        if (_turnChangeAskedForResult)
        {
            return;
        }
        _turnChangeAskedForResult = true;
        GoToResult();
    }

    // On the way to the last way point the character turns to a fixed world heading instead.
    private Quaternion Facing(Vector3 from, Vector3 target, bool last)
    {
        if (look is not null)
        {
            look.Position = from;
            look.LookAt(target);
            if (last)
            {
                look.EulerAngles = new Vector3(0f, LastLegHeading, 0f);
            }
            return look.Rotation;
        }
        if (last)
        {
            return Rotations.FromEulerDegrees(0f, LastLegHeading, 0f);
        }
        var direction = target - from;
        return direction.LengthSquared() < 1e-12f ? Quaternion.Identity : Rotations.LookRotation(direction);
    }

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        var offset = to - from;
        float length = offset.Length();
        return length <= maxStep || length < 1e-9f ? to : from + (offset / length * maxStep);
    }
}
