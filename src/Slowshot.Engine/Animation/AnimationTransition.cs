namespace Slowshot.Engine;

/// <summary>
/// A move between states; <see cref="From"/> is -1 for a transition from any state.
/// <see cref="ExitTime"/> is a fraction of the source clip's length.
/// </summary>
internal sealed record AnimationTransition(int From, int To, AnimationCondition[] Conditions, float? ExitTime)
{
    /// <summary>True when one of the conditions is a trigger, which the transition consumes as it fires.</summary>
    public bool HasTrigger { get; } = Array.Exists(Conditions, c => c.Test == ConditionTest.Trigger);
}
