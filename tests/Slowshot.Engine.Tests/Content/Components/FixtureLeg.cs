namespace Slowshot.Engine.Tests.Content;

/// <summary>A record whose default length breaks its rule, and a reference content must set in it.</summary>
public struct FixtureLeg
{
    [MustBePositive]
    public float length;

    [MustBeSet]
    public Transform? foot;
}
