using System.Numerics;
using Slowshot.Engine;

/// <summary>
/// A hanging or supporting weight. It holds still until a shot rope near its release point frees
/// it; falling, it crushes enemies and sets off barrels it lands on.
/// </summary>
public sealed class Weight : Behaviour
{
    private PhysicsBody? _rigidbody;

    /// <summary>A character's body that loses its footing when the weight is released; may be empty.</summary>
    public PhysicsBody? platformCharacter;

    /// <summary>Offset of the release point from the weight's position, in world axes.</summary>
    public Vector3 center;

    /// <summary>The point a broken breakable must lie within <see cref="Setting.BreakableRange"/> of to release the weight.</summary>
    public Vector3 ReleasePoint => Transform.Position + center;

    protected override void OnWake() => SceneObject.AddComponent<Replayable>();

    protected override void OnStart()
    {
        _rigidbody = GetComponent<PhysicsBody>();
        if (_rigidbody is not null)
        {
            _rigidbody.IsKinematic = true;
        }
        GameManager.instance?.weights.Add(this);
    }

    /// <summary>Lets the weight fall, and drops and kills the character it held up. A second call changes nothing.</summary>
    public void Activate()
    {
        if (_rigidbody is { IsDestroyed: false })
        {
            _rigidbody.IsKinematic = false;
        }
        if (platformCharacter is { IsDestroyed: false })
        {
            platformCharacter.IsKinematic = false;
            NoteVictim(platformCharacter.SceneObject);
            platformCharacter.SceneObject.SendNotification("KillDown");
        }
    }

    /// <summary>Contacts arrive after the physics step, so setting off a barrel here is safe.</summary>
    protected override void OnContactBegin(Contact contact)
    {
        var other = contact.Other;
        if (other.CompareTag("Enemy"))
        {
            NoteVictim(other);
            other.SendNotification("KillDown");
        }
        // A barrel already set off this step is inactive; it explodes once.
        if (other.CompareTag("Barrel") && other.IsActiveInHierarchy)
        {
            GameManager.instance?.BarrelExplodeExplode(other);
        }
    }

    /// <summary>Tells the recorder this weight kills the enemy whose hit zone is <paramref name="zone"/>, before it dies.</summary>
    private void NoteVictim(SceneObject zone)
    {
        var enemy = zone.GetComponent<BodyPart>()?.enemy;
        if (enemy is { IsDestroyed: false, IsDead: false })
        {
            ReplayManager.Current(Engine)?.NoteKill(enemy, SceneObject);
        }
    }
}
