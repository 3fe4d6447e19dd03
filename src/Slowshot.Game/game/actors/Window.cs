using Slowshot.Engine;

/// <summary>
/// Groups glass panes: the first broken pane makes the window fall apart. Its panes never collide
/// with each other: they leave the frame together and land in one heap, where pushing each other
/// apart only keeps them awake; they still meet the world, the bullet, enemies and other windows.
/// </summary>
public sealed class Window : Behaviour
{
    // Content groups are positive; each window takes a negative one of its own.
    private static int s_lastPaneGroup;

    /// <summary>The window's panes.</summary>
    public Glass[] glasses = [];

    private bool _explided;

    // On wake: the panes below the window have not joined the world yet.
    protected override void OnWake()
    {
        int group = Interlocked.Decrement(ref s_lastPaneGroup);
        foreach (var glass in glasses)
        {
            if (glass is { IsDestroyed: false, rb: { IsDestroyed: false } body })
            {
                body.CollisionGroup = group;
            }
        }
    }

    /// <summary>Lets every pane fall out, in order; only the first call acts.</summary>
    public void ExplodeAll()
    {
        if (_explided)
        {
            return;
        }
        _explided = true;
        foreach (var glass in glasses)
        {
            if (glass is { IsDestroyed: false })
            {
                glass.ExplodeLate();
            }
        }
    }
}
