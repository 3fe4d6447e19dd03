using System.Reflection;
using Jitter2.Collision;

namespace Slowshot.Engine;

/// <summary>
/// Sizes the broad phase's set of potential pairs to the pairs in play. Jitter2 2.13.0 never
/// gives that set fewer than 16,384 slots and scans every slot in every step, a fixed cost that
/// dwarfs the few hundred pairs a level has. The set is internal to Jitter2, so it is reached
/// here, and only here, through reflection; the version is pinned exactly. When the members are
/// not found, the world keeps Jitter2's own sizing.
/// </summary>
/// <remarks>
/// The order in which slots are scanned changes with the size, which changes only the order in
/// which contacts are found; the deterministic solver sorts them before solving. Jitter2 prunes a
/// 1/128 share of the slots each step, so the set never gets fewer than 128 slots.
/// </remarks>
internal sealed class JitterPairSet
{
    /// <summary>Slots a new world starts with.</summary>
    internal const int MinimumSlots = 256;

    /// <summary>Slots Jitter2 gives a set, and never fewer.</summary>
    internal const int JitterSlots = 16384;

    // Slots per pair the set is kept at: Jitter2 doubles it past two, to at least 16,384.
    private const int SlotsPerPair = 4;

    // The set shrinks only when it has at least this many times the slots it wants, so pairs that
    // come and go with every landing pile do not reallocate and rehash it again and again.
    private const int ShrinkSlack = 8;

    private static readonly (Members? Found, string? Missing) s_lookup = Find();

    private readonly DynamicTree _tree;
    private readonly Members _members;
    private object _pairs;
    private Action<int> _resize;
    private int _chosen;
    private bool _released;

    private JitterPairSet(DynamicTree tree, Members members)
    {
        _tree = tree;
        _members = members;
        _pairs = members.PotentialPairs.GetValue(tree)!;
        _resize = members.Resize.CreateDelegate<Action<int>>(_pairs);
    }

    /// <summary>The member of Jitter2 that was not found, or null when all were.</summary>
    internal static string? MissingMember => s_lookup.Missing;

    /// <summary>
    /// Starts the pair set of <paramref name="tree"/> small, or returns null (with one line in
    /// <paramref name="log"/>) when Jitter2's internals are not the ones this was written for.
    /// </summary>
    internal static JitterPairSet? TakeOver(DynamicTree tree, EngineLog log)
    {
        if (s_lookup.Found is not { } members)
        {
            log.Warning($"Physics: {s_lookup.Missing} not found in Jitter2; its pair set keeps Jitter2's own size of at least {JitterSlots} slots.");
            return null;
        }
        JitterPairSet set;
        try
        {
            set = new JitterPairSet(tree, members);
            set.Fit();
        }
        catch (Exception e) when (e is ArgumentException or TargetInvocationException or MemberAccessException or InvalidCastException)
        {
            log.Warning($"Physics: Jitter2's pair set could not be resized ({e.GetType().Name}); it keeps Jitter2's own size of at least {JitterSlots} slots.");
            return null;
        }
        return set;
    }

    /// <summary>Hands the sizing back to Jitter2, at the size it gives a new set.</summary>
    internal void Release()
    {
        _released = true;
        Resize(JitterSlots);
    }

    /// <summary>
    /// Slots for the pairs now in the set: grown before Jitter2 would jump to 16,384, brought back
    /// when Jitter2 grew it itself (pairs added between steps), shrunk when far too large.
    /// </summary>
    internal void Fit()
    {
        if (_released)
        {
            return;
        }
        var (slots, count) = _tree.HashSetInfo;
        int wanted = MinimumSlots;
        while (wanted < count * SlotsPerPair)
        {
            wanted *= 2;
        }
        if (slots < wanted || (slots > _chosen && slots > wanted) || slots >= wanted * ShrinkSlack)
        {
            Resize(wanted);
        }
    }

    private void Resize(int slots)
    {
        _chosen = slots;
        // Jitter2 replaces the set when its tree filter is set; follow it.
        var pairs = _members.PotentialPairs.GetValue(_tree)!;
        if (!ReferenceEquals(pairs, _pairs))
        {
            _pairs = pairs;
            _resize = _members.Resize.CreateDelegate<Action<int>>(pairs);
        }
        _resize(slots);
    }

    private static (Members? Found, string? Missing) Find()
    {
        const BindingFlags instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        var field = typeof(DynamicTree).GetField("potentialPairs", instance);
        if (field is null)
        {
            return (null, "field DynamicTree.potentialPairs");
        }
        var setType = field.FieldType;
        var resize = setType.GetMethod("Resize", instance, [typeof(int)]);
        if (resize is null || resize.ReturnType != typeof(void))
        {
            return (null, $"method {setType.Name}.Resize(int)");
        }
        return (new Members(field, resize), null);
    }

    private sealed record Members(FieldInfo PotentialPairs, MethodInfo Resize);
}
