using System.Numerics;
using Slowshot.Engine.Tests.Harness;

namespace Slowshot.Engine.Tests.Rendering;

/// <summary>The CPU picture of a snapshot: where things show, what hides what, the sky and the light, as the window draws them.</summary>
public sealed class SoftwareRendererTests
{
    private const int Width = 160;
    private const int Height = 90;

    private readonly GameEngine _engine = new();

    [Fact]
    public void Draw_PutsPiecesWhereTheCameraSeesThem_NearerOverFarther_OverTheSkysGradient()
    {
        var camera = Place("View", Vector3.Zero).AddComponent<Camera>();
        var sky = _engine.CreateObject("Sky").AddComponent<Sky>();
        sky.TopColor = new Color(1, 1, 0);
        sky.BottomColor = new Color(0, 1, 1);
        Piece(PrimitiveMesh.Box, new Vector3(0, 0, 5), Vector3.One, new Color(1, 0, 0));
        Piece(PrimitiveMesh.Box, new Vector3(0, 0, 10), new Vector3(6, 6, 1), new Color(0, 0, 1));
        var ball = new Vector3(2.5f, 1.5f, 8);
        Piece(PrimitiveMesh.Sphere, ball, new Vector3(0.6f), new Color(0, 1, 0));
        // Half in front of the near plane: clipped, not dropped, and nothing breaks.
        Piece(PrimitiveMesh.Box, new Vector3(-0.3f, -0.1f, 0.1f), new Vector3(0.5f), new Color(1, 1, 1));

        var picture = Render();

        Assert.Equal((255, 0, 0), At(picture, Width / 2, Height / 2));
        Assert.Equal((0, 0, 255), AtWorld(picture, camera, new Vector3(2.2f, -1.5f, 9.4f)));
        Assert.Equal((0, 255, 0), AtWorld(picture, camera, ball));
        Assert.Equal((255, 255, 0), At(picture, Width - 1, 0));
        Assert.Equal((0, 255, 255), At(picture, Width - 1, Height - 1));
        Assert.Equal((255, 255, 255), AtWorld(picture, camera, new Vector3(-0.3f, -0.1f, 0.35f)));
    }

    [Theory]
    // Light travelling away from the camera falls full on the faces it sees; towards it, they get the ambient only.
    [InlineData(0f, 0.2f + 0.6f)]
    [InlineData(180f, 0.2f)]
    public void Draw_LightsEachFace_AsAmbientPlusLambert(float lightYaw, float expected)
    {
        Place("View", Vector3.Zero).AddComponent<Camera>();
        var sun = _engine.CreateObject("Sun");
        sun.Transform.SetPositionAndRotation(Vector3.Zero, Rotations.FromEulerDegrees(new Vector3(0, lightYaw, 0)));
        var light = sun.AddComponent<DirectionalLight>();
        light.Color = new Color(1, 1, 1);
        light.Intensity = 0.6f;
        light.AmbientColor = new Color(0.2f, 0.2f, 0.2f);
        Piece(PrimitiveMesh.Box, new Vector3(0, 0, 5), Vector3.One, new Color(1, 0.5f, 1));

        var picture = Render();

        byte full = (byte)MathF.Round(expected * 255f);
        byte half = (byte)MathF.Round(expected * 0.5f * 255f);
        Assert.Equal((full, half, full), At(picture, Width / 2, Height / 2));
    }

    private SceneObject Place(string name, Vector3 position)
    {
        var o = _engine.CreateObject(name);
        o.Transform.Position = position;
        return o;
    }

    private void Piece(PrimitiveMesh mesh, Vector3 position, Vector3 size, Color color)
    {
        var renderer = Place(mesh.ToString(), position).AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Size = size;
        renderer.Material.Color = color;
    }

    private byte[] Render() => new SoftwareRenderer(Width, Height).Draw(SceneSnapshot.Take(_engine)!);

    private static (int R, int G, int B) At(byte[] picture, int x, int y)
    {
        int i = ((y * Width) + x) * 4;
        return (picture[i], picture[i + 1], picture[i + 2]);
    }

    // The camera's own projection says where a point shows (y from the bottom); the picture's rows run from the top.
    private static (int R, int G, int B) AtWorld(byte[] picture, Camera camera, Vector3 point)
    {
        var screen = camera.WorldToScreenPoint(point, new Vector2(Width, Height));
        return At(picture, (int)screen.X, Height - 1 - (int)screen.Y);
    }
}
