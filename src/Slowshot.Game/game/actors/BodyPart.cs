using Slowshot.Engine;

/// <summary>A hit zone of an enemy (a collider tagged "Enemy"); passes hits on to its enemy.</summary>
public sealed class BodyPart : Behaviour
{
    /// <summary>The enemy this zone belongs to.</summary>
    public Enemy? enemy;

    /// <summary>The zone is the head: a bullet hit here is a headshot.</summary>
    public bool isHead;

    /// <summary>This zone's physics body.</summary>
    public PhysicsBody? myrig;

    private bool _replaying;

    /// <summary>A bullet hit on this zone: the level praises the kill, then the enemy dies.</summary>
    public void Die()
    {
        if (_replaying)
        {
            return;
        }
        // A corpse struck again is no success to praise.
        if (enemy is { die: false })
        {
            GameManager.instance?.ShowSatisfying(isHead);
        }
        enemy?.Die(isHead, myrig);
    }

    /// <summary>An explosion at <paramref name="target"/> reached this zone.</summary>
    public void Die(Transform target)
    {
        if (_replaying)
        {
            return;
        }
        enemy?.Die(target);
    }

    /// <summary>
    /// Death under a falling weight, received as the weights' "KillDown" notification on the zone
    /// they hit; kept for that notification.
    /// </summary>
    public void KillDown()
    {
        if (_replaying)
        {
            return;
        }
        enemy?.KillDown();
    }

    /// <summary>The replay notification: the zone passes nothing on from now on.</summary>
    public void Replay() => _replaying = true;
}
