using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Slowshot.Engine.Raylib;

/// <summary>
/// Draws every live particle as a soft round billboard, inside the 3D pass after the scene's
/// geometry, with the depth test on and depth writes off so particles never hide each other.
/// See-through particles (smoke, dust) go first, farthest first; additive ones (fire, sparks)
/// then in any order, since adding light does not depend on it. The round fade is computed in the
/// shader rather than read from a texture, and no billboard is drawn taller than
/// <see cref="MaxScreenFraction"/> of the screen: a software renderer pays for every covered
/// pixel of every particle, and a puff swelling past the camera would cover them all. Made after
/// the window opened.
/// </summary>
internal sealed class ParticleDrawer : IDisposable
{
    /// <summary>The largest part of the screen's height one billboard may cover.</summary>
    public const float MaxScreenFraction = BillboardSize.MaxScreenFraction;

    private const string VertexCode = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // White throughout, fading only in opacity from the centre to the rim: a colour fading to
    // black would darken smoke's edges.
    private const string FragmentCode = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            float fade = clamp(1.0 - length(fragTexCoord * 2.0 - 1.0), 0.0, 1.0);
            finalColor = vec4(fragColor.rgb, fragColor.a * fade);
        }
        """;

    private readonly Shader _shader;
    private readonly List<(float Distance, ParticleView Particle)> _seeThrough = new();
    private readonly Comparison<(float Distance, ParticleView Particle)> _farthestFirst = static (a, b) => b.Distance.CompareTo(a.Distance);
    private readonly Texture2D _white;

    public ParticleDrawer()
    {
        _shader = LoadShaderFromMemory(VertexCode, FragmentCode);
        if (!IsShaderValid(_shader))
        {
            throw new WindowUnavailableException("the particle shader did not compile on this OpenGL driver");
        }
        // The batch wants a texture per quad; the shader never reads it.
        _white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    /// <summary>The size a billboard is drawn at (see <see cref="BillboardSize.Drawn"/>).</summary>
    public static float DrawnSize(float size, float depth, float fieldOfViewDegrees) => BillboardSize.Drawn(size, depth, fieldOfViewDegrees);

    /// <summary>Draws inside 3D mode; <paramref name="engineEye"/> is the camera position in the engine's frame.</summary>
    public void Draw(ParticleSystem particles, Camera3D camera, Vector3 engineEye)
    {
        var effects = particles.Effects;
        if (particles.ParticleCount == 0)
        {
            return;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        BeginShaderMode(_shader);
        BeginBlendMode(BlendMode.Alpha);
        Gather(effects, engineEye);
        _seeThrough.Sort(_farthestFirst);
        var forward = Vector3.Normalize(camera.Target - camera.Position);
        for (int i = 0; i < _seeThrough.Count; i++)
        {
            DrawOne(camera, forward, _seeThrough[i].Particle);
        }
        _seeThrough.Clear();
        Rlgl.DrawRenderBatchActive();
        BeginBlendMode(BlendMode.Additive);
        for (int e = 0; e < effects.Count; e++)
        {
            var emitters = effects[e].Emitters;
            for (int m = 0; m < emitters.Count; m++)
            {
                var emitter = emitters[m];
                if (emitter.Settings.Blend != ParticleBlend.Additive)
                {
                    continue;
                }
                for (int p = 0; p < emitter.Count; p++)
                {
                    DrawOne(camera, forward, emitter.GetParticle(p));
                }
            }
        }
        // The batch must reach OpenGL while depth writes are still off.
        Rlgl.DrawRenderBatchActive();
        EndBlendMode();
        EndShaderMode();
        Rlgl.EnableDepthMask();
    }

    public void Dispose()
    {
        // The default texture is raylib's own; only the shader is ours.
        UnloadShader(_shader);
    }

    private void Gather(IReadOnlyList<ParticleEffect> effects, Vector3 eye)
    {
        for (int e = 0; e < effects.Count; e++)
        {
            var emitters = effects[e].Emitters;
            for (int m = 0; m < emitters.Count; m++)
            {
                var emitter = emitters[m];
                if (emitter.Settings.Blend != ParticleBlend.Alpha)
                {
                    continue;
                }
                for (int p = 0; p < emitter.Count; p++)
                {
                    var particle = emitter.GetParticle(p);
                    _seeThrough.Add((Vector3.DistanceSquared(particle.Position, eye), particle));
                }
            }
        }
    }

    private void DrawOne(Camera3D camera, Vector3 forward, ParticleView particle)
    {
        if (particle.Size <= 0f || particle.Color.A <= 0f)
        {
            return;
        }
        var position = Coordinates.ToRaylib(particle.Position);
        float size = DrawnSize(particle.Size, Vector3.Dot(position - camera.Position, forward), camera.FovY);
        if (size <= 0f)
        {
            return;
        }
        DrawBillboard(camera, _white, position, size, Coordinates.ToRaylib(particle.Color));
    }
}
