using System.Numerics;

namespace Slowshot.Engine;

/// <summary>One piece of a snapshot: a unit primitive, its world matrix (engine frame) and its colour.</summary>
public readonly record struct SnapshotPiece(PrimitiveMesh Mesh, Matrix4x4 World, Color Color);

/// <summary>One straight piece of a line renderer: its ends in world space, half its width and its colour.</summary>
public readonly record struct SnapshotSegment(Vector3 A, Vector3 B, float HalfWidth, Color Color);

/// <summary>One particle of a snapshot and whether it adds light (fire, sparks) rather than covering (smoke).</summary>
public readonly record struct SnapshotParticle(ParticleView View, bool Additive);

/// <summary>
/// What one frame of a scene draws, copied out of the engine so that another thread can draw it
/// later while the engine plays on: the main camera's pose and lens, the light, the sky, every
/// visible mesh piece, line and particle. Taking one reads the render registry and allocates
/// only the arrays it returns.
/// </summary>
public sealed class SceneSnapshot
{
    private SceneSnapshot()
    {
    }

    public Vector3 CameraPosition { get; private init; }

    public Quaternion CameraRotation { get; private init; }

    /// <summary>Vertical opening angle in degrees.</summary>
    public float FieldOfView { get; private init; }

    public float NearPlane { get; private init; }

    public float FarPlane { get; private init; }

    /// <summary>False when the scene has no light: every surface then shows its own colour.</summary>
    public bool HasLight { get; private init; }

    public Vector3 LightDirection { get; private init; }

    /// <summary>The light's colour times its intensity.</summary>
    public Vector3 LightColor { get; private init; }

    public Vector3 AmbientColor { get; private init; }

    public bool HasSky { get; private init; }

    public Color SkyTop { get; private init; }

    public Color SkyBottom { get; private init; }

    public SnapshotPiece[] Pieces { get; private init; } = [];

    public SnapshotSegment[] Segments { get; private init; } = [];

    public SnapshotParticle[] Particles { get; private init; } = [];

    /// <summary>What <paramref name="engine"/>'s last frame draws, or null when no camera is on.</summary>
    public static SceneSnapshot? Take(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var scene = engine.Rendering;
        var camera = scene.MainCamera;
        if (camera is null)
        {
            return null;
        }
        var light = scene.Light;
        var sky = scene.Sky;
        return new SceneSnapshot
        {
            CameraPosition = camera.Transform.Position,
            CameraRotation = camera.Transform.Rotation,
            FieldOfView = camera.FieldOfView,
            NearPlane = camera.NearPlane,
            FarPlane = camera.FarPlane,
            HasLight = light is not null,
            LightDirection = light?.Direction ?? -Vector3.UnitY,
            LightColor = light is null ? Vector3.Zero : new Vector3(light.Color.R, light.Color.G, light.Color.B) * light.Intensity,
            AmbientColor = light is null ? Vector3.One : new Vector3(light.AmbientColor.R, light.AmbientColor.G, light.AmbientColor.B),
            HasSky = sky is not null,
            SkyTop = sky?.TopColor ?? default,
            SkyBottom = sky?.BottomColor ?? default,
            Pieces = PiecesOf(scene),
            Segments = SegmentsOf(scene.LineRenderers),
            Particles = ParticlesOf(engine.Particles),
        };
    }

    private static SnapshotPiece[] PiecesOf(RenderRegistry scene)
    {
        var meshes = scene.MeshRenderers;
        var multi = scene.MultiPartRenderers;
        int count = meshes.Count;
        for (int i = 0; i < multi.Count; i++)
        {
            count += multi[i].Parts.Count;
        }
        var pieces = new SnapshotPiece[count];
        int n = 0;
        for (int i = 0; i < meshes.Count; i++)
        {
            var renderer = meshes[i];
            pieces[n++] = new SnapshotPiece(renderer.Mesh, renderer.GetWorldMatrix(), renderer.Material.Color);
        }
        for (int i = 0; i < multi.Count; i++)
        {
            var renderer = multi[i];
            var color = renderer.Material.Color;
            var parts = renderer.Parts;
            for (int p = 0; p < parts.Count; p++)
            {
                pieces[n++] = new SnapshotPiece(parts[p].Mesh, renderer.GetPartWorldMatrix(p), color);
            }
        }
        return pieces;
    }

    private static SnapshotSegment[] SegmentsOf(IReadOnlyList<LineRenderer> lines)
    {
        int count = 0;
        for (int i = 0; i < lines.Count; i++)
        {
            count += Math.Max(0, lines[i].PositionCount - 1);
        }
        if (count == 0)
        {
            return [];
        }
        var segments = new SnapshotSegment[count];
        int n = 0;
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            var points = line.Positions;
            for (int p = 0; p + 1 < points.Length; p++)
            {
                segments[n++] = new SnapshotSegment(points[p], points[p + 1], line.Width / 2f, line.Color);
            }
        }
        return segments;
    }

    private static SnapshotParticle[] ParticlesOf(ParticleSystem particles)
    {
        int count = particles.ParticleCount;
        if (count == 0)
        {
            return [];
        }
        var list = new SnapshotParticle[count];
        int n = 0;
        var effects = particles.Effects;
        for (int e = 0; e < effects.Count; e++)
        {
            var emitters = effects[e].Emitters;
            for (int m = 0; m < emitters.Count; m++)
            {
                var emitter = emitters[m];
                bool additive = emitter.Settings.Blend == ParticleBlend.Additive;
                for (int p = 0; p < emitter.Count && n < list.Length; p++)
                {
                    list[n++] = new SnapshotParticle(emitter.GetParticle(p), additive);
                }
            }
        }
        return n == list.Length ? list : list[..n];
    }
}
