namespace Slowshot.Engine.Tests.Content;

/// <summary>[MustBePositive] on a string inside a record: a fault of the record class.</summary>
public sealed class FixtureBadPart
{
    [MustBePositive]
    public string? label;
}
