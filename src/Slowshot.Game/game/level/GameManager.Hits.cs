using System.Numerics;
using Slowshot.Engine;

public sealed partial class GameManager
{
    private readonly List<Collider> _blastOverlaps = [];
    private EffectPool? _impactEffects;
    private EffectPool? _explosionEffects;

    /// <summary>
    /// Resolves a contact of the bullet by the tag of what it touched, or, with no object, the
    /// bullet leaving the camera's bounds. Only the first contact of a turn starts settlement.
    /// </summary>
    public void BulletCollide(SceneObject? collision)
    {
        HideAllTutorial();
        ChangeSpeed(SpeedMode.End, "BulletCollide");
        bool retire = false;

        if (collision is { IsDestroyed: false })
        {
            if (_impactEffects is not null && activeBullet is { IsDestroyed: false } shot)
            {
                _impactEffects.Spawn(shot.Transform.Position, shot.Transform.Rotation);
            }
            switch (collision.Tag)
            {
                case "Enemy":
                    collision.GetComponent<BodyPart>()?.Die();
                    break;
                case "Barrel":
                    fastResult = false;
                    BarrelExplodeExplode(collision);
                    retire = true;
                    break;
                case "Glass":
                    var pane = collision.GetComponent<Glass>();
                    pane?.Explode(activeBullet is { IsDestroyed: false } flying ? flying.Transform.Position : pane.Transform.Position);
                    retire = true;
                    break;
                case "Breakable":
                    Break(collision);
                    retire = true;
                    break;
                default:
                    Sound?.PlayImpact();
                    fastResult = true;
                    retire = true;
                    break;
            }
        }
        else
        {
            fastResult = true;
        }

        if (!bulletImpacts)
        {
            // Read before this contact marks the flight's time as over.
            NoteHowTheFlightEnded(timeRanOut: gameTimeEnded, flewOut: collision is null);
            WaitForResult();
        }
        bulletImpacts = true;
        shotLanded = true;
        gameTimeEnded = true;

        if (activeBullet is { IsDestroyed: false } spent)
        {
            spent.SetVisible(false);
            if (retire)
            {
                spent.Disable();
            }
        }
    }

    /// <summary>Sets a barrel off: kills the enemies near it, shows its effect, sets off its neighbours 0.3 s later.</summary>
    public void BarrelExplodeExplode(SceneObject barrel)
    {
        ArgumentNullException.ThrowIfNull(barrel);
        Sound?.PlayExplode();
        var centre = barrel.Transform.Position;
        bool killed = false;
        for (int i = 0; i < enemies.Count; i++)
        {
            var enemy = enemies[i];
            if (enemy is { IsDestroyed: false } && Vector3.Distance(enemy.Transform.Position, centre) < Setting.BarrelRange)
            {
                killed |= !enemy.die;
                enemy.Die(barrel.Transform);
            }
        }
        // Praise is for a blast that kills, not for one that only makes a noise.
        if (killed)
        {
            ShowSatisfying(false);
        }
        foreach (var pane in allGlass)
        {
            if (pane is { IsDestroyed: false } && Vector3.Distance(pane.Transform.Position, centre) < 1.5f * Setting.BarrelRange)
            {
                pane.Explode(centre);
            }
        }
        StartSequence(Explode(barrel));
        StartSequence(ExplodeOthers(centre));
        barrel.SetActive(false);
    }

    /// <summary>
    /// Makes the hit effects ahead: one impact and an explosion for every barrel of the level (and
    /// one more), so that no shot creates them while it flies.
    /// </summary>
    private void PrepareEffects()
    {
        if (bulletImpactEffect is not null)
        {
            _impactEffects = new EffectPool(Engine, bulletImpactEffect, 2);
        }
        if (explosionEffect is not null)
        {
            _explosionEffects = new EffectPool(Engine, explosionEffect, Engine.Objects.FindAllWithTag("Barrel").Count + 1);
        }
    }

    /// <summary>Shows a recorded explosion again during the replay: the effect only, no damage, no sound.</summary>
    public void ExplodeAgain(Vector3 point)
    {
        Engine.Log.Info("Explode again");
        _explosionEffects?.Spawn(point, Quaternion.Identity);
    }

    /// <summary>Praises the first notable hit of a turn; later calls in the same turn change nothing.</summary>
    public void ShowSatisfying(bool perfect)
    {
        if (onetimeSatisfying)
        {
            return;
        }
        onetimeSatisfying = true;
        SetText(SatisfyingText, "Nice!");
        Sound?.PlayHeadShot();
        if (perfect)
        {
            Sound?.PlayPerfect();
            SetText(SatisfyingText, "Headshot!");
        }
        satisfyingPanel?.SetActive(true);
    }

    private void Break(SceneObject breakable)
    {
        slowResult = true;
        if (breakable.Name == "Rope")
        {
            Sound?.PlayRope();
        }
        else
        {
            Sound?.PlayBreak();
        }
        foreach (var dependency in dependencies)
        {
            if (dependency is { IsDestroyed: false } && dependency.SceneObject == breakable)
            {
                dependency.Activate();
            }
        }
        var brokenAt = breakable.Transform.Position;
        foreach (var weight in weights)
        {
            if (weight is { IsDestroyed: false } && Vector3.Distance(weight.ReleasePoint, brokenAt) < Setting.BreakableRange)
            {
                weight.Activate();
            }
        }
        var hinge = breakable.GetComponent<HingeJoint>();
        if (hinge is not null)
        {
            Engine.DestroyImmediate(hinge);
        }
        var body = breakable.GetComponent<PhysicsBody>();
        if (body is not null)
        {
            Engine.DestroyImmediate(body);
        }
        breakable.SetActive(false);
    }

    private IEnumerator<Wait> Explode(SceneObject barrel)
    {
        yield return Wait.Seconds(4f * delayToExplode);
        if (_explosionEffects is not null)
        {
            var effect = _explosionEffects.Spawn(barrel.Transform.Position + Vector3.UnitY, Quaternion.Identity);
            ReplayManager.Current(Engine)?.AddExplosion(effect);
        }
    }

    private IEnumerator<Wait> ExplodeOthers(Vector3 point)
    {
        yield return Wait.Seconds(0.3f);
        _blastOverlaps.Clear();
        Engine.PhysicsWorld.OverlapSphere(point, Setting.BarrelRange, _blastOverlaps, includeTriggers: true);
        foreach (var collider in _blastOverlaps)
        {
            // A barrel with several colliders is listed once per collider; the first sets it off and deactivates it.
            var other = collider.SceneObject;
            if (other.CompareTag("Barrel") && other.IsActiveInHierarchy)
            {
                BarrelExplodeExplode(other);
            }
        }
    }

    private static void SetText(UiText? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }
}
