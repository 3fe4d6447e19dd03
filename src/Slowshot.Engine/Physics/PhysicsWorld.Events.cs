using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Slowshot.Engine;

public sealed partial class PhysicsWorld
{
    // Jitter2 raises no end of contact when a body leaves, sleeps or changes motion type, so the
    // touching pairs are recounted after every step from the arbiters that exist: a pair of
    // objects begins touching when the first collider pair between them appears and ends when
    // the last one has gone, or at once when one of its objects' colliders leaves the world.
    // Jitter2 can drop a contact for a step while the shapes still all but touch (a fast body
    // stopped just short of a wall by continuous collision, a box settling); a collider pair that
    // touched in the last step and is still this close is held as touching, so it begins once.
    private const float LingerDistance = 0.05f;

    private readonly List<ShapePair> _pairs = new();
    private List<ShapePair> _lastContactPairs = new();
    private List<ShapePair> _contactPairsScratch = new();
    private readonly List<PendingEvent> _events = new();
    private readonly List<IDynamicTreeProxy> _candidates = new();
    private HashSet<ObjectPair> _touching = new();
    private HashSet<ObjectPair> _touchingScratch = new();
    private HashSet<ObjectPair> _inTriggers = new();
    private HashSet<ObjectPair> _inTriggersScratch = new();
    private Dictionary<(int, int), GapMemo> _gaps = new();
    private Dictionary<(int, int), GapMemo> _gapsScratch = new();

    // The touching collider pairs found in Jitter2's contact buffer, sorted, with the buffer's keys
    // in its order: while the buffer holds the same keys, the pairs need not be looked up again.
    private readonly List<ShapePair> _found = new();
    private readonly List<(ulong, ulong)> _foundKeys = new();
    private readonly List<ShapePair> _kept = new();

    // Raised when a shape joins or leaves or a touching pair is ended outside the step: what was
    // found and recounted before no longer holds.
    private int _contactsVersion;
    private int _foundVersion = -1;
    private int _countedVersion = -1;

    /// <summary>
    /// Delivers the contact begins and trigger entries of the last step, in a fixed order, to the
    /// components of the objects involved. Handlers run after the step, where changing the scene
    /// (destroying, deactivating, releasing bodies, applying forces) is safe. An object that is
    /// destroyed or inactive by the time its turn comes gets nothing.
    /// </summary>
    public void DeliverEvents()
    {
        for (int i = 0; i < _events.Count; i++)
        {
            var e = _events[i];
            var target = e.Target;
            if (target.IsDestroyed || !target.IsActiveInHierarchy || e.Contact.Other.IsDestroyed)
            {
                continue;
            }
            if (e.IsTrigger)
            {
                _engine.DeliverTriggerEnter(target, e.Contact.Other);
            }
            else
            {
                _engine.DeliverContactBegin(target, e.Contact);
            }
        }
        _events.Clear();
    }

    /// <summary>Ends at once every touching pair that involves <paramref name="o"/>: its collider left the world.</summary>
    internal void EndPairsOf(SceneObject o)
    {
        _contactsVersion++;
        Purge(_touching, o);
        Purge(_inTriggers, o);
        if (_lastContactPairs.Count > 0)
        {
            _lastContactPairs.RemoveAll(p => Involves(p.A, o) || Involves(p.B, o));
        }
    }

    private static bool Involves(Collider c, SceneObject o) =>
        ReferenceEquals(c.SceneObject, o) || ReferenceEquals(c.AttachedBody?.SceneObject, o) || !c.IsInWorld;

    private static void Purge(HashSet<ObjectPair> pairs, SceneObject o)
    {
        if (pairs.Count > 0)
        {
            pairs.RemoveWhere(p => ReferenceEquals(p.Receiver, o) || ReferenceEquals(p.Other, o));
        }
    }

    private void CollectContacts()
    {
        FindContactPairs();
        // Last step's pairs that lost their contact but are still within LingerDistance.
        _kept.Clear();
        int now = 0;
        for (int i = 0; i < _lastContactPairs.Count; i++)
        {
            var last = _lastContactPairs[i];
            while (now < _found.Count && _found[now].CompareTo(last) < 0)
            {
                now++;
            }
            if (now < _found.Count && _found[now].CompareTo(last) == 0)
            {
                continue;
            }
            if (last.A.Shape is { } a && last.B.Shape is { } b && !last.A.JoinedAsTrigger && !last.B.JoinedAsTrigger
                && Gap(last.A.Id, last.B.Id, a, b) <= LingerDistance)
            {
                _kept.Add(last);
            }
        }
        (_gaps, _gapsScratch) = (_gapsScratch, _gaps);
        _gapsScratch.Clear();
        _contactPairsScratch.Clear();
        _contactPairsScratch.AddRange(_found);
        _contactPairsScratch.AddRange(_kept);
        _contactPairsScratch.Sort(ShapePair.Order);
        if (_countedVersion == _contactsVersion && SamePairs(_contactPairsScratch, _lastContactPairs))
        {
            // The same collider pairs touch as in the last step: the same objects touch, and
            // nothing begins.
            return;
        }
        _touchingScratch.Clear();
        for (int i = 0; i < _found.Count; i++)
        {
            QueueBothWays(_found[i], _touchingScratch, _touching, isTrigger: false);
        }
        for (int i = 0; i < _kept.Count; i++)
        {
            // Still touching as far as the game is concerned: no event, the pair stays.
            QueueBothWays(_kept[i], _touchingScratch, _touching, isTrigger: false);
        }
        (_touching, _touchingScratch) = (_touchingScratch, _touching);
        (_lastContactPairs, _contactPairsScratch) = (_contactPairsScratch, _lastContactPairs);
        _countedVersion = _contactsVersion;
    }

    /// <summary>
    /// The collider pairs of Jitter2's contact buffer, which holds one entry per touching shape
    /// pair, awake or asleep: the cost follows the contacts, not the bodies, and is only a
    /// comparison of keys while they stay the same.
    /// </summary>
    private void FindContactPairs()
    {
        var contacts = Jitter.RawData.Contacts;
        if (_foundVersion == _contactsVersion && contacts.Length == _foundKeys.Count)
        {
            int same = 0;
            while (same < contacts.Length && _foundKeys[same] == (contacts[same].Key.Key1, contacts[same].Key.Key2))
            {
                same++;
            }
            if (same == contacts.Length)
            {
                return;
            }
        }
        _found.Clear();
        _foundKeys.Clear();
        for (int i = 0; i < contacts.Length; i++)
        {
            ref var key = ref contacts[i].Key;
            _foundKeys.Add((key.Key1, key.Key2));
            if (_colliderByShape.TryGetValue(key.Key1, out var first) && _colliderByShape.TryGetValue(key.Key2, out var second))
            {
                _found.Add(new ShapePair(first, second, aIsFirstShape: true));
            }
        }
        _found.Sort(ShapePair.Order);
        _foundVersion = _contactsVersion;
    }

    private static bool SamePairs(List<ShapePair> a, List<ShapePair> b)
    {
        if (a.Count != b.Count)
        {
            return false;
        }
        for (int i = 0; i < a.Count; i++)
        {
            if (!a[i].SameAs(b[i]))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// The distance between two shapes, measured again only when one of them moved: a pair that
    /// lingers at rest (often asleep) would cost a distance query every step.
    /// </summary>
    private float Gap(int idA, int idB, ColliderShape a, ColliderShape b)
    {
        var hostA = a.RigidBody;
        var hostB = b.RigidBody;
        JQuaternion qa = hostA.Orientation;
        JQuaternion qb = hostB.Orientation;
        JVector pa = hostA.Position;
        JVector pb = hostB.Position;
        var key = (idA, idB);
        if (!_gaps.TryGetValue(key, out var memo) || !memo.Holds(a, b, pa, qa, pb, qb))
        {
            float d = NarrowPhase.Distance(in a, in b, in qa, in qb, in pa, in pb, out _, out _, out _, out float distance) ? distance : 0f;
            memo = new GapMemo(a, b, pa, qa, pb, qb, d);
        }
        _gapsScratch[key] = memo;
        return memo.Gap;
    }

    private void CollectTriggerOverlaps()
    {
        _pairs.Clear();
        for (int i = 0; i < _triggers.Count; i++)
        {
            var trigger = _triggers[i];
            var shape = trigger.Shape;
            var host = shape?.RigidBody;
            if (shape is null || host is null)
            {
                continue;
            }
            _candidates.Clear();
            var box = shape.WorldBoundingBox;
            var sink = new ProxySink(_candidates);
            Jitter.DynamicTree.Query(ref sink, in box);
            JQuaternion hostOrientation = host.Orientation;
            JVector hostPosition = host.Position;
            for (int j = 0; j < _candidates.Count; j++)
            {
                if (_candidates[j] is not ColliderShape other || other.RigidBody is not { } otherHost || otherHost == host
                    || other.Owner.JoinedAsTrigger || (trigger.AttachedBody is null && other.Owner.AttachedBody is null))
                {
                    continue;
                }
                JQuaternion otherOrientation = otherHost.Orientation;
                JVector otherPosition = otherHost.Position;
                if (NarrowPhase.Overlap(in shape, in other, in hostOrientation, in otherOrientation, in hostPosition, in otherPosition))
                {
                    _pairs.Add(new ShapePair(trigger, other.Owner, aIsFirstShape: true));
                }
            }
        }
        _pairs.Sort(ShapePair.Order);
        _inTriggersScratch.Clear();
        for (int i = 0; i < _pairs.Count; i++)
        {
            QueueBothWays(_pairs[i], _inTriggersScratch, _inTriggers, isTrigger: true);
        }
        (_inTriggers, _inTriggersScratch) = (_inTriggersScratch, _inTriggers);
    }

    private void QueueBothWays(in ShapePair pair, HashSet<ObjectPair> now, HashSet<ObjectPair> before, bool isTrigger)
    {
        var a = pair.A;
        var b = pair.B;
        Queue(pair, a.SceneObject, a, b, now, before, isTrigger);
        if (a.AttachedBody is { } bodyA && bodyA.SceneObject != a.SceneObject)
        {
            Queue(pair, bodyA.SceneObject, a, b, now, before, isTrigger);
        }
        Queue(pair, b.SceneObject, b, a, now, before, isTrigger);
        if (b.AttachedBody is { } bodyB && bodyB.SceneObject != b.SceneObject)
        {
            Queue(pair, bodyB.SceneObject, b, a, now, before, isTrigger);
        }
    }

    private void Queue(in ShapePair pair, SceneObject receiver, Collider own, Collider other, HashSet<ObjectPair> now, HashSet<ObjectPair> before, bool isTrigger)
    {
        if (ReferenceEquals(receiver, other.SceneObject))
        {
            return;
        }
        var key = new ObjectPair(receiver, other.SceneObject);
        if (!now.Add(key) || before.Contains(key))
        {
            return;
        }
        var contact = isTrigger
            ? new Contact(other.SceneObject, default, default, default, other, other.AttachedBody)
            : DescribeContact(pair, own, other);
        _events.Add(new PendingEvent(receiver, isTrigger, contact));
    }

    private Contact DescribeContact(in ShapePair pair, Collider own, Collider other)
    {
        var firstShape = (pair.AIsFirstShape ? pair.A : pair.B).Shape;
        var secondShape = (pair.AIsFirstShape ? pair.B : pair.A).Shape;
        if (firstShape is null || secondShape is null || !Jitter.GetArbiter(firstShape.ShapeId, secondShape.ShapeId, out var arbiter))
        {
            // Only a pair found touching in this step begins, and it has its arbiter.
            return new Contact(other.SceneObject, default, default, own.ImpactVelocity - other.ImpactVelocity, other, other.AttachedBody);
        }
        ref var data = ref arbiter.Handle.Data;
        ref var c = ref data.Contact0;
        if ((data.UsageMask & ContactData.MaskContact0) == 0)
        {
            if ((data.UsageMask & ContactData.MaskContact1) != 0)
            {
                c = ref data.Contact1;
            }
            else if ((data.UsageMask & ContactData.MaskContact2) != 0)
            {
                c = ref data.Contact2;
            }
            else if ((data.UsageMask & ContactData.MaskContact3) != 0)
            {
                c = ref data.Contact3;
            }
        }
        var point = ((arbiter.Body1.Position + c.RelativePosition1) + (arbiter.Body2.Position + c.RelativePosition2)) * 0.5f;
        // The arbiter's normal points from its first shape towards its second; a contact's normal
        // points from the other object towards the one receiving it.
        bool ownIsFirst = (own == pair.A) == pair.AIsFirstShape;
        var normal = ownIsFirst ? -c.Normal : c.Normal;
        var relative = own.ImpactVelocity - other.ImpactVelocity;
        return new Contact(other.SceneObject, point.ToEngine(), normal.ToEngine(), relative, other, other.AttachedBody);
    }
}
