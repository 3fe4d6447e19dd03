namespace Slowshot.Engine;

/// <summary>The physics world the engine steps; contacts are delivered after the step, where changing the scene is safe.</summary>
public interface IPhysicsSimulation
{
    /// <summary>Advances the world by one step of <paramref name="stepSeconds"/>.</summary>
    void Step(float stepSeconds);

    /// <summary>Delivers the contact and trigger events queued during the last step.</summary>
    void DeliverEvents();
}
