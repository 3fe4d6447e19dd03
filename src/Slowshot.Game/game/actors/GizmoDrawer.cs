using Slowshot.Engine;

/// <summary>A marker for level authors, drawn only by the debug overlay; it has no effect in play.</summary>
public sealed class GizmoDrawer : Behaviour
{
    public Kind kind;

    /// <summary>A line is drawn to it when set.</summary>
    public Transform? target;

    /// <summary>What the marker shows.</summary>
    public enum Kind
    {
        /// <summary>The barrel blast range.</summary>
        Barrel = 0,
        movingPlatform = 1,
        targetSphere = 2,
    }
}
