/// <summary>How a test-play ended: the marks of a win (null for none), and what became of its recording.</summary>
public sealed record TestPlayOutcome(int? Marks, string? SolutionPath, bool ReadyToShare, string Message);
