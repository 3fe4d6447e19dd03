/*
 * Stores one computed gap with the shapes and poses that produced it, so a caller can ask Holds
 * before reusing Gap; nothing here measures a distance or refreshes a stale entry.
 */
using Jitter2.LinearMath;

namespace Slowshot.Engine;

/// <summary>The distance between two shapes at given poses, valid while both keep those poses bit for bit.</summary>
internal readonly record struct GapMemo(ColliderShape A, ColliderShape B, JVector PositionA, JQuaternion OrientationA, JVector PositionB, JQuaternion OrientationB, float Gap)
{
    /// <summary>
    /// Order matters: a memo stored for (A, B) does not hold for (B, A), even at identical poses.
    /// </summary>
    public bool Holds(ColliderShape a, ColliderShape b, in JVector positionA, in JQuaternion orientationA, in JVector positionB, in JQuaternion orientationB) =>
        ReferenceEquals(a, A) && ReferenceEquals(b, B)
        && SameBits(positionA, PositionA) && SameBits(orientationA, OrientationA)
        && SameBits(positionB, PositionB) && SameBits(orientationB, OrientationB);

    /// <summary>
    /// Unlike float ==, comparing bits makes 0 and -0 differ and lets a NaN match the same NaN.
    /// </summary>
    private static bool SameBits(in JVector a, in JVector b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    /// <summary>
    /// A negated quaternion is the same rotation but fails here, which costs only a miss.
    /// </summary>
    private static bool SameBits(in JQuaternion a, in JQuaternion b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z)
        && BitConverter.SingleToInt32Bits(a.W) == BitConverter.SingleToInt32Bits(b.W);
}
