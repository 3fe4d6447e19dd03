namespace Slowshot.Engine.Tests.Content;

/// <summary>Long chains of templates, each holding the next: checked in time, built right, and refused past the limit without a stack overflow.</summary>
public sealed class NestingTests : IDisposable
{
    // Far above what a depth of 1,000 needs; a check that re-expands every template inside its includers takes minutes here.
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(10);

    private readonly ContentFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void ChainAtTheLimit_ChecksInTime_AndEveryLevelLinksToItsOwnTopAndChild()
    {
        const int depth = 1000;
        WriteChain(depth);
        var library = _folder.Library();

        Assert.Null(CheckWithin(library, Bound));

        var engine = SceneRun.Load(library.SceneFromJson("""{ "scene": "Chain", "objects": [ { "template": "chain/t0" } ] }""", "content/scenes/test.json"));
        var node = SceneRun.Find(engine, "/N0");
        for (int i = 0; i < depth; i++)
        {
            var link = node.GetComponent<FixtureLink>()!;
            Assert.Same(node, link.top);
            var next = i + 1 < depth ? node.Transform.Children.Single().SceneObject : node;
            Assert.Same(next, link.child);
            Assert.Equal($"N{Math.Min(i + 1, depth - 1)}", next.Name);
            node = next;
        }
    }

    [Theory]
    [InlineData(1001)]
    [InlineData(3000)]
    public void ChainPastTheLimit_IsOneFaultAtTheInstanceThatCrossesIt(int depth)
    {
        WriteChain(depth);

        var fault = CheckWithin(_folder.Library(), Bound);

        Assert.Equal(
            "content/templates/chain/t999.json: /N999/t1000: template: template \"chain/t1000\" nests templates 1001 deep (counted from \"chain/t0\"); at most 1000 are allowed",
            fault);
    }

    // Each template joins the next by name and itself by "~"; the scene places the first.
    private void WriteChain(int depth)
    {
        for (int i = 0; i < depth; i++)
        {
            var children = i + 1 < depth ? $$"""[ { "template": "chain/t{{i + 1}}" } ]""" : "[]";
            var child = i + 1 < depth ? $"N{i + 1}" : ".";
            _folder.With($"templates/chain/t{i}.json", $$"""
                { "name": "N{{i}}", "components": [ { "type": "FixtureLink", "top": "~", "child": "{{child}}" } ], "children": {{children}} }
                """);
        }
        _folder.With("scenes/chain.json", """{ "scene": "Chain", "objects": [ { "template": "chain/t0" } ] }""")
            .With("build.json", """{ "scenes": [ "scenes/chain.json" ] }""");
    }

    // The fault message, or null when the content passes; fails the test when the check takes longer than the bound.
    private static string? CheckWithin(ContentLibrary library, TimeSpan bound)
    {
        string? fault = null;
        // Its own thread with the default stack, so that a check that recurses per level overflows here as it would in a run.
        var check = new Thread(() =>
        {
            try
            {
                library.CheckAll();
            }
            catch (ContentException e)
            {
                fault = e.Message;
            }
        })
        { IsBackground = true };
        check.Start();
        Assert.True(check.Join(bound), $"the content check did not finish within {bound.TotalSeconds} s");
        return fault;
    }
}
