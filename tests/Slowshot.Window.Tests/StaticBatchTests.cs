/*
 * Checks which renderers StaticBatch bakes into one mesh, where their vertices land and how a
 * colour change is noticed. Add creates scene objects in a fixed order, and the baked chunk keeps
 * that order, so the box's vertices come first and the cylinder's follow. No frame is run: the
 * bake reads the renderers as they stand.
 */
using System.Numerics;
using Slowshot.Engine;
using Slowshot.Engine.Raylib;

namespace Slowshot.Window.Tests;

public sealed class StaticBatchTests
{
    [Fact]
    public void Bake_TakesStaticOpaqueRenderersOnly_PlacedInRaylibsFrame_WithTheirCurrentColours()
    {
        var engine = new GameEngine();
        var box = Add(engine, PrimitiveMesh.Box, new Vector3(2, 0, 5), new Color(1, 0, 0), isStatic: true);
        Add(engine, PrimitiveMesh.Cylinder, new Vector3(-3, 1, 0), new Color(0, 1, 0), isStatic: true);
        // Static but half transparent, so it must stay out of the batch, as must the capsule,
        // which is opaque but not static. The vertex count below shows both are missing.
        Add(engine, PrimitiveMesh.Sphere, Vector3.Zero, new Color(0, 0, 1, 0.5f), isStatic: true);
        Add(engine, PrimitiveMesh.Capsule, Vector3.Zero, new Color(1, 1, 1), isStatic: false);
        var boxVertices = PrimitiveLibrary.Shape(PrimitiveMesh.Box).VertexCount;
        var cylinderVertices = PrimitiveLibrary.Shape(PrimitiveMesh.Cylinder).VertexCount;

        var chunk = Assert.Single(StaticBatch.Bake(engine.Rendering.MeshRenderers));

        Assert.Equal(boxVertices + cylinderVertices, chunk.VertexCount);
        Assert.All(chunk.Colors.Take(boxVertices), c => Assert.Equal(new Raylib_cs.Color(255, 0, 0, 255), c));
        Assert.All(chunk.Colors.Skip(boxVertices), c => Assert.Equal(new Raylib_cs.Color(0, 255, 0, 255), c));
        // The box stands 5 units ahead in the engine, so 5 units down raylib's -Z.
        Assert.All(chunk.Positions.Take(boxVertices), p => Assert.InRange(p.Z, -5.5f, -4.5f));
        Assert.All(chunk.Positions.Take(boxVertices), p => Assert.InRange(p.X, 1.5f, 2.5f));

        // The version is read before the colour changes. A differing number afterwards is the sign
        // that an earlier bake is out of date; the chunk already baked keeps its old colours.
        int version = engine.Rendering.StaticVersion;
        box.Material.Color = new Color(1, 1, 0);
        Assert.NotEqual(version, engine.Rendering.StaticVersion);
        var rebaked = Assert.Single(StaticBatch.Bake(engine.Rendering.MeshRenderers));
        Assert.Equal(new Raylib_cs.Color(255, 255, 0, 255), rebaked.Colors[0]);
    }

    private static MeshRenderer Add(GameEngine engine, PrimitiveMesh mesh, Vector3 position, Color color, bool isStatic)
    {
        var item = engine.CreateObject(mesh.ToString());
        item.Transform.LocalPosition = position;
        var renderer = item.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.IsStatic = isStatic;
        renderer.Material.Color = color;
        return renderer;
    }
}
