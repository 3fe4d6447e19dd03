namespace Slowshot.Engine;

/// <summary>A contact begin or trigger entry found during a step, waiting for delivery after it.</summary>
internal readonly record struct PendingEvent(SceneObject Target, bool IsTrigger, Contact Contact);
