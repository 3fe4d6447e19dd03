namespace Slowshot.Engine;

/// <summary>One test of a transition against a parameter slot; <see cref="Value"/> is 0/1 for bools.</summary>
internal readonly record struct AnimationCondition(ConditionTest Test, int Parameter, int Value);
