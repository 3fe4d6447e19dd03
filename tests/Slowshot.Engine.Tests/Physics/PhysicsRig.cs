using System.Numerics;

namespace Slowshot.Engine.Tests.Physics;

/// <summary>
/// An isolated engine for physics tests: objects with bodies and colliders built in code, and
/// frames of exactly one physics step (0.02 s), as the engine runs them.
/// </summary>
internal sealed class PhysicsRig
{
    public const float StepSeconds = 0.02f;

    public PhysicsRig(Vector3? gravity = null)
    {
        World = Engine.PhysicsWorld;
        if (gravity is { } g)
        {
            World.Gravity = g;
        }
    }

    public GameEngine Engine { get; } = new();

    public PhysicsWorld World { get; }

    /// <summary>Runs frames of one physics step each.</summary>
    public void Step(int steps = 1)
    {
        for (int i = 0; i < steps; i++)
        {
            Engine.RunFrame(StepSeconds);
        }
    }

    /// <summary>Runs frames until <paramref name="done"/> holds, at most <paramref name="maxSteps"/>; returns the steps taken.</summary>
    public int StepUntil(Func<bool> done, int maxSteps)
    {
        for (int i = 1; i <= maxSteps; i++)
        {
            Step();
            if (done())
            {
                return i;
            }
        }
        return -1;
    }

    public SceneObject Box(string name, Vector3 position, Vector3 size, BodyKind kind = BodyKind.Static, Transform? parent = null)
    {
        var o = Place(name, position, parent);
        o.AddComponent<BoxCollider>().Size = size;
        AddBody(o, kind);
        return o;
    }

    public SceneObject Sphere(string name, Vector3 position, float radius, BodyKind kind = BodyKind.Dynamic, Transform? parent = null)
    {
        var o = Place(name, position, parent);
        o.AddComponent<SphereCollider>().Radius = radius;
        AddBody(o, kind);
        return o;
    }

    /// <summary>A static floor slab whose top face is at y = 0.</summary>
    public SceneObject Floor(string name = "Floor")
    {
        var o = Place(name, Vector3.Zero, null);
        o.AddComponent<PlaneCollider>().Size = 100f;
        return o;
    }

    public static PhysicsBody? AddBody(SceneObject o, BodyKind kind)
    {
        if (kind == BodyKind.Static)
        {
            return null;
        }
        var body = o.AddComponent<PhysicsBody>();
        body.IsKinematic = kind == BodyKind.Kinematic;
        return body;
    }

    public static T Record<T>(SceneObject o) where T : Component, new() => o.AddComponent<T>();

    private SceneObject Place(string name, Vector3 position, Transform? parent)
    {
        var o = Engine.CreateObject(name, parent);
        o.Transform.Position = position;
        return o;
    }
}
