namespace Slowshot.Engine;

/// <summary>
/// Marks a component whose per-frame callback keeps running while the engine is paused (the
/// pause panel's own). Only <see cref="Component.OnFrame"/> runs: physics steps, sequences,
/// animation, particles and sound stand still for every component, marked or not. Game time
/// stands still too, so a marked component reads <see cref="EngineTime.UnscaledDeltaTime"/>
/// when it needs the length of a paused frame.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = false)]
public sealed class RunsWhilePausedAttribute : Attribute
{
}
