using System.Numerics;
using Slowshot.Engine;

/// <summary>
/// Moves the level's view by the level controller's state: the opening overview with free look,
/// the return flight to the shoulder view, the bullet ride, the result framing and the replay's
/// side view. Everything moves in the physics step, smoothed by the step length times a factor.
/// </summary>
public sealed partial class CameraController : Behaviour
{
#pragma warning disable CA2211 // The current level's camera controller.
    public static CameraController? instance;
#pragma warning restore CA2211

    /// <summary>Distance moved per unit of mouse-axis input in mouse free look.</summary>
    public float freeLookSmooth = 1f;

    /// <summary>The smoothing factor in use; at wake-up also the base of the factor after time runs out.</summary>
    public int smooth = 10;

    public int shootSmooth = 10;
    public int resultSmooth = 10;
    public int fl2IdleSmooth = 10;

    /// <summary>The viewing camera, a child of the rig.</summary>
    [MustBeSet] public Camera? cam;

    /// <summary>The rig's animation controller; it moves the rig in Idle and TakeOutCover only.</summary>
    public AnimationController? animator;

    /// <summary>Written by the level controller: true while the game speed is Pause.</summary>
    public bool paused;

    /// <summary>Camera points, indexed by the number of a <see cref="States"/> value; none may be null.</summary>
    [MustBeSet] public List<CamPint> pints = [];

    /// <summary>Allowed world range of the bullet on each axis: first the upper limit, then the lower.</summary>
    public Vector2 xBound;
    public Vector2 yBound;
    public Vector2 zBound;

    /// <summary>Free look by touch drag on the ground plane instead of the mouse axes.</summary>
    public bool newDraggingMode;

    /// <summary>Units per second the camera drifts back while held back.</summary>
    public int stayBackSpeed = 7;

    private readonly Vector3 freelookFixer = new(-5f, 5f, 0f);
    private int smoothEndScene;
    private SceneObject? resultCamera;
    private Vector3 movingPoint;
    private bool oneTimeResult;
    private Vector3 camStartPose;
    private Vector3 camStartLocalPose;
    private Vector3 myStartPose;
    private Quaternion camStartRotation = Quaternion.Identity;
    private Quaternion myStartRotation = Quaternion.Identity;
    private float mouseX;
    private float mouseY;
    private Vector3 camPose;
    private Vector3 CharacterPoseDiff;
    private Plane Plane;
    private bool stayBack;

    protected override void OnWake()
    {
        instance = this;
        smoothEndScene = smooth / 2;
    }

    protected override void OnStart()
    {
        resultCamera = Engine.Objects.FindWithTag("ResultCamera");
        if (cam is not null)
        {
            var view = cam.Transform;
            camStartPose = view.Position;
            camStartLocalPose = view.LocalPosition;
            myStartPose = Transform.Position;
            camStartRotation = view.Rotation;
            myStartRotation = Transform.Rotation;
            if (animator is not null)
            {
                animator.Enabled = false;
            }
            if (resultCamera is not null)
            {
                view.Position = resultCamera.Transform.Position + freelookFixer;
                view.EulerAngles = resultCamera.Transform.EulerAngles;
                FaceTheTargets(view);
            }
            camPose = view.Position;
            SetFreeLookArea(view.Position);
        }
        var player = GameManager.instance?.playerAnimator;
        if (player is not null)
        {
            CharacterPoseDiff = Transform.Position - player.Transform.Position;
        }
    }

    protected override void OnPhysicsStep()
    {
        var level = GameManager.instance;
        if (cam is null || level is null)
        {
            return;
        }
        var view = cam.Transform;
        if (level.state == States.Replay)
        {
            WatchReplay(level, view);
            return;
        }
        if (paused)
        {
            view.SetParent(null);
        }
        switch (level.state)
        {
            case States.Shoot:
                SwitchAnimatorOff();
                smooth = level.gameTimeEnded ? smoothEndScene : shootSmooth;
                if (GameEngine.Exists(level.activeBullet))
                {
                    RideBullet(level, level.activeBullet!, view);
                }
                break;
            case States.Result:
                SwitchAnimatorOff();
                smooth = resultSmooth;
                Transform.SetParent(null);
                ShowResult(view);
                break;
            case States.WaitForResult:
                SwitchAnimatorOff();
                Transform.SetParent(null);
                if (GameEngine.Exists(resultCamera))
                {
                    view.SetParent(null);
                    ApproachResultCamera(view, resultSmooth);
                }
                break;
            case States.FreeLook:
                if (newDraggingMode)
                {
                    MobileFreeLook();
                }
                else
                {
                    FreeLook();
                }
                break;
            case States.ToIdle:
                FlyBackToStart(level, view);
                break;
            case States.NextTurn:
                var player = level.playerAnimator;
                if (player is not null)
                {
                    Transform.Position = Approach(Transform.Position, player.Transform.Position + CharacterPoseDiff, 10f);
                }
                break;
            default:
                // Idle and TakeOutCover: the rig's animation controller moves the view.
                break;
        }
    }

    /// <summary>
    /// After the frame's physics has moved the bullet and the rig with it, the riding view is pulled
    /// in front of any wall between it and the bullet, so it never shows a wall's inside or back.
    /// </summary>
    protected override void OnFrame()
    {
        var level = GameManager.instance;
        if (cam is null || level is not { state: States.Shoot } || !GameEngine.Exists(level.activeBullet) || !InBound())
        {
            return;
        }
        var bullet = level.activeBullet!;
        cam.Transform.Position = KeepOutOfWalls(bullet.Transform.Position, cam.Transform.Position, bullet.SceneObject);
    }

    /// <summary>
    /// Puts the rig and camera back to their start placement for a new turn; the shooting point
    /// follows <paramref name="target"/> again.
    /// </summary>
    public void NextTurn(Transform? target)
    {
        if (pints.Count > (int)States.Shoot)
        {
            pints[(int)States.Shoot].target = target;
        }
        Transform.SetParent(null);
        Transform.Position = myStartPose;
        Transform.Rotation = myStartRotation;
        if (cam is not null)
        {
            cam.Transform.LocalPosition = camStartLocalPose;
            cam.Transform.Rotation = camStartRotation;
        }
    }

    /// <summary>Lets the riding camera drift backwards, to show what falls after a broken rope or prop.</summary>
    public void StayBack() => stayBack = true;

    public void ResetStayBack() => stayBack = false;

    /// <summary>Whether the active bullet lies inside the bounds on all three axes, limits included.</summary>
    public bool InBound()
    {
        var bullet = GameManager.instance?.activeBullet;
        if (!GameEngine.Exists(bullet))
        {
            return false;
        }
        var p = bullet!.Transform.Position;
        return p.X <= xBound.X && p.X >= xBound.Y
            && p.Z <= zBound.X && p.Z >= zBound.Y
            && p.Y <= yBound.X && p.Y >= yBound.Y;
    }

    private void RideBullet(GameManager level, Bullet bullet, Transform view)
    {
        if (InBound())
        {
            Transform.SetParent(bullet.Transform);
            Transform.LocalPosition = Approach(Transform.LocalPosition, Vector3.Zero, smooth);
            float yaw = ApproachAngle(Transform.LocalEulerAngles.Y, -90f, smooth);
            Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
            int index = (int)level.state;
            if (index < pints.Count)
            {
                var point = pints[index];
                view.LocalPosition = Approach(view.LocalPosition, point.pose, smooth);
                // Along the shorter arc: the rig turns its quarter the short way too, so the view
                // swings from the shoulder to the bullet without sweeping past the sky or a wall.
                view.LocalEulerAngles = ApproachAngles(view.LocalEulerAngles, point.angle, smooth);
            }
            if (stayBack)
            {
                view.LocalPosition += new Vector3(-1f, 0f, 0f) * stayBackSpeed * Time.DeltaTime;
            }
        }
        else
        {
            Engine.Log.Info("Out of bound");
            level.BulletCollide(null);
            Transform.SetParent(null);
        }
        movingPoint = view.Position;
    }

    private void ShowResult(Transform view)
    {
        if (GameEngine.Exists(resultCamera))
        {
            view.SetParent(null);
            ApproachResultCamera(view, smooth);
            return;
        }
        int index = (int)States.Result;
        if (index < pints.Count)
        {
            view.LocalPosition = Approach(view.LocalPosition, pints[index].pose, smooth);
        }
        view.LookAt(movingPoint);
        if (!oneTimeResult)
        {
            Transform.EulerAngles = Vector3.Zero;
            Transform.Position = movingPoint;
            oneTimeResult = true;
        }
    }

    private void ApproachResultCamera(Transform view, float factor)
    {
        var goal = resultCamera!.Transform;
        view.Position = Approach(view.Position, goal.Position, factor);
        view.EulerAngles = ApproachAngles(view.EulerAngles, goal.EulerAngles, factor);
    }

    private Vector3 ApproachAngles(Vector3 current, Vector3 goal, float factor) => new(
        ApproachAngle(current.X, goal.X, factor),
        ApproachAngle(current.Y, goal.Y, factor),
        ApproachAngle(current.Z, goal.Z, factor));

    private void FlyBackToStart(GameManager level, Transform view)
    {
        float t = Fraction(fl2IdleSmooth);
        view.Position = Vector3.Lerp(view.Position, camStartPose, t);
        view.Rotation = Quaternion.Lerp(view.Rotation, camStartRotation, t);
        if (Vector3.Distance(view.Position, camStartPose) < 0.1f)
        {
            level.ChnageStateToIdle();
            view.Position = camStartPose;
            view.Rotation = camStartRotation;
            if (animator is not null)
            {
                animator.Enabled = true;
            }
        }
    }

    private void SwitchAnimatorOff()
    {
        if (animator is not null)
        {
            animator.Enabled = false;
        }
    }

    /// <summary>The share of the way to a goal covered in one step at <paramref name="factor"/>.</summary>
    private float Fraction(float factor) => Math.Clamp(Time.DeltaTime * factor, 0f, 1f);

    private Vector3 Approach(Vector3 current, Vector3 goal, float factor) => Vector3.Lerp(current, goal, Fraction(factor));

    /// <summary>Approaches an angle in degrees along the shorter arc.</summary>
    private float ApproachAngle(float current, float goal, float factor)
    {
        float difference = ((((goal - current) % 360f) + 540f) % 360f) - 180f;
        return current + (difference * Fraction(factor));
    }
}
