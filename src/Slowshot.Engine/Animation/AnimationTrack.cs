using System.Numerics;

namespace Slowshot.Engine;

/// <summary>
/// Keyframes of one property of one node, packed in a Vector4 whatever the property. Rotation keys
/// hold quaternions (X, Y, Z, W) and are slerped, so a turn takes the short way and no axis wobbles
/// the way blended Euler angles do.
/// </summary>
internal sealed class AnimationTrack(string path, AnimatedProperty property, bool smooth, float[] times, Vector4[] values)
{
    /// <summary>The node relative to the controller's object; "" is the object itself.</summary>
    public string Path { get; } = path;

    public AnimatedProperty Property { get; } = property;

    /// <summary>Eases in and out of every key instead of moving at a constant rate between keys.</summary>
    public bool Smooth { get; } = smooth;

    public float[] Times { get; } = times;

    public Vector4[] Values { get; } = values;

    /// <summary>The value at clip time <paramref name="time"/>; before the first key or after the last it holds.</summary>
    public Vector4 Sample(float time)
    {
        var times = Times;
        if (time <= times[0])
        {
            return Values[0];
        }
        int last = times.Length - 1;
        if (time >= times[last])
        {
            return Values[last];
        }
        int i = 1;
        while (times[i] < time)
        {
            i++;
        }
        // Keys are strictly increasing, so the span is never zero.
        float t = (time - times[i - 1]) / (times[i] - times[i - 1]);
        if (Smooth)
        {
            t = t * t * (3f - (2f * t));
        }
        if (Property == AnimatedProperty.LocalRotation)
        {
            var a = Values[i - 1];
            var b = Values[i];
            var q = Quaternion.Slerp(new Quaternion(a.X, a.Y, a.Z, a.W), new Quaternion(b.X, b.Y, b.Z, b.W), t);
            return new Vector4(q.X, q.Y, q.Z, q.W);
        }
        return Vector4.Lerp(Values[i - 1], Values[i], t);
    }
}
