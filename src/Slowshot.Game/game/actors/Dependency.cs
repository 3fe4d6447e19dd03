using Slowshot.Engine;

/// <summary>Ties a breakable object (a rope) to the weight it holds: shooting this object releases that weight.</summary>
public sealed class Dependency : Behaviour
{
    /// <summary>The weight this object holds.</summary>
    public Weight? weight;

    /// <summary>A further body released together with the weight; may be empty.</summary>
    public PhysicsBody? rigidbody;

    protected override void OnWake()
    {
        if (GetComponent<Replayable>() is null)
        {
            SceneObject.AddComponent<Replayable>();
        }
    }

    protected override void OnStart() => GameManager.instance?.dependencies.Add(this);

    /// <summary>Releases the weight, then the extra body.</summary>
    public void Activate()
    {
        if (weight is { IsDestroyed: false })
        {
            weight.Activate();
        }
        if (rigidbody is { IsDestroyed: false })
        {
            rigidbody.IsKinematic = false;
        }
    }
}
