using System.Numerics;
using Slowshot.Engine;

public sealed partial class CameraController
{
    private const float FreeLookGlide = 5f;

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
            camPose = view.Position + (Transform.Forward * mouseX * freeLookSmooth) + (Transform.Right * -mouseY * freeLookSmooth);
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
