namespace Slowshot.Engine.Tests.Physics;

/// <summary>Switches another object on after a number of physics steps; it sits on an always-active helper.</summary>
internal sealed class ActivateAfter : Component
{
    public int Steps { get; set; }

    public SceneObject? Target { get; set; }

    protected internal override void OnPhysicsStep()
    {
        if (--Steps == 0)
        {
            Target?.SetActive(true);
        }
    }
}
