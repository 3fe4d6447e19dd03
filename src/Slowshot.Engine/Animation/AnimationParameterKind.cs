namespace Slowshot.Engine;

/// <summary>What a controller parameter holds: a one-shot trigger, a flag or a whole number.</summary>
public enum AnimationParameterKind
{
    Trigger,
    Bool,
    Int,
}
