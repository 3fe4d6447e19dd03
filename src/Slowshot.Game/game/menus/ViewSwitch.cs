using Slowshot.Engine;

/// <summary>
/// Swaps one menu view for another when <see cref="Switch"/> is called (a button's click): the
/// objects of <see cref="hide"/> go inactive, then those of <see cref="show"/> become active.
/// </summary>
public sealed class ViewSwitch : Behaviour
{
    /// <summary>Objects deactivated first, so an object in both lists ends up shown.</summary>
    public SceneObject?[] hide = [];

    public SceneObject?[] show = [];

    /// <summary>Bound to a button's click.</summary>
    public void Switch()
    {
        foreach (var target in hide)
        {
            target?.SetActive(false);
        }
        foreach (var target in show)
        {
            target?.SetActive(true);
        }
    }
}
