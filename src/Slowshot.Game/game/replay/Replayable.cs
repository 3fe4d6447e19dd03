using System.Numerics;
using Slowshot.Engine;

/// <summary>
/// Makes its object recorded: the replay manager stores the object's pose every recorded step and
/// poses it from those frames during the replay.
/// </summary>
public sealed class Replayable : Behaviour
{
    /// <summary>Glide to the recorded poses instead of jumping to them.</summary>
    public bool smoothMode;

    /// <summary>This object's frames, newest first.</summary>
    public readonly FrameRing<Record> records = new();

    // Objects present at load start after every object woke, so the manager has cleared its
    // registry by now; a bullet fired later registers at its own start.
    protected override void OnStart()
    {
        records.Clear();
        ReplayManager.Current(Engine)?.AddMe(this);
    }

    /// <summary>Records the object's current pose, keeping at most <paramref name="window"/> + 1 frames.</summary>
    public void Record(int window)
    {
        var t = Transform;
        records.Add(new Record(t.Position, t.LocalScale, t.Rotation, SceneObject.ActiveSelf), window);
    }

    /// <summary>Poses the object as recorded <paramref name="frame"/> steps before the latest; an object with fewer frames stays as it is.</summary>
    public void ReplayMe(int frame)
    {
        if (frame < 0 || frame >= records.Count)
        {
            return;
        }
        ref readonly var r = ref records[frame];
        SceneObject.SetActive(r.active);
        var t = Transform;
        if (smoothMode)
        {
            float f = Math.Clamp(Time.PhysicsStepSeconds * 20f, 0f, 1f);
            t.SetPositionAndRotation(Vector3.Lerp(t.Position, r.position, f), Quaternion.Slerp(t.Rotation, r.rotation, f));
            t.LocalScale = Vector3.Lerp(t.LocalScale, r.scale, f);
        }
        else
        {
            t.SetPositionAndRotation(r.position, r.rotation);
            t.LocalScale = r.scale;
        }
    }

    /// <summary>Hands the object over to the replay: its own logic, physics, animation and first collider go off.</summary>
    public void StartReplay()
    {
        var o = SceneObject;
        o.SendNotification("Replay");
        var body = o.GetComponent<PhysicsBody>();
        if (body is not null)
        {
            body.IsKinematic = true;
        }
        var animator = o.GetComponent<AnimationController>();
        if (animator is not null)
        {
            animator.Enabled = false;
        }
        var collider = o.GetComponent<Collider>();
        if (collider is not null)
        {
            collider.Enabled = false;
        }
        // Scenery that moves itself would fight the recorded poses.
        var rotator = o.GetComponent<Rotator>();
        if (rotator is not null)
        {
            rotator.Enabled = false;
        }
        var platform = o.GetComponent<MovingPlatform>();
        if (platform is not null)
        {
            platform.Enabled = false;
        }
    }
}
