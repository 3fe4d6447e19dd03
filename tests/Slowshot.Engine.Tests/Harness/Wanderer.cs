using System.Numerics;

namespace Slowshot.Engine.Tests.Harness;

/// <summary>
/// Wanders about on the engine's random numbers: its course changes in a timed sequence, it turns
/// a little each physics step, and the spawner among them creates another wanderer where the
/// pointer goes down.
/// </summary>
internal sealed class Wanderer : Behaviour
{
    public bool IsSpawner;

    public int Draws;

    private Vector3 _velocity;

    protected internal override void OnStart() => StartSequence(ChangeCourse());

    protected internal override void OnPhysicsStep()
    {
        Transform.Rotate(new Vector3(0, Draw(-5f, 5f), 0));
    }

    protected internal override void OnFrame()
    {
        Transform.Position += Transform.TransformDirection(_velocity) * Time.DeltaTime;
        if (IsSpawner && Input.PointerDown)
        {
            var at = new Vector3(Input.PointerPosition.X / 100f, 0, Input.PointerPosition.Y / 100f);
            Engine.Instantiate(ObjectTemplate.FromCode("Spark", o => o.AddComponent<Wanderer>()), at, Quaternion.Identity);
        }
        else if (!IsSpawner && Draw(0f, 1f) < 0.005f)
        {
            Destroy(SceneObject);
        }
    }

    private IEnumerator<Wait> ChangeCourse()
    {
        while (true)
        {
            _velocity = new Vector3(Draw(-1f, 1f), 0, Draw(0.5f, 2f));
            yield return Wait.Seconds(Draw(0.05f, 0.3f));
            if (Draw(0f, 1f) < 0.2f)
            {
                yield return Wait.PhysicsStep;
            }
        }
    }

    private float Draw(float min, float max)
    {
        Draws++;
        return Engine.Random.Range(min, max);
    }
}
