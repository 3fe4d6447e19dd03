using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Slowshot.Engine;

public sealed partial class PhysicsWorld
{
    // Touching at exactly the radius counts; this absorbs the distance solver's rounding there.
    private const float OverlapTolerance = 1e-4f;

    private readonly DynamicTree.RayCastFilterPre _raycastPre;
    private readonly DynamicTree.RayCastFilterPost _raycastPost;
    private SceneObject? _rayIgnore;

    /// <summary>
    /// Casts a ray from <paramref name="origin"/> along <paramref name="direction"/> (any length
    /// but zero) and reports the nearest collider it meets within <paramref name="maxDistance"/>.
    /// Triggers, colliders that are not in the world (inactive, disabled), the colliders of
    /// <paramref name="ignore"/> and a collider the ray starts inside are not hit. Poses the game
    /// set on transforms this frame count.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, SceneObject? ignore = null)
    {
        hit = default;
        float length = direction.Length();
        if (!PhysicsConversions.IsFinite(origin) || !float.IsFinite(length) || length < 1e-12f || !(maxDistance > 0f))
        {
            return false;
        }
        SyncFromTransforms();
        var unit = direction / length;
        _rayIgnore = ignore;
        bool found;
        IDynamicTreeProxy? proxy;
        JVector normal;
        float lambda;
        try
        {
            found = float.IsFinite(maxDistance)
                ? Jitter.DynamicTree.RayCast(origin.ToJitter(), unit.ToJitter(), maxDistance, _raycastPre, _raycastPost, out proxy, out normal, out lambda)
                : Jitter.DynamicTree.RayCast(origin.ToJitter(), unit.ToJitter(), _raycastPre, _raycastPost, out proxy, out normal, out lambda);
        }
        finally
        {
            _rayIgnore = null;
        }
        if (!found || proxy is not ColliderShape shape)
        {
            return false;
        }
        hit = new RaycastHit(shape.Owner, origin + (unit * lambda), normal.ToEngine(), lambda);
        return true;
    }

    /// <summary>
    /// Adds to <paramref name="results"/> every collider in the world whose shape comes within
    /// <paramref name="radius"/> of <paramref name="centre"/>, exactly, not by bounding boxes; a
    /// surface at exactly the radius counts. Triggers are left out unless asked for. Returns how
    /// many were added.
    /// </summary>
    public int OverlapSphere(Vector3 centre, float radius, List<Collider> results, bool includeTriggers = false)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (!PhysicsConversions.IsFinite(centre) || !(radius >= 0f) || !float.IsFinite(radius))
        {
            return 0;
        }
        SyncFromTransforms();
        float reach = radius + OverlapTolerance;
        var c = centre.ToJitter();
        var box = new JBoundingBox(c - new JVector(reach), c + new JVector(reach));
        _candidates.Clear();
        var sink = new ProxySink(_candidates);
        Jitter.DynamicTree.Query(ref sink, in box);
        int before = results.Count;
        for (int i = 0; i < _candidates.Count; i++)
        {
            if (_candidates[i] is ColliderShape shape && (includeTriggers || !shape.Owner.JoinedAsTrigger)
                && DistanceTo(shape, c) <= reach)
            {
                results.Add(shape.Owner);
            }
        }
        SortById(results, before);
        return results.Count - before;
    }

    /// <summary>The distance from <paramref name="point"/> to the shape's surface, zero inside it.</summary>
    internal static float DistanceTo(ColliderShape shape, JVector point)
    {
        var host = shape.RigidBody;
        var pointShape = SupportPrimitives.CreatePoint();
        JQuaternion identity = JQuaternion.Identity;
        JQuaternion orientation = host.Orientation;
        JVector position = host.Position;
        bool apart = NarrowPhase.Distance(in pointShape, in shape, in identity, in orientation, in point, in position,
            out _, out _, out _, out float distance);
        return apart ? distance : 0f;
    }

    /// <summary>
    /// Puts the colliders added from <paramref name="start"/> on in the order they joined the
    /// world, not the tree's. An insertion sort: the lists are short, and a comparer-based sort
    /// would allocate on every query.
    /// </summary>
    private static void SortById(List<Collider> list, int start)
    {
        for (int i = start + 1; i < list.Count; i++)
        {
            var item = list[i];
            int j = i - 1;
            while (j >= start && list[j].Id > item.Id)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }

    private bool RaycastPre(IDynamicTreeProxy proxy)
    {
        if (proxy is not ColliderShape shape || shape.Owner.JoinedAsTrigger)
        {
            return false;
        }
        var ignore = _rayIgnore;
        return ignore is null
            || (!ReferenceEquals(shape.Owner.SceneObject, ignore) && !ReferenceEquals(shape.Owner.AttachedBody?.SceneObject, ignore));
    }

    // A ray that starts inside a shape meets it at distance zero with no normal; it goes on to the next.
    private bool RaycastPost(DynamicTree.RayCastResult result) => result.Lambda > 0f;
}
