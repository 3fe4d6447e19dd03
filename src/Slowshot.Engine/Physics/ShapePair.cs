namespace Slowshot.Engine;

/// <summary>
/// Two colliders found touching after a step, ordered by their ids so that events come out in
/// the same order in every run, whatever order Jitter2's hash sets enumerate in.
/// </summary>
internal readonly struct ShapePair : IComparable<ShapePair>
{
    public ShapePair(Collider a, Collider b, bool aIsFirstShape)
    {
        // Stored with the lower id first; the arbiter's sides are remembered so normals keep their sense.
        if (a.Id <= b.Id)
        {
            A = a;
            B = b;
            AIsFirstShape = aIsFirstShape;
        }
        else
        {
            A = b;
            B = a;
            AIsFirstShape = !aIsFirstShape;
        }
        // Ids are positive ints: the pair's order is the order of one number, read without
        // touching the colliders.
        _order = ((long)A.Id << 32) | (uint)B.Id;
    }

    private readonly long _order;

    public Collider A { get; }

    public Collider B { get; }

    /// <summary>True when <see cref="A"/> is the arbiter's first shape (the one its normal points away from).</summary>
    public bool AIsFirstShape { get; }

    public int CompareTo(ShapePair other) => _order.CompareTo(other._order);

    /// <summary>
    /// The pairs' order as a delegate, for sorting. A plain Sort() would go through the sort helper
    /// the runtime makes by reflection for a comparable struct, which no ahead-of-time image holds,
    /// so every cold run compiled it just in time and ran it unoptimised.
    /// </summary>
    public static readonly Comparison<ShapePair> Order = static (x, y) => x._order.CompareTo(y._order);

    /// <summary>The same colliders, with the same one first in the arbiter.</summary>
    public bool SameAs(in ShapePair other) =>
        ReferenceEquals(A, other.A) && ReferenceEquals(B, other.B) && AIsFirstShape == other.AIsFirstShape;
}
