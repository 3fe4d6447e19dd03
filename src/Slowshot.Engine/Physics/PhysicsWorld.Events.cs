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
        // Straight from Jitter2's contact buffer, which holds one entry per touching shape pair,
        // awake or asleep: the cost follows the contacts, not the bodies.
        _pairs.Clear();
        var contacts = Jitter.RawData.Contacts;
        for (int i = 0; i < contacts.Length; i++)
        {
            ref var key = ref contacts[i].Key;
            if (_colliderByShape.TryGetValue(key.Key1, out var first) && _colliderByShape.TryGetValue(key.Key2, out var second))
            {
                _pairs.Add(new ShapePair(first, second, aIsFirstShape: true));
            }
        }
        _pairs.Sort();
        _touchingScratch.Clear();
        for (int i = 0; i < _pairs.Count; i++)
        {
            QueueBothWays(_pairs[i], _touchingScratch, _touching, isTrigger: false);
        }
        _contactPairsScratch.Clear();
        _contactPairsScratch.AddRange(_pairs);
        KeepLingeringPairs();
        (_touching, _touchingScratch) = (_touchingScratch, _touching);
        (_lastContactPairs, _contactPairsScratch) = (_contactPairsScratch, _lastContactPairs);
    }

    /// <summary>Holds last step's pairs that lost their contact but are still within <see cref="LingerDistance"/>.</summary>
    private void KeepLingeringPairs()
    {
        int now = 0;
        for (int i = 0; i < _lastContactPairs.Count; i++)
        {
            var last = _lastContactPairs[i];
            while (now < _pairs.Count && _pairs[now].CompareTo(last) < 0)
            {
                now++;
            }
            if (now < _pairs.Count && _pairs[now].CompareTo(last) == 0)
            {
                continue;
            }
            if (last.A.Shape is { } a && last.B.Shape is { } b && !last.A.JoinedAsTrigger && !last.B.JoinedAsTrigger
                && Gap(a, b) <= LingerDistance)
            {
                // Still touching as far as the game is concerned: no event, the pair stays.
                QueueBothWays(last, _touchingScratch, _touching, isTrigger: false);
                _contactPairsScratch.Add(last);
            }
        }
        _contactPairsScratch.Sort();
    }

    private static float Gap(ColliderShape a, ColliderShape b)
    {
        var hostA = a.RigidBody;
        var hostB = b.RigidBody;
        JQuaternion qa = hostA.Orientation;
        JQuaternion qb = hostB.Orientation;
        JVector pa = hostA.Position;
        JVector pb = hostB.Position;
        return NarrowPhase.Distance(in a, in b, in qa, in qb, in pa, in pb, out _, out _, out _, out float d) ? d : 0f;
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
        _pairs.Sort();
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
