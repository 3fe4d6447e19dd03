using System.Numerics;

namespace Slowshot.Engine;

/// <summary>
/// A perspective view from its object: it looks along <see cref="Transform.Forward"/> (+Z) with
/// <see cref="Transform.Up"/> (+Y) up and +X to the right, in the engine's left-handed frame. The
/// object's scale does not matter. Screen points are in pixels with y growing up from the bottom
/// of the window, as the pointer reports them.
/// </summary>
public sealed class Camera : Behaviour
{
    private const float DegreesToRadians = MathF.PI / 180f;

    [ContentField, MustBePositive] private float fieldOfView = 60f;
    [ContentField, MustBePositive] private float nearPlane = 0.1f;
    [ContentField, MustBePositive] private float farPlane = 500f;

    /// <summary>The vertical opening angle in degrees, from the bottom edge of the view to the top; it must be positive.</summary>
    public float FieldOfView
    {
        get => fieldOfView;
        set => fieldOfView = Checked(value, fieldOfView, "field of view");
    }

    /// <summary>Distance to the nearest drawn depth along forward; it must be positive.</summary>
    public float NearPlane
    {
        get => nearPlane;
        set => nearPlane = Checked(value, nearPlane, "near plane");
    }

    /// <summary>Distance to the farthest drawn depth along forward; it must be positive.</summary>
    public float FarPlane
    {
        get => farPlane;
        set => farPlane = Checked(value, farPlane, "far plane");
    }

    /// <summary>
    /// Where <paramref name="worldPoint"/> shows on a screen of <paramref name="screenSize"/> pixels:
    /// x from the left, y from the bottom, and z the point's depth in world units along forward.
    /// A z of zero or less means the point is behind the camera, where x and y mean nothing.
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 worldPoint, Vector2 screenSize)
    {
        var view = Vector3.Transform(worldPoint - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        float halfHeight = view.Z * MathF.Tan(fieldOfView * DegreesToRadians / 2f);
        float halfWidth = halfHeight * (screenSize.X / screenSize.Y);
        return new Vector3(
            (1f + (view.X / halfWidth)) * screenSize.X / 2f,
            (1f + (view.Y / halfHeight)) * screenSize.Y / 2f,
            view.Z);
    }

    /// <summary>As <see cref="WorldToScreenPoint(Vector3, Vector2)"/> for the engine's current screen size.</summary>
    public Vector3 WorldToScreenPoint(Vector3 worldPoint) => WorldToScreenPoint(worldPoint, Input.ScreenSize);

    /// <summary>
    /// The ray from the camera through <paramref name="screenPoint"/> (pixels, y from the bottom) on
    /// a screen of <paramref name="screenSize"/> pixels: it starts on the near plane and every point
    /// on it shows at that screen point.
    /// </summary>
    public Ray ScreenPointToRay(Vector2 screenPoint, Vector2 screenSize)
    {
        float tanHalf = MathF.Tan(fieldOfView * DegreesToRadians / 2f);
        var view = new Vector3(
            ((2f * screenPoint.X / screenSize.X) - 1f) * tanHalf * (screenSize.X / screenSize.Y),
            ((2f * screenPoint.Y / screenSize.Y) - 1f) * tanHalf,
            1f);
        var rotation = Transform.Rotation;
        var toNearPlane = Vector3.Transform(view * nearPlane, rotation);
        return new Ray(Transform.Position + toNearPlane, Vector3.Normalize(toNearPlane));
    }

    /// <summary>As <see cref="ScreenPointToRay(Vector2, Vector2)"/> for the engine's current screen size.</summary>
    public Ray ScreenPointToRay(Vector2 screenPoint) => ScreenPointToRay(screenPoint, Input.ScreenSize);

    protected internal override void OnEnable() => Engine.Rendering.Add(this);

    protected internal override void OnDisable() => Engine.Rendering.Remove(this);

    private float Checked(float value, float kept, string what)
    {
        if (value > 0f && float.IsFinite(value))
        {
            return value;
        }
        Engine.Log.Error($"Rendering: {what} {value} of {this} must be above zero; kept {kept}.");
        return kept;
    }
}
