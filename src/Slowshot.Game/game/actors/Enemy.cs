using System.Numerics;
using Slowshot.Engine;

/// <summary>An enemy character: registers with the level, cycles in and out of cover, highlights when aimed at, dies as a ragdoll.</summary>
public sealed class Enemy : Behaviour
{
    /// <summary>Stays in cover: no cover cycle, unless <see cref="standingEnemy"/> is set too.</summary>
    public bool hiddenEnemy;

    /// <summary>Out of cover from the start and for good.</summary>
    public bool standingEnemy;

    /// <summary>
    /// The character's renderer whose material shows the highlight: a <see cref="MultiPartRenderer"/>
    /// recolours the whole character at once.
    /// </summary>
    public Renderer? _renderer;

    /// <summary>Strength of the ragdoll push.</summary>
    public int explosionForce = 400;

    /// <summary>Radius of the ragdoll push.</summary>
    public float explosionRadius = 5f;

    /// <summary>Copied onto the renderer while the enemy is not aimed at.</summary>
    public Material? _normalMaterial;

    /// <summary>Copied onto the renderer while the aim line touches the enemy.</summary>
    public Material? _collidedMaterial;

    public AnimationController? _animator;

    /// <summary>Length in seconds of each phase of the cover cycle, drawn at start.</summary>
    public float enemyPattern;

    public bool die;

    /// <summary>The bodies of all hit zones; kinematic while the enemy lives.</summary>
    public PhysicsBody[] ragdolls = [];

    /// <summary>The enemy has been aimed at recently.</summary>
    public bool spotted;

    /// <summary>The killing hit was on the head.</summary>
    public bool headShot;

    /// <summary>A delayed clearing of <see cref="spotted"/> is pending.</summary>
    public bool oneTimeUnSpot;

    /// <summary>The body of the hit zone the bullet killed the enemy through.</summary>
    public PhysicsBody? head;

    private bool _replaying;

    public bool IsDead => die;

    protected override void OnStart()
    {
        foreach (var body in ragdolls)
        {
            if (body is not null)
            {
                body.IsKinematic = true;
            }
        }
        GameManager.instance?.enemies.Add(this);
        enemyPattern = Engine.Random.Range(3, 7);
        if (standingEnemy)
        {
            _animator?.SetTrigger("take_out_cover");
        }
        else if (!hiddenEnemy)
        {
            StartSequence(TakeOutCover());
        }
    }

    /// <summary>Shows the highlight while <paramref name="collide"/>; <see cref="spotted"/> outlasts it by half a second.</summary>
    public void ChangeMaterial(bool collide)
    {
        if (_replaying)
        {
            return;
        }
        if (collide)
        {
            spotted = true;
            ApplyMaterial(_collidedMaterial);
            return;
        }
        if (spotted && !oneTimeUnSpot)
        {
            StartSequence(UnSpot());
        }
        ApplyMaterial(_normalMaterial);
    }

    /// <summary>Death by a bullet through the hit zone whose body is <paramref name="part"/>.</summary>
    public void Die(bool isHead, PhysicsBody? part)
    {
        if (_replaying)
        {
            return;
        }
        NoteDeath(GameManager.instance?.activeBullet?.SceneObject);
        Fall("die");
        headShot = isHead;
        head = part;
        ReleaseRagdoll(Vector3.Zero);
        die = true;
    }

    /// <summary>Death by an explosion at <paramref name="target"/>: the character faces it and is thrown from it.</summary>
    public void Die(Transform target)
    {
        if (_replaying)
        {
            return;
        }
        ArgumentNullException.ThrowIfNull(target);
        NoteDeath(target.SceneObject);
        _animator?.Transform.Parent?.LookAt(target.Position);
        Fall("die");
        ReleaseRagdoll(target.Position);
        die = true;
    }

    /// <summary>
    /// Death under a falling weight, received as the weights' "KillDown" notification. Kept for
    /// that notification; unlike <see cref="Die(bool, PhysicsBody?)"/> it acts only once.
    /// </summary>
    public void KillDown()
    {
        if (_replaying)
        {
            return;
        }
        if (!die)
        {
            // A weight names itself before its notification; this note only counts without one.
            NoteDeath(null);
            var level = GameManager.instance;
            if (level is not null)
            {
                level.remainedEnemies++;
                level.WaitForResult();
            }
            Fall("kill_down");
            ReleaseRagdoll(Vector3.Zero);
        }
        die = true;
    }

    /// <summary>Freezes a fallen body where it lies, before the next turn.</summary>
    public void FixDeadBodies()
    {
        if (_replaying || !die)
        {
            return;
        }
        foreach (var body in ragdolls)
        {
            if (body is not null)
            {
                body.IsKinematic = true;
            }
        }
    }

    /// <summary>Tells the recorder what killed this enemy, so the replay can frame it; a later death changes nothing.</summary>
    private void NoteDeath(SceneObject? cause)
    {
        if (!die)
        {
            ReplayManager.Current(Engine)?.NoteKill(this, cause);
        }
    }

    /// <summary>The replay notification: from now on the recording poses the enemy and its own logic stays off.</summary>
    public void Replay() => _replaying = true;

    private void Fall(string trigger)
    {
        if (_animator is not null)
        {
            _animator.SetTrigger(trigger);
            _animator.Speed = 1f;
        }
        SoundManager.instance?.PlayDie();
    }

    private void ReleaseRagdoll(Vector3 centre)
    {
        if (_replaying)
        {
            return;
        }
        if (_animator is not null)
        {
            _animator.Enabled = false;
        }
        Push(centre, explosionForce);
        if (head is not null && headShot)
        {
            // From one unit in front of the head, so a head shot throws the body backwards.
            Push(head.Transform.Position + Transform.Forward, explosionForce * 0.5f);
        }
    }

    private void Push(Vector3 centre, float force)
    {
        foreach (var body in ragdolls)
        {
            if (body is null)
            {
                continue;
            }
            body.IsKinematic = false;
            body.AddExplosionForce(force, centre, explosionRadius);
        }
    }

    private void ApplyMaterial(Material? material)
    {
        if (_renderer is not null && material is not null)
        {
            _renderer.Material.CopyFrom(material);
        }
    }

    private IEnumerator<Wait> TakeOutCover()
    {
        yield return Wait.Seconds(enemyPattern);
        if (die || _replaying)
        {
            yield break;
        }
        _animator?.SetTrigger("take_out_cover");
        StartSequence(TakeCover());
    }

    private IEnumerator<Wait> TakeCover()
    {
        yield return Wait.Seconds(enemyPattern);
        if (standingEnemy || _replaying)
        {
            yield break;
        }
        if (GameManager.instance is not { state: States.Result })
        {
            _animator?.SetTrigger("take_cover");
        }
        StartSequence(TakeOutCover());
    }

    private IEnumerator<Wait> UnSpot()
    {
        oneTimeUnSpot = true;
        yield return Wait.Seconds(0.5f);
        spotted = false;
        oneTimeUnSpot = false;
    }
}
