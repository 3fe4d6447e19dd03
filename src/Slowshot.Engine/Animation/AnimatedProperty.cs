namespace Slowshot.Engine;

/// <summary>The value an animation track writes on its target object.</summary>
public enum AnimatedProperty
{
    LocalPosition,
    LocalRotation,
    LocalScale,
    AnchoredPosition,
    Color,
    Alpha,
}
