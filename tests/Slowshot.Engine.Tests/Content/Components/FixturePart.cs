using System.Numerics;

namespace Slowshot.Engine.Tests.Content;

/// <summary>A record content writes inside a component, with sizes that are valid by default.</summary>
public sealed class FixturePart
{
    [MustBePositive]
    public Vector3 size = Vector3.One;

    [ContentField, MustNotBeNegative]
    private float gap;

    public float Gap => gap;
}
