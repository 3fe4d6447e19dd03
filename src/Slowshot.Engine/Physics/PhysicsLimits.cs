namespace Slowshot.Engine;

/// <summary>
/// How large a shape the physics is given. Its broad phase refuses a body whose bounds reach about
/// 1e8 (a box scaled 1e8 is refused, 3e7 taken); a collider's own size and the scale its object
/// gives it are each held to <see cref="MaxSize"/>, so that together they stay far below that.
/// </summary>
public static class PhysicsLimits
{
    public const float MaxSize = 1000f;

    public const string MaxSizeReason = "the largest size the physics takes";
}
