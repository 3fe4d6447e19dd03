namespace Slowshot.Engine.Tests.Content;

/// <summary>A component to point at.</summary>
public class FixtureMark : Behaviour, IFixtureMark
{
    public string Label => Name;
}
