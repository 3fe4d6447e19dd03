/*
 * Exercises events whose calls are written in scene JSON and bound to component methods by object
 * path, component type and method name. Each test loads a scene from a string, fetches the
 * FixtureLink that owns onClick, adds a code listener and invokes the event. The results are read
 * from the journals of the FixtureButtons components.
 */
namespace Slowshot.Engine.Tests.Content;

public sealed class ContentEventTests : IDisposable
{
    private readonly ContentFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Invoke_RunsContentCallsThenListenersInOrder_AndLogsAThrowingCallWithoutStopping()
    {
        // Fail stands third of six calls, so the entries after it can reach the journal only if
        // invoking goes on past the exception.
        var engine = SceneRun.Load(_folder.Library(), """
            { "scene": "Ui",
              "objects": [
                { "name": "Level", "components": [ { "type": "FixtureButtons" } ] },
                { "name": "Ui", "children": [ { "name": "Panel", "components": [ { "type": "FixtureButtons" } ] } ] },
                { "name": "Button", "components": [ { "type": "FixtureLink", "onClick": [
                    { "target": "/Level", "component": "FixtureButtons", "method": "Begin" },
                    { "target": "/Ui/Panel", "component": "FixtureButtons", "method": "Press", "argument": 2 },
                    { "target": "/Ui/Panel", "component": "FixtureButtons", "method": "Fail" },
                    { "target": "/Ui/Panel", "component": "FixtureButtons", "method": "Say", "argument": "go" },
                    { "target": "/Ui/Panel", "component": "FixtureButtons", "method": "Scale", "argument": 0.5 },
                    { "target": "/Ui/Panel", "component": "FixtureButtons", "method": "Toggle", "argument": true } ] } ] } ] }
            """);
        var journal = new List<string>();
        // Both components share one list, since two separate journals could not show the order
        // between calls on /Level and on /Ui/Panel.
        SceneRun.Get<FixtureButtons>(engine, "/Level").Journal = journal;
        SceneRun.Get<FixtureButtons>(engine, "/Ui/Panel").Journal = journal;
        var onClick = SceneRun.Get<FixtureLink>(engine, "/Button").onClick!;
        onClick.AddListener(() => journal.Add("code"));

        onClick.Invoke();

        // Fail is in the journal too, so the call was really made and did not just fail to bind.
        // The code listener comes after the content calls.
        Assert.Equal(["Begin", "Press 2", "Fail", "Say go", "Scale 0.5", "Toggle True", "code"], journal);
        // Exactly one error is allowed, so logging the same exception twice would fail here.
        var error = Assert.Single(engine.Log.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains("FixtureButtons.Fail on /Ui/Panel", error.Text, StringComparison.Ordinal);
        Assert.Contains("boom", error.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void RemoveAllListeners_RemovesCodeListeners_AndKeepsTheContentCalls()
    {
        var engine = SceneRun.Load(_folder.Library(), """
            { "scene": "Ui", "objects": [ { "name": "Level", "components": [
                { "type": "FixtureButtons" },
                { "type": "FixtureLink", "onClick": [ { "target": ".", "component": "FixtureButtons", "method": "Begin" } ] } ] } ] }
            """);
        var buttons = SceneRun.Get<FixtureButtons>(engine, "/Level");
        var onClick = SceneRun.Get<FixtureLink>(engine, "/Level").onClick!;
        onClick.AddListener(() => buttons.Journal.Add("code"));

        onClick.RemoveAllListeners();
        onClick.Invoke();
        // The second invoke shows that the content call is not used up by the first.
        onClick.Invoke();

        Assert.Equal(["Begin", "Begin"], buttons.Journal);
        Assert.Equal(1, onClick.Count);
    }
}
