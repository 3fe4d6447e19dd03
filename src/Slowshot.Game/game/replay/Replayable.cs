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

    // The record last written in playback, the local pose it gave the transform, and the parent
    // (and its world pose) that the local pose was worked out under.
    private Record _posed;
    private Record _posedLocal;
    private Transform? _posedParent;
    private Record _posedUnder;
    private bool _hasPosed;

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
        else if (!StillPosedAs(t, r))
        {
            t.SetPositionAndRotation(r.position, r.rotation);
            t.LocalScale = r.scale;
            _posed = r;
            _posedLocal = LocalPose(t);
            _posedParent = t.Parent;
            _posedUnder = ParentPose(t.Parent);
            _hasPosed = true;
        }
    }

    // Most objects rest through most of a replay. Writing a pose sets the local values from the
    // record and the parent's world pose alone, so when both are what they were at the last write
    // and nothing has touched the local values since, the write would change nothing.
    private bool StillPosedAs(Transform t, in Record r) =>
        _hasPosed && Same(r, _posed) && Same(LocalPose(t), _posedLocal)
        && t.Parent == _posedParent && Same(ParentPose(t.Parent), _posedUnder);

    private static Record LocalPose(Transform t) => new(t.LocalPosition, t.LocalScale, t.LocalRotation, active: true);

    private static Record ParentPose(Transform? parent) =>
        parent is null ? default : new(parent.Position, parent.LossyScale, parent.Rotation, active: true);

    private static bool Same(in Record a, in Record b) =>
        Same(a.position, b.position) && Same(a.scale, b.scale) && Same(a.rotation, b.rotation);

    // Bit for bit: -0 and 0 compare equal, and a write would set one over the other.
    private static bool Same(Vector3 a, Vector3 b) =>
        Bits(a.X) == Bits(b.X) && Bits(a.Y) == Bits(b.Y) && Bits(a.Z) == Bits(b.Z);

    private static bool Same(Quaternion a, Quaternion b) =>
        Bits(a.X) == Bits(b.X) && Bits(a.Y) == Bits(b.Y) && Bits(a.Z) == Bits(b.Z) && Bits(a.W) == Bits(b.W);

    private static int Bits(float f) => BitConverter.SingleToInt32Bits(f);

    /// <summary>Hands the object over to the replay: its own logic, physics, animation and first collider go off.</summary>
    public void StartReplay()
    {
        _hasPosed = false;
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
