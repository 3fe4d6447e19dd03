using Slowshot.Engine;

/// <summary>A breakable prop that freezes a linked body when the prop is taken away.</summary>
public sealed class Breakabke : Behaviour
{
    /// <summary>The body frozen when the prop goes away.</summary>
    public PhysicsBody? rb;

    // Destroying the prop disables it first, so this covers both.
    protected override void OnDisable()
    {
        if (rb is { IsDestroyed: false })
        {
            rb.IsKinematic = true;
        }
    }
}
