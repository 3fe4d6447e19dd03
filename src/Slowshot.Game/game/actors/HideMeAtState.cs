using Slowshot.Engine;

/// <summary>Deactivates its object the first time the level reaches a state; it stays hidden for the rest of the level.</summary>
public sealed class HideMeAtState : Behaviour
{
    public States state = States.Shoot;

    protected override void OnFrame()
    {
        var level = GameManager.For(Engine);
        if (level is not null && level.state == state)
        {
            SceneObject.SetActive(false);
        }
    }
}
