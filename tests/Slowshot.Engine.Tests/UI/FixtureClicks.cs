namespace Slowshot.Engine.Tests.UI;

/// <summary>Receives button bindings; each call writes "kind name" to <see cref="Journal"/>.</summary>
public sealed class FixtureClicks : Behaviour
{
    public List<string> Journal { get; } = new();

    public void Pressed(string name) => Journal.Add("press " + name);

    public void Released(string name) => Journal.Add("release " + name);

    public void Clicked(string name) => Journal.Add("click " + name);
}
