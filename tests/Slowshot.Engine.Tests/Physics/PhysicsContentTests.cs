/*
 * Checks that a physics component with an unusable value makes preparing the scene throw a
 * ContentException. Each case puts one JSON component into a one-object scene, then matches the
 * file at the start of the message and the object, component and field after it. xUnit builds and
 * disposes a new instance per case, so no case shares its folder with another.
 */
using Slowshot.Engine.Tests.Content;

namespace Slowshot.Engine.Tests.Physics;

/// <summary>Bad physics values in a scene file stop the scene at load, naming the file, object and field.</summary>
public sealed class PhysicsContentTests : IDisposable
{
    private readonly ContentFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData("""{ "type": "BoxCollider", "size": [1, 0, 1] }""", "/Crate (BoxCollider).size: (1, 0, 1) must be above zero")]
    [InlineData("""{ "type": "SphereCollider", "radius": -1 }""", "/Crate (SphereCollider).radius: -1 must be above zero")]
    [InlineData("""{ "type": "PhysicsBody", "mass": 0 }""", "/Crate (PhysicsBody).mass: 0 must be above zero")]
    [InlineData("""{ "type": "HingeJoint" }""", "/Crate (HingeJoint).connectedBody: must be set")]
    [InlineData("""{ "type": "HingeJoint", "connectedBody": "/Nowhere" }""", "/Crate (HingeJoint).connectedBody: no object at \"/Nowhere\"")]
    public void BadPhysicsValue_FailsTheSceneAtLoad(string component, string expected)
    {
        // With two dollar signs only double braces are a hole, so single braces stay plain JSON.
        var scene = _folder.Library().SceneFromJson(
            $$"""{ "scene": "Props", "objects": [ { "name": "Crate", "components": [ { "type": "PhysicsBody" }, {{component}} ] } ] }""",
            "content/scenes/props.json");

        // Only Prepare is inside the assertion: an exception from SceneFromJson would fail the
        // test.
        var fault = Assert.Throws<ContentException>(scene.Prepare);

        Assert.StartsWith("content/scenes/props.json: ", fault.Message);
        Assert.Contains(expected, fault.Message);
    }
}
