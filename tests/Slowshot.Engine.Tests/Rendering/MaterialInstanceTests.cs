/*
 * Checks how materials are owned, copied and versioned across the engine's renderers. The tests
 * build objects from template files, from code templates or directly on an engine, change a colour
 * on one renderer's material, then read the others. Version counters are checked beside the
 * colours: a material's own Version, and the StaticVersion of the rendering registry, which should
 * move only for changes that affect static renderers. The tests share only the content folder, and
 * xUnit builds a new instance of the class for each test, so no template file carries over.
 */
using System.Numerics;
using Slowshot.Engine.Tests.Content;

namespace Slowshot.Engine.Tests.Rendering;

/// <summary>Each renderer owns its material: recolouring one object never recolours another.</summary>
public sealed class MaterialInstanceTests : IDisposable
{
    private readonly ContentFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void RecolouringOneCopy_LeavesTheOtherCopiesOfTheTemplate()
    {
        _folder.With("templates/props/barrel.json", """
            { "name": "Barrel", "components": [ { "type": "MeshRenderer", "mesh": "Cylinder", "color": [1, 0, 0] } ],
              "children": [ { "name": "Lid", "components": [ { "type": "MeshRenderer", "color": [1, 0, 0] } ] } ] }
            """);
        var library = _folder.Library();
        var engine = SceneRun.Load(library, """
            { "scene": "Barrels", "objects": [ { "template": "props/barrel", "name": "A" }, { "template": "props/barrel", "name": "B" } ] }
            """);
        // A third copy, made straight from the template and not through the scene file, so both
        // ways of copying are covered before the recolouring.
        var late = engine.Instantiate(library.GetTemplate("props/barrel"));
        var a = SceneRun.Get<MeshRenderer>(engine, "/A");
        var b = SceneRun.Get<MeshRenderer>(engine, "/B");
        var lid = SceneRun.Get<MeshRenderer>(engine, "/A/Lid");

        a.Material.Color = Color.Green;

        Assert.Equal(Color.Green, a.Material.Color);
        Assert.Equal(Color.Red, b.Material.Color);
        Assert.Equal(Color.Red, lid.Material.Color);
        Assert.Equal(Color.Red, late.GetComponent<MeshRenderer>()!.Material.Color);
        // Three barrels (A, B and the late one) with two renderers each, body and lid, give 6. The
        // next line expects 6 different materials, so not even a lid shares with its own barrel.
        Assert.Equal(6, engine.Rendering.MeshRenderers.Count);
        Assert.Equal(6, engine.Rendering.MeshRenderers.Select(r => r.Material).Distinct().Count());
    }

    [Fact]
    public void CodeTemplateCopies_StartAlike_AndRecolourApart()
    {
        var engine = new GameEngine();
        var template = ObjectTemplate.FromCode("Enemy", o =>
        {
            o.AddComponent<MultiPartRenderer>().AddPart(new MeshPart { Mesh = PrimitiveMesh.Capsule });
            o.GetComponent<MultiPartRenderer>()!.Material.Color = Color.Blue;
        });
        var first = engine.Instantiate(template).GetComponent<MultiPartRenderer>()!;
        var second = engine.Instantiate(template).GetComponent<MultiPartRenderer>()!;

        first.Material.Color = Color.Yellow;

        Assert.Equal(Color.Yellow, first.Material.Color);
        Assert.Equal(Color.Blue, second.Material.Color);
    }

    [Fact]
    public void MultiPartRenderer_RecoloursEveryPart_ThroughItsOneMaterial()
    {
        var engine = SceneRun.Load(_folder.Library(), """
            { "scene": "Figure", "objects": [ { "name": "Figure", "components": [ { "type": "MultiPartRenderer", "color": [0, 0, 1], "parts": [
                { "mesh": "Box" }, { "mesh": "Sphere" }, { "mesh": "Capsule" } ] } ] } ] }
            """);
        var figure = Assert.Single(engine.Rendering.MultiPartRenderers);
        var material = figure.Material;
        int version = material.Version;

        material.Color = Color.Red;
        material.Color = Color.Red;

        Assert.Same(material, figure.Material);
        Assert.Equal(Color.Red, figure.Material.Color);
        Assert.Equal(3, figure.Parts.Count);
        // Two writes of the same red raise the version by one: the first changes blue to red, the
        // second changes nothing and must not count.
        Assert.Equal(version + 1, material.Version);
    }

    [Fact]
    public void CopyFrom_TakesTheColour_ButKeepsTheInstancesApart()
    {
        var engine = new GameEngine();
        var renderer = engine.CreateObject("Enemy").AddComponent<MeshRenderer>();
        var highlight = new Material(Color.Red);

        renderer.Material.CopyFrom(highlight);
        // Changing the source after the copy shows that its values were taken and no link to it
        // was kept. The renderer stays red, and its version stays at the single step made by
        // CopyFrom.
        highlight.Color = Color.Black;

        Assert.Equal(Color.Red, renderer.Material.Color);
        Assert.Equal(1, renderer.Material.Version);
    }

    [Fact]
    public void StaticVersion_Moves_OnlyWhenWhatStaticRenderersDrawChanges()
    {
        var engine = new GameEngine();
        var rendering = engine.Rendering;
        int seen = rendering.StaticVersion;
        // Each call also stores the current version as seen, so every assertion covers only the
        // steps since the previous call. Leaving a call out would merge two steps into one answer.
        bool Moved()
        {
            bool moved = rendering.StaticVersion != seen;
            seen = rendering.StaticVersion;
            return moved;
        }
        var wall = engine.CreateObject("Wall").AddComponent<MeshRenderer>();
        var bullet = engine.CreateObject("Bullet").AddComponent<MeshRenderer>();
        Assert.False(Moved());

        wall.IsStatic = true;
        Assert.True(Moved());
        // The bullet is not static, so neither its colour nor its offset may move the version.
        bullet.Material.Color = Color.Red;
        bullet.LocalOffset = Vector3.One;
        Assert.False(Moved());
        wall.Material.Color = Color.Gray;
        Assert.True(Moved());
        wall.Material.Color = Color.Gray;
        Assert.False(Moved());
        wall.Size = new Vector3(2, 1, 2);
        Assert.True(Moved());
        wall.SceneObject.SetActive(false);
        Assert.True(Moved());

        // Out of the registry, a change is picked up when the renderer joins again.
        wall.Mesh = PrimitiveMesh.Plane;
        // The wall is still inactive here, so its new mesh affects nothing drawn.
        Assert.False(Moved());
        wall.SceneObject.SetActive(true);
        Assert.True(Moved());
    }
}
