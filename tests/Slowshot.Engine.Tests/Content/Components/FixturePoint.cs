using System.Numerics;

namespace Slowshot.Engine.Tests.Content;

/// <summary>A nested record set from a JSON object; a record, so that tests compare it by value.</summary>
public sealed record FixturePoint
{
    public float weight = 1f;
    public Vector3 offset;
    public Quaternion turn = Quaternion.Identity;
    public Transform? anchor;
}
