using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Slowshot.Engine.Raylib;

/// <summary>
/// Draws every live particle as a soft round billboard, inside the 3D pass after the scene's
/// geometry, with the depth test on and depth writes off so particles never hide each other.
/// See-through particles (smoke, dust) go first, farthest first; additive ones (fire, sparks)
/// then in any order, since adding light does not depend on it. Made after the window opened.
/// </summary>
internal sealed class ParticleDrawer : IDisposable
{
    private const int SpriteSize = 64;

    private readonly Texture2D _sprite;
    private readonly List<(float Distance, ParticleView Particle)> _seeThrough = new();
    private readonly Comparison<(float Distance, ParticleView Particle)> _farthestFirst = static (a, b) => b.Distance.CompareTo(a.Distance);

    public ParticleDrawer()
    {
        // White throughout, fading only in opacity: a colour fading to black would darken smoke's edges.
        var image = GenImageGradientRadial(SpriteSize, SpriteSize, 0f, RlColor.White, new RlColor(255, 255, 255, 0));
        _sprite = LoadTextureFromImage(image);
        UnloadImage(image);
        SetTextureFilter(_sprite, TextureFilter.Bilinear);
    }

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
        BeginBlendMode(BlendMode.Alpha);
        Gather(effects, engineEye);
        _seeThrough.Sort(_farthestFirst);
        for (int i = 0; i < _seeThrough.Count; i++)
        {
            DrawOne(camera, _seeThrough[i].Particle);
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
                    DrawOne(camera, emitter.GetParticle(p));
                }
            }
        }
        // The batch must reach OpenGL while depth writes are still off.
        Rlgl.DrawRenderBatchActive();
        EndBlendMode();
        Rlgl.EnableDepthMask();
    }

    public void Dispose() => UnloadTexture(_sprite);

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

    private void DrawOne(Camera3D camera, ParticleView particle)
    {
        if (particle.Size <= 0f || particle.Color.A <= 0f)
        {
            return;
        }
        DrawBillboard(camera, _sprite, Coordinates.ToRaylib(particle.Position), particle.Size, Coordinates.ToRaylib(particle.Color));
    }
}
