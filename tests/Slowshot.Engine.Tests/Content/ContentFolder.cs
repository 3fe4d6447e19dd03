namespace Slowshot.Engine.Tests.Content;

/// <summary>A content folder in a fresh temporary directory, written by the test, removed afterwards.</summary>
internal sealed class ContentFolder : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "slowshot-content-" + Guid.NewGuid().ToString("N"));

    public ContentFolder()
    {
        ContentDirectory = Path.Combine(_root, "content");
        Directory.CreateDirectory(ContentDirectory);
    }

    public string ContentDirectory { get; }

    /// <summary>Writes a file at a path inside the content folder.</summary>
    public ContentFolder With(string relativePath, string text)
    {
        var path = Path.Combine(ContentDirectory, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return this;
    }

    /// <summary>The templates most tests share: an enemy with a head and a body, a squad of enemies, a bullet that refers to itself.</summary>
    public ContentFolder WithSharedTemplates() =>
        With("templates/actors/enemy.json", """
            { "name": "Enemy", "tag": "Enemy",
              "components": [ { "type": "FixtureValues", "count": 1, "label": "enemy" } ],
              "children": [
                { "name": "Head", "position": [0, 1.8, 0],
                  "components": [ { "type": "FixtureValues", "count": 10 },
                                  { "type": "FixtureLink", "top": "~", "mark": "~/Body", "target": "../Body" } ] },
                { "name": "Body", "components": [ { "type": "FixtureMark" } ] } ] }
            """)
        .With("templates/actors/squad.json", """
            { "name": "Squad",
              "children": [
                { "template": "actors/enemy", "name": "Leader", "set": { "FixtureValues": { "count": 5 } } },
                { "template": "actors/enemy", "position": [2, 0, 0] } ] }
            """)
        .With("templates/props/bullet.json", """
            { "components": [ { "type": "FixtureLink", "child": "Trail", "top": "~", "prefab": "template:props/bullet" } ],
              "children": [ { "name": "Trail", "components": [ { "type": "FixtureMark" } ] } ] }
            """);

    public ContentLibrary Library() => new(ContentDirectory, [typeof(FixtureValues).Assembly]);

    public void Dispose()
    {
        if (Directory.Exists(_root))
        {
            Directory.Delete(_root, recursive: true);
        }
    }
}
