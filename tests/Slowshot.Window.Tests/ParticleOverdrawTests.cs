using System.Numerics;
using Slowshot.Engine;
using Slowshot.Engine.Raylib;

namespace Slowshot.Window.Tests;

/// <summary>How much screen the particles may cover: every covered pixel of every billboard costs a software renderer.</summary>
public sealed class ParticleOverdrawTests
{
    /// <summary>The most billboard area (square metres, summed over live particles) one shipped effect may show at once.</summary>
    private const float MaxEffectArea = 80f;

    /// <summary>The widest single billboard a shipped effect may grow to, in metres.</summary>
    private const float MaxBillboard = 3f;

    [Theory]
    [InlineData("muzzle_flash")]
    [InlineData("bullet_trail")]
    [InlineData("impact_spark")]
    [InlineData("explosion")]
    [InlineData("glass_dust")]
    [InlineData("clock_pickup")]
    public void ShippedEffect_OverItsWholeLife_StaysWithinTheBillboardBudget(string name)
    {
        var library = new ContentLibrary(ShippedContent(), [typeof(GameEngine).Assembly]);
        var engine = new GameEngine();
        var effect = engine.Instantiate(library.GetTemplate($"fx/{name}"), Vector3.UnitY, Quaternion.Identity).GetComponent<ParticleEffect>()!;
        effect.Play();

        float peakArea = 0f;
        float widest = 0f;
        int drawn = 0;
        // Four seconds outlast every one-shot; the looping trail reaches its steady state well before.
        for (int frame = 0; frame < 240; frame++)
        {
            engine.RunFrame(1.0 / 60.0);
            float area = 0f;
            foreach (var emitter in effect.Emitters)
            {
                for (int p = 0; p < emitter.Count; p++)
                {
                    var particle = emitter.GetParticle(p);
                    area += particle.Size * particle.Size;
                    widest = MathF.Max(widest, particle.Size);
                    drawn++;
                }
            }
            peakArea = MathF.Max(peakArea, area);
        }

        Assert.True(drawn > 0, $"{name} showed no particle");
        Assert.True(peakArea <= MaxEffectArea, $"{name} covers {peakArea:0.#} m² of billboards at once (at most {MaxEffectArea})");
        Assert.True(widest <= MaxBillboard, $"{name} grows a billboard {widest:0.##} m wide (at most {MaxBillboard})");
    }

    [Theory]
    // World size, depth along the view, vertical field of view -> the size drawn.
    [InlineData(1f, 20f, 60f, 1f)]
    [InlineData(2.5f, 10f, 45f, 2.5f)]
    // Close to the eye a puff would fill the screen: held to 35 % of the view's height there.
    [InlineData(4f, 1f, 60f, 0.404145f)]
    [InlineData(2f, 0.5f, 90f, 0.35f)]
    // At or behind the eye nothing is drawn.
    [InlineData(1f, 0f, 60f, 0f)]
    [InlineData(1f, -2f, 60f, 0f)]
    public void Billboards_AreNeverDrawnTallerThanAThirdOfTheScreen(float size, float depth, float fieldOfView, float expected)
    {
        float drawn = ParticleDrawer.DrawnSize(size, depth, fieldOfView);

        Assert.Equal(expected, drawn, 4);
        if (depth > 0f)
        {
            float viewHeight = 2f * depth * MathF.Tan(fieldOfView * MathF.PI / 360f);
            Assert.InRange(drawn / viewHeight, 0f, ParticleDrawer.MaxScreenFraction + 1e-6f);
        }
    }

    private static string ShippedContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var content = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(content, "build.json")) && Directory.Exists(Path.Combine(content, "templates", "fx")))
            {
                return content;
            }
        }
        throw new DirectoryNotFoundException("No content folder with templates/fx above " + AppContext.BaseDirectory);
    }
}
