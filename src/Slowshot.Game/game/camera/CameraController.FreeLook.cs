using System.Numerics;
using Slowshot.Engine;

public sealed partial class CameraController
{
    private const float FreeLookGlide = 5f;

    /// <summary>Height above the floor of the point the opening view aims at on each enemy: its chest.</summary>
    private const float TargetChestHeight = 1f;

    /// <summary>How far past the room's bounds free look may go: enough to look along a wall, not to lose the room.</summary>
    private const float FreeLookAreaMargin = 6f;

    private Vector3 freeLookAreaMin;
    private Vector3 freeLookAreaMax;

    /// <summary>
    /// Turns the opening view to the middle of the level's enemies, so free look starts on what the
    /// shot is for rather than on the sky or a wall; with no enemies the view keeps its angles.
    /// </summary>
    private void FaceTheTargets(Transform view)
    {
        var enemies = Engine.Objects.FindObjectsOfType<Enemy>();
        if (enemies.Count == 0)
        {
            return;
        }
        var middle = Vector3.Zero;
        foreach (var enemy in enemies)
        {
            middle += enemy.Transform.Position;
        }
        middle = (middle / enemies.Count) + (Vector3.UnitY * TargetChestHeight);
        if (Vector3.DistanceSquared(middle, view.Position) > 1e-4f)
        {
            view.LookAt(middle);
        }
    }

    /// <summary>
    /// Free look may move the view over the bullet's bounds (the room), widened to take in the
    /// opening place and a margin: so the room stays in view however far one drags. Both
    /// ways of dragging keep the height.
    /// </summary>
    private void SetFreeLookArea(Vector3 opening)
    {
        var margin = new Vector3(FreeLookAreaMargin, 0f, FreeLookAreaMargin);
        freeLookAreaMin = Vector3.Min(new Vector3(xBound.Y, float.NegativeInfinity, zBound.Y), opening) - margin;
        freeLookAreaMax = Vector3.Max(new Vector3(xBound.X, float.PositiveInfinity, zBound.X), opening) + margin;
    }

    /// <summary>The point held inside the free-look area; a level without bounds does not hold it.</summary>
    public Vector3 KeepInFreeLookArea(Vector3 point)
    {
        if (xBound == Vector2.Zero && zBound == Vector2.Zero)
        {
            return point;
        }
        return Vector3.Clamp(point, freeLookAreaMin, freeLookAreaMax);
    }

    /// <summary>
    /// Puts the view at <paramref name="position"/> and <paramref name="rotation"/> (where it was before
    /// the level was loaded again), and lets free look glide on from there rather than back.
    /// </summary>
    public void KeepView(Vector3 position, Quaternion rotation)
    {
        if (cam is null)
        {
            return;
        }
        cam.Transform.Position = position;
        cam.Transform.Rotation = rotation;
        camPose = position;
    }

    /// <summary>
    /// Mouse free look: while the button is held the mouse axes set a goal ahead of the camera
    /// (X along the rig's forward, Y against its right); the camera glides to the goal every step,
    /// so it keeps going for a while after release.
    /// </summary>
    public void FreeLook()
    {
        if (cam is null)
        {
            return;
        }
        var view = cam.Transform;
        if (Input.PointerHeld)
        {
            mouseX = Input.GetAxis("Mouse X");
            mouseY = Input.GetAxis("Mouse Y");
            camPose = KeepInFreeLookArea(view.Position + (Transform.Forward * mouseX * freeLookSmooth) + (Transform.Right * -mouseY * freeLookSmooth));
        }
        view.Position = Approach(view.Position, camPose, FreeLookGlide);
    }

    /// <summary>Touch free look: the camera slides so the ground point under the finger stays under it.</summary>
    public void MobileFreeLook()
    {
        if (cam is null || Input.TouchCount < 1)
        {
            return;
        }
        Plane = new Plane(Transform.Up, -Vector3.Dot(Transform.Up, Transform.Position));
        var touch = Input.GetTouch(0);
        var delta = PlanePositionDelta(touch);
        if (touch.Phase == TouchPhase.Moved)
        {
            cam.Transform.Translate(delta);
            cam.Transform.Position = KeepInFreeLookArea(cam.Transform.Position);
        }
    }

    /// <summary>
    /// The world-space move that keeps the drag plane's point grabbed at the touch's last position
    /// under the finger; zero when the touch did not move or either ray misses the plane.
    /// </summary>
    public Vector3 PlanePositionDelta(Touch touch)
    {
        if (cam is null || touch.Phase != TouchPhase.Moved)
        {
            return Vector3.Zero;
        }
        var before = cam.ScreenPointToRay(touch.Position - touch.DeltaPosition);
        var now = cam.ScreenPointToRay(touch.Position);
        if (HitsPlane(before, out var grabbed) && HitsPlane(now, out var under))
        {
            return grabbed - under;
        }
        return Vector3.Zero;
    }

    /// <summary>Where the ray meets the drag plane; a ray along the plane or one that meets it behind its origin misses.</summary>
    private bool HitsPlane(Ray ray, out Vector3 point)
    {
        point = Vector3.Zero;
        float along = Vector3.Dot(Plane.Normal, ray.Direction);
        if (MathF.Abs(along) < 1e-6f)
        {
            return false;
        }
        float distance = -(Vector3.Dot(Plane.Normal, ray.Origin) + Plane.D) / along;
        if (distance < 0f)
        {
            return false;
        }
        point = ray.GetPoint(distance);
        return true;
    }
}
