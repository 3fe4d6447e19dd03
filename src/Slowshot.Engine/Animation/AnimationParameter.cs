namespace Slowshot.Engine;

/// <summary>A named parameter and its starting value (0/1 for bools and triggers).</summary>
internal sealed record AnimationParameter(string Name, AnimationParameterKind Kind, int Default);
