using System.Numerics;
using Slowshot.Engine;

public sealed partial class CameraController
{
    /// <summary>How fast the replay view glides from the bullet to the decisive kill and follows it.</summary>
    private const float ReplayFocusGlide = 4f;

    /// <summary>Room left around what the replay frames, in world units, so bodies are not cut at the edge.</summary>
    private const float ReplayFocusMargin = 1f;

    /// <summary>The framed group is seen from behind the player's side of it, this many degrees from above.</summary>
    private const float ReplayFocusPitchDegrees = 35f;

    /// <summary>Closest the replay view comes to what it frames.</summary>
    private const float ReplayFocusMinDistance = 4f;

    /// <summary>Distance kept from a wall between the framed group and the replay view.</summary>
    private const float WallClearance = 0.3f;

    /// <summary>Bodies a wall check looks past before it gives up, and the step it takes past each.</summary>
    private const int MaxRayHops = 6;
    private const float RayHop = 0.01f;

    private readonly List<Vector3> _framed = [];
    private Vector3 replayLookPoint;
    private bool replayLookPointSet;

    /// <summary>
    /// The replay's view: from the player's start x, 5 above the recorded bullet or the player; once
    /// the shot that set off the decisive kill has landed, it glides to keep the weight, barrel or
    /// other killer and its victims in view together.
    /// </summary>
    private void WatchReplay(GameManager level, Transform view)
    {
        view.SetParent(null);
        var focus = ReplayManager.Current(Engine)?.Focus;
        if (focus is not null && cam is not null)
        {
            FrameDecisiveKill(level, focus, view);
            return;
        }
        var bullet = level.replayBullet;
        if (!GameEngine.Exists(bullet))
        {
            return;
        }
        var subject = level.ReplayCamOnPlayer ? level.playerAnimator?.Transform : bullet!.Transform;
        if (subject is null)
        {
            return;
        }
        var at = subject.Position;
        view.Position = new Vector3(level.StartPose.X, at.Y + 5f, at.Z);
        view.LookAt(at);
        replayLookPoint = at;
        replayLookPointSet = true;
    }

    private void FrameDecisiveKill(GameManager level, ReplayFocus focus, Transform view)
    {
        _framed.Clear();
        AddFramedPoints(focus.Cause, _framed);
        foreach (var victim in focus.Victims)
        {
            if (!GameEngine.Exists(victim))
            {
                continue;
            }
            foreach (var part in victim.ragdolls)
            {
                if (part is not null)
                {
                    _framed.Add(part.Transform.Position);
                }
            }
            _framed.Add(victim.Transform.Position);
        }
        var goal = FramingView(_framed, level.StartPose, cam!.FieldOfView, AspectRatio());
        if (!replayLookPointSet)
        {
            replayLookPoint = goal.Centre;
            replayLookPointSet = true;
        }
        replayLookPoint = Approach(replayLookPoint, goal.Centre, ReplayFocusGlide);
        view.Position = Approach(view.Position, KeepOutOfWalls(goal.Centre, goal.Eye), ReplayFocusGlide);
        view.LookAt(replayLookPoint);
    }

    /// <summary>The object's position and, for a box, its corners: a girder is long, its centre alone would not do.</summary>
    private static void AddFramedPoints(SceneObject cause, List<Vector3> points)
    {
        var t = cause.Transform;
        points.Add(t.Position);
        var box = cause.GetComponent<BoxCollider>();
        if (box is null)
        {
            return;
        }
        var half = box.Size / 2f;
        for (int corner = 0; corner < 8; corner++)
        {
            var local = new Vector3(
                (corner & 1) == 0 ? -half.X : half.X,
                (corner & 2) == 0 ? -half.Y : half.Y,
                (corner & 4) == 0 ? -half.Z : half.Z);
            points.Add(t.TransformPoint(box.Center + local));
        }
    }

    /// <summary>
    /// Where to stand to see every one of <paramref name="points"/>: looking at the middle of their
    /// box, from the player's side of it and from above, far enough for the sphere around them to fit
    /// the narrower of the two opening angles.
    /// </summary>
    public static (Vector3 Centre, Vector3 Eye) FramingView(IReadOnlyList<Vector3> points, Vector3 playerStart, float fieldOfView, float aspect)
    {
        ArgumentNullException.ThrowIfNull(points);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in points)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        var centre = (min + max) / 2f;
        float radius = ReplayFocusMargin;
        foreach (var p in points)
        {
            radius = MathF.Max(radius, Vector3.Distance(p, centre) + ReplayFocusMargin);
        }
        float halfVertical = fieldOfView * MathF.PI / 360f;
        float halfHorizontal = MathF.Atan(MathF.Tan(halfVertical) * aspect);
        float distance = MathF.Max(ReplayFocusMinDistance, radius / MathF.Sin(MathF.Min(halfVertical, halfHorizontal)));

        var towards = centre - playerStart;
        towards.Y = 0f;
        towards = towards.LengthSquared() > 1e-6f ? Vector3.Normalize(towards) : Vector3.UnitZ;
        float pitch = ReplayFocusPitchDegrees * MathF.PI / 180f;
        var back = (-towards * MathF.Cos(pitch)) + (Vector3.UnitY * MathF.Sin(pitch));
        return (centre, centre + (back * distance));
    }

    /// <summary>
    /// The eye pulled in front of the first wall between it and what it looks at, so the view never
    /// shows the back of a wall instead of the room. Only colliders without a body count as walls:
    /// bodies, ragdolls and falling weights pass in front of the view without pushing it about.
    /// </summary>
    private Vector3 KeepOutOfWalls(Vector3 centre, Vector3 eye, SceneObject? ignore = null)
    {
        var along = eye - centre;
        float length = along.Length();
        if (length < 1e-4f)
        {
            return eye;
        }
        var direction = along / length;
        float travelled = 0f;
        for (int attempt = 0; attempt < MaxRayHops; attempt++)
        {
            var from = centre + (direction * travelled);
            if (!Engine.PhysicsWorld.Raycast(from, direction, out var hit, length - travelled, ignore))
            {
                return eye;
            }
            travelled += hit.Distance;
            if (hit.Collider.AttachedBody is null)
            {
                return centre + (direction * MathF.Max(0f, travelled - WallClearance));
            }
            // Past the body and on: a ray that starts inside a collider does not hit it.
            travelled += RayHop;
            if (travelled >= length)
            {
                return eye;
            }
        }
        return eye;
    }

    private float AspectRatio()
    {
        var size = Input.ScreenSize;
        return size.Y > 0f ? size.X / size.Y : 16f / 9f;
    }
}
