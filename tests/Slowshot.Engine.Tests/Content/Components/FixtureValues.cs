/*
 * Collects fields of many types, next to two private ones that differ in one point: secret carries
 * [ContentField] and hidden does not. Both start at -1 and can be read through properties, so a
 * test sees which of them was written.
 */
using System.Numerics;

namespace Slowshot.Engine.Tests.Content;

/// <summary>One field of every kind content can set.</summary>
public sealed class FixtureValues : FixtureValuesBase
{
    public int count;
    public long big;
    public float speed;
    public double precise;
    public bool flag;
    public string? label = "default";
    public FixtureKind kind;
    public Vector2 offset2;
    public Vector3 offset;
    public Vector4 offset4;
    /// <summary>
    /// Starts as all zeros, which is not Quaternion.Identity.
    /// </summary>
    public Quaternion turn;
    public Color tint;
    public int[]? counts;
    public List<string>? names;
    public List<FixtureKind>? kinds;
    public FixturePoint? point;
    public FixturePoint[]? points;
    public FixtureSpan span;

    [ContentField]
    private int secret = -1;

    private int hidden = -1;

    public int Secret => secret;

    public int Hidden => hidden;

    /// <summary>
    /// Leaves the base class's baseSecret alone; ForgetBaseSecret resets that one.
    /// </summary>
    public void Forget()
    {
        secret = -1;
        hidden = -1;
    }
}
