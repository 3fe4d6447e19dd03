using Slowshot.Engine;

/// <summary>
/// One enemy's death as the recorder saw it: who died, what killed it (the bullet, a barrel, a
/// weight; none when unknown) and the recorded step from which the death shows.
/// </summary>
public readonly record struct KillNote(Enemy Victim, SceneObject? Cause, long Step);
