using Slowshot.Engine;

/// <summary>
/// What the replay camera should keep in view at the frame being played: the object that killed
/// the last enemy and everyone it killed. Empty while the replay shows the bullet's flight, or
/// when the bullet itself made the decisive kill.
/// </summary>
public sealed class ReplayFocus
{
    private readonly List<Enemy> _victims = [];

    public ReplayFocus(SceneObject cause, IEnumerable<Enemy> victims)
    {
        Cause = cause;
        _victims.AddRange(victims);
    }

    /// <summary>The weight, barrel or other object whose fall or blast made the decisive kill.</summary>
    public SceneObject Cause { get; }

    /// <summary>The enemies <see cref="Cause"/> killed, the last enemy of the level among them.</summary>
    public IReadOnlyList<Enemy> Victims => _victims;

    /// <summary>
    /// The decisive kill among <paramref name="kills"/>: the latest one. Null when there is none or
    /// when the bullet made it, so the replay stays on the bullet.
    /// </summary>
    public static ReplayFocus? Decisive(IReadOnlyList<KillNote> kills)
    {
        if (kills.Count == 0)
        {
            return null;
        }
        var last = kills[0];
        foreach (var kill in kills)
        {
            if (kill.Step >= last.Step)
            {
                last = kill;
            }
        }
        var cause = last.Cause;
        if (!GameEngine.Exists(cause) || cause!.GetComponent<Bullet>() is not null)
        {
            return null;
        }
        return new ReplayFocus(cause, kills.Where(k => k.Cause == cause).Select(k => k.Victim));
    }
}
