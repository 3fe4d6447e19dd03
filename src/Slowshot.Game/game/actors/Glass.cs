using System.Numerics;
using Slowshot.Engine;

/// <summary>A glass pane of a window (its collider tagged "Glass"): intact and kinematic until it breaks.</summary>
public sealed class Glass : Behaviour
{
    private const float BlastForce = 400f;
    private const float BlastRadius = 5f;
    private const float WindowDelaySeconds = 0.2f;
    private static readonly Vector3 FallOutForce = new(0f, 0f, 200f);

    // A broken pane lies flat once it lands; it need not rest the default second before sleeping.
    private const float SleepDelaySeconds = 0.3f;

    /// <summary>The pane's body.</summary>
    public PhysicsBody? rb;

    /// <summary>The window the pane belongs to.</summary>
    public Window? window;

    // A broken pane this far below the ground has slipped through it and would fall, awake, for
    // the rest of the level: it is held where it is, out of sight.
    private const float LostBelowY = -3f;

    private bool _exploded;

    /// <summary>True once the pane has broken.</summary>
    public bool IsExploded => _exploded;

    /// <summary>
    /// Breaks the pane with a blast centred at <paramref name="pose"/>; 0.2 s later the rest of its
    /// window falls out. A pane reached twice is pushed twice.
    /// </summary>
    public void Explode(Vector3 pose)
    {
        _exploded = true;
        if (rb is { IsDestroyed: false })
        {
            Release(rb);
            rb.AddExplosionForce(BlastForce, pose, BlastRadius);
        }
        StartSequence(BreakWindowLater());
    }

    /// <summary>Lets the pane fall out of its window along world +z, unless it has already broken.</summary>
    public void ExplodeLate()
    {
        if (_exploded)
        {
            return;
        }
        _exploded = true;
        if (rb is { IsDestroyed: false })
        {
            Release(rb);
            rb.AddForce(FallOutForce);
        }
    }

    protected override void OnPhysicsStep()
    {
        if (_exploded && rb is { IsDestroyed: false, IsKinematic: false, IsInWorld: true } && rb.Position.Y < LostBelowY)
        {
            rb.IsKinematic = true;
        }
    }

    private static void Release(PhysicsBody body)
    {
        body.IsKinematic = false;
        body.SleepDelaySeconds = SleepDelaySeconds;
    }

    private IEnumerator<Wait> BreakWindowLater()
    {
        yield return Wait.Seconds(WindowDelaySeconds);
        if (window is { IsDestroyed: false })
        {
            window.ExplodeAll();
        }
    }
}
