using Slowshot.Engine;

/// <summary>Groups glass panes: the first broken pane makes the window fall apart.</summary>
public sealed class Window : Behaviour
{
    /// <summary>The window's panes.</summary>
    public Glass[] glasses = [];

    private bool _explided;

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
