namespace Slowshot.Engine.Tests.Content;

/// <summary>A second mark type, so that "#Type" and "first component of the field's type" pick differently.</summary>
public sealed class FixtureOther : FixtureMark
{
}
