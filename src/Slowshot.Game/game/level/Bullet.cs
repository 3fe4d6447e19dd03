using System.Numerics;
using Slowshot.Engine;

/// <summary>
/// The bullet of one turn: draws its aim line and highlights the enemy under it, reports its
/// contacts to the level controller, and is retired (never destroyed) so the replay can show it.
/// The level controller sets its velocity every physics step.
/// </summary>
public sealed class Bullet : Behaviour
{
    private const float AimLineLength = 20f;
    private const float AimRayLength = 50f;
    private const float BigColliderRadius = 0.03f;

    public SceneObject? effect;
    public SceneObject? pointer;
    public LineRenderer? lineRenderer;
    private RaycastHit? objectHit;
    public PhysicsBody? myRigidbody;
    public CapsuleCollider? myCollider;
    private bool _replaying;
    private Enemy? enemy;
    private bool _disabled;

    /// <summary>The latest aim ray's hit, if it hit anything.</summary>
    public RaycastHit? ObjectHit => objectHit;

    protected override void OnFrame()
    {
        if (_replaying || lineRenderer is null)
        {
            return;
        }
        var origin = Transform.Position;
        var forward = Transform.Forward;
        var end = origin + (forward * AimLineLength);
        objectHit = Engine.PhysicsWorld.Raycast(origin, forward, out var hit, AimRayLength, ignore: SceneObject) ? hit : null;
        if (objectHit is { } found)
        {
            var other = found.Collider.SceneObject;
            if (other.CompareTag("Enemy"))
            {
                GameManager.instance?.ShowTutorial(2, "Bullet");
                enemy = other.GetComponent<BodyPart>()?.enemy;
                if (enemy is not null && !_disabled)
                {
                    enemy.ChangeMaterial(true);
                }
            }
            else if (enemy is not null && !_disabled)
            {
                // The aim left the enemy for something else; the enemy stays remembered.
                enemy.ChangeMaterial(false);
            }
            end = found.Point;
        }
        lineRenderer.PositionCount = 2;
        lineRenderer.SetPosition(0, origin);
        lineRenderer.SetPosition(1, end);
        if (pointer is not null)
        {
            pointer.Transform.Position = end;
        }
    }

    protected override void OnContactBegin(Contact contact)
    {
        if (_replaying)
        {
            return;
        }
        effect?.SetActive(false);
        GameManager.instance?.BulletCollide(contact.Other);
        if (lineRenderer is not null)
        {
            lineRenderer.Enabled = false;
        }
        pointer?.SetActive(false);
    }

    protected override void OnTriggerEnter(SceneObject other)
    {
        if (_replaying)
        {
            return;
        }
        var level = GameManager.instance;
        if (other.CompareTag("clock"))
        {
            level?.AddExtraTime();
            level?.Sound?.PlayClock();
            other.SetActive(false);
            return;
        }
        level?.BulletCollide(other);
    }

    /// <summary>Retires the bullet: it stops, no longer moves under physics, collides and aims no more.</summary>
    public void Disable()
    {
        _disabled = true;
        var body = Body;
        if (body is not null)
        {
            body.Velocity = Vector3.Zero;
            body.IsKinematic = true;
        }
        if (lineRenderer is not null)
        {
            lineRenderer.Enabled = false;
        }
        var collider = Collider;
        if (collider is not null)
        {
            collider.Enabled = false;
        }
        Enabled = false;
    }

    /// <summary>The replay shows this bullet: it ignores contacts, aims no more, and is visible again.</summary>
    public void Replay()
    {
        _replaying = true;
        SetVisible(true);
    }

    /// <summary>Widens the collider once the time is over, so the unsteered bullet hits what it grazes.</summary>
    public void SetColliderBig()
    {
        var collider = Collider;
        if (!_replaying && collider is not null)
        {
            collider.Radius = BigColliderRadius;
        }
    }

    /// <summary>Shows or hides the bullet's look: its own renderer, else the first one among its children.</summary>
    public void SetVisible(bool visible)
    {
        var renderer = GetComponentInChildren<Renderer>(includeInactive: true);
        if (renderer is not null)
        {
            renderer.Enabled = visible;
        }
    }

    /// <summary>The bullet's body: the template's, or the one on its object.</summary>
    public PhysicsBody? Body => myRigidbody ?? GetComponent<PhysicsBody>();

    private CapsuleCollider? Collider => myCollider ?? GetComponent<CapsuleCollider>();
}
