/*
 * Loads scenes and templates from JSON text and checks the components that come out, or the error
 * that stops the load. Bad values are tested by preparing a scene and reading the exception. Good
 * values are tested by loading the scene into an engine and reading the components back through
 * its rendering registry or by object path. Template files are written to a content folder that
 * belongs to one test and is disposed after it.
 */
using System.Numerics;
using Slowshot.Engine.Tests.Content;
using Slowshot.Engine.Tests.Harness;

namespace Slowshot.Engine.Tests.Rendering;

/// <summary>Rendering components written in content files: what they load as, and the values that stop a scene.</summary>
public sealed class RenderContentTests : IDisposable
{
    private readonly ContentFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Each case pairs one faulty component with the message it must cause. The message names the
    /// object path, the component type, the field and the bad value. For a list it also gives the
    /// zero-based index, so a fault in the second part reads parts[1].
    /// </summary>
    [Theory]
    [InlineData("""{ "type": "MeshRenderer", "size": [1, 0, 1] }""", "/Prop (MeshRenderer).size: (1, 0, 1) must be above zero")]
    [InlineData("""{ "type": "Camera", "fieldOfView": 0 }""", "/Prop (Camera).fieldOfView: 0 must be above zero")]
    [InlineData("""{ "type": "MultiPartRenderer", "parts": [ { "mesh": "Box" }, { "mesh": "Sphere", "size": [0.3, 0, 0.3] } ] }""", "/Prop (MultiPartRenderer).parts[1].size: (0.3, 0, 0.3) must be above zero in every part")]
    [InlineData("""{ "type": "Camera", "nearPlane": -0.1 }""", "/Prop (Camera).nearPlane: -0.1 must be above zero")]
    [InlineData("""{ "type": "Camera", "farPlane": 0 }""", "/Prop (Camera).farPlane: 0 must be above zero")]
    [InlineData("""{ "type": "LineRenderer", "width": -2 }""", "/Prop (LineRenderer).width: -2 must be above zero")]
    [InlineData("""{ "type": "MeshRenderer", "mesh": "Cube" }""", "/Prop (MeshRenderer).mesh: \"Cube\" is not a member of PrimitiveMesh")]
    [InlineData("""{ "type": "MeshRenderer", "color": [255, 0, 0] }""", "/Prop (MeshRenderer).color: expects a colour")]
    public void BadRenderValue_FailsTheSceneAtLoad(string component, string expected)
    {
        // With two dollar signs only double braces insert a value, so the single braces stay plain
        // JSON. The path passed as second argument is what the error message must start with.
        var scene = _folder.Library().SceneFromJson(
            $$"""{ "scene": "Props", "objects": [ { "name": "Prop", "components": [ {{component}} ] } ] }""",
            "content/scenes/props.json");

        // Building the scene from JSON must succeed; the fault is expected from Prepare, before
        // any engine is involved.
        var fault = Assert.Throws<ContentException>(scene.Prepare);

        Assert.StartsWith("content/scenes/props.json: ", fault.Message);
        Assert.Contains(expected, fault.Message);
    }

    [Fact]
    public void SceneFile_SetsEveryRenderingField()
    {
        var engine = SceneRun.Load(_folder.Library(), """
            { "scene": "Look", "objects": [
              { "name": "View", "position": [0, 2, -5], "components": [
                  { "type": "Camera", "fieldOfView": 45, "nearPlane": 0.3, "farPlane": 80 },
                  { "type": "DirectionalLight", "color": "#FFEECC", "intensity": 0.8, "ambientColor": [0.2, 0.2, 0.3] },
                  { "type": "Sky", "topColor": [0, 0, 1], "bottomColor": [1, 1, 1] } ] },
              { "name": "Crate", "components": [
                  { "type": "MeshRenderer", "mesh": "Capsule", "color": [1, 0, 0, 0.5], "isStatic": true,
                    "offset": [0, 1, 0], "rotation": [90, 0, 0], "size": [0.2, 0.5, 0.2] } ] },
              { "name": "Aim", "components": [
                  { "type": "LineRenderer", "points": [[0, 0, 0], [0, 0, 20]], "width": 0.02, "color": [1, 1, 0] } ] } ] }
            """);

        var rendering = engine.Rendering;
        var camera = Assert.IsType<Camera>(rendering.MainCamera);
        Assert.Equal((45f, 0.3f, 80f), (camera.FieldOfView, camera.NearPlane, camera.FarPlane));
        var light = Assert.IsType<DirectionalLight>(rendering.Light);
        // The hex text is read as one byte per channel: FF is 255/255 = 1, EE is 238/255 and CC is
        // 204/255. Alpha is not written, so it must equal the default of the three-argument Color.
        Assert.Equal(new Color(1f, 0xEE / 255f, 0xCC / 255f), light.Color);
        Assert.Equal(0.8f, light.Intensity);
        Assert.Equal(new Color(0.2f, 0.2f, 0.3f), light.AmbientColor);
        Assert.Equal(new Color(0, 0, 1), rendering.Sky!.TopColor);

        var crate = Assert.Single(rendering.MeshRenderers);
        Assert.Equal(PrimitiveMesh.Capsule, crate.Mesh);
        Assert.True(crate.IsStatic);
        // The fourth number in the file is the alpha, here 0.5.
        Assert.Equal(new Color(1, 0, 0, 0.5f), crate.Material.Color);
        // The tip (0, 1, 0) is sized to (0, 0.5, 0); 90 degrees about X tips up onto forward; then offset.
        Geometry.AssertNear(new Vector3(0, 1, 0.5f), Vector3.Transform(new Vector3(0, 1, 0), crate.GetWorldMatrix()));

        var line = Assert.Single(rendering.LineRenderers);
        Assert.Equal([Vector3.Zero, new Vector3(0, 0, 20)], line.Positions.ToArray());
        Assert.Equal(0.02f, line.Width);
        Assert.Equal(new Color(1, 1, 0), line.Color);
    }

    [Fact]
    public void MultiPartRenderer_FindsItsBonesByPath_InEachCopyOfATemplate()
    {
        // Bone paths start from the object that holds the renderer, so the head is "Hips/Head" and
        // not "Figure/Hips/Head". The third part names no bone on purpose.
        _folder.With("templates/actors/figure.json", """
            { "name": "Figure",
              "components": [ { "type": "MultiPartRenderer", "color": [0, 0, 1], "parts": [
                  { "bone": "Hips", "mesh": "Box", "size": [0.4, 0.6, 0.2] },
                  { "bone": "Hips/Head", "mesh": "Sphere", "offset": [0, 0.1, 0], "size": [0.3, 0.3, 0.3] },
                  { "mesh": "Cylinder" } ] } ],
              "children": [ { "name": "Hips", "position": [0, 1, 0],
                  "children": [ { "name": "Head", "position": [0, 0.5, 0] } ] } ] }
            """);
        var engine = SceneRun.Load(_folder.Library(), """
            { "scene": "Two", "objects": [
              { "template": "actors/figure", "name": "A" },
              { "template": "actors/figure", "name": "B", "position": [5, 0, 0] } ] }
            """);

        var a = SceneRun.Get<MultiPartRenderer>(engine, "/A");
        var b = SceneRun.Get<MultiPartRenderer>(engine, "/B");
        Assert.Equal([a, b], engine.Rendering.MultiPartRenderers);
        // Part 1 of B must follow B's own head. A path resolved once for the template would give
        // both copies the same bone.
        Assert.Same(SceneRun.Find(engine, "/B/Hips/Head").Transform, b.GetBone(1));
        // A part without a bone follows the renderer's own object.
        Assert.Same(b.Transform, b.GetBone(2));
        // The height adds up as hips 1 + head 0.5 + part offset 0.1 = 1.6, and B's position adds 5
        // along X. A has the same height at X 0.
        Geometry.AssertNear(new Vector3(5, 1.6f, 0), b.GetPartWorldMatrix(1).Translation);
        Geometry.AssertNear(new Vector3(0, 1.6f, 0), a.GetPartWorldMatrix(1).Translation);
        // The copies hold separate part objects, so changing a part of A leaves B's part alone.
        Assert.NotSame(a.Parts[0], b.Parts[0]);
    }

    [Fact]
    public void MultiPartRenderer_DropsANullPart_WithAnError()
    {
        var engine = SceneRun.Load(_folder.Library(), """
            { "scene": "Bad part", "objects": [
              { "name": "Figure", "components": [ { "type": "MultiPartRenderer", "parts": [
                  { "mesh": "Box" }, null, { "mesh": "Capsule" } ] } ] } ] }
            """);

        var figure = SceneRun.Get<MultiPartRenderer>(engine, "/Figure");
        // The null is dropped and the order of the others is kept, so the capsule moves from index
        // 2 to 1.
        Assert.Equal([PrimitiveMesh.Box, PrimitiveMesh.Capsule], figure.Parts.Select(p => p.Mesh));
        var error = Assert.Single(engine.Log.Entries, e => e.Level == LogLevel.Error);
        // The index in the message is the part's place in the file, counted from zero before the
        // null was dropped.
        Assert.Contains("part 1 of /Figure#MultiPartRenderer", error.Text);
    }
}
