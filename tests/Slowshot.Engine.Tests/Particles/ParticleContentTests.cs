/*
 * Loads particle effects from JSON content and checks both outcomes: the shipped templates produce
 * visible particles, and bad values raise a ContentException that names the file and field. The
 * shipped templates come from the repository's content folder, found by walking up from the test's
 * working folder, and run in a real engine. The faulty ones go through the library of `_folder`,
 * which xUnit creates anew for each case and disposes after it.
 */
using System.Numerics;
using Slowshot.Engine.Tests.Content;

namespace Slowshot.Engine.Tests.Particles;

/// <summary>Particle effects written in content: the shipped templates, and the values that stop a scene at load.</summary>
public sealed class ParticleContentTests : IDisposable
{
    /// <summary>
    /// Only a label here: the scene's JSON is passed as text, and this path must come back at the
    /// front of the fault message.
    /// </summary>
    private const string Source = "content/scenes/fx.json";

    private readonly ContentFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData("muzzle_flash")]
    [InlineData("bullet_trail")]
    [InlineData("impact_spark")]
    [InlineData("explosion")]
    [InlineData("glass_dust")]
    [InlineData("clock_pickup")]
    public void ShippedTemplate_LoadsAndMakesVisibleParticles(string name)
    {
        var library = new ContentLibrary(ShippedContent(), [typeof(GameEngine).Assembly]);
        var engine = new GameEngine();
        var effect = engine.Instantiate(library.GetTemplate($"fx/{name}"), new Vector3(0f, 1f, 0f), Quaternion.Identity).GetComponent<ParticleEffect>()!;

        effect.Play();
        for (int i = 0; i < 6; i++)
        {
            engine.RunFrame(1.0 / 60.0);
        }

        Assert.Contains(effect, engine.Particles.Effects);
        // Flattens the live particles of all emitters; one that is large, opaque and near enough
        // to the spawn point is sufficient.
        var seen = effect.Emitters.SelectMany(e => Enumerable.Range(0, e.Count).Select(e.GetParticle)).ToList();
        Assert.Contains(seen, p => p.Size > 0.02f && p.Color.A > 0.2f && Vector3.Distance(p.Position, new Vector3(0f, 1f, 0f)) < 3f);
    }

    /// <summary>
    /// Each expected text continues after "(ParticleEffect).". The third row splices two emitters
    /// into the array, so its fault must carry index 1, not 0.
    /// </summary>
    [Theory]
    [InlineData("""{ "lifetime": [-1, 1] }""", "emitters[0].lifetime: (-1, 1) must be above zero in every part")]
    [InlineData("""{ "lifetime": [0.8, 0.3] }""", "emitters[0].lifetime: (0.8, 0.3) has its min above its max ([min, max])")]
    [InlineData("""{ "burst": 3 }, { "speed": [4, 2] }""", "emitters[1].speed: (4, 2) has its min above its max ([min, max])")]
    [InlineData("""{ "size": [0, 0.1] }""", "emitters[0].size: (0, 0.1) must be above zero in every part")]
    [InlineData("""{ "maxParticles": 0 }""", "emitters[0].maxParticles: 0 must be above zero")]
    [InlineData("""{ "rate": -5 }""", "emitters[0].rate: -5 must not be below zero")]
    [InlineData("""{ "blend": "Add" }""", "emitters[0].blend: \"Add\" is not a member of ParticleBlend")]
    public void BadEmitter_FailsTheSceneAtLoad_NamingFileAndField(string emitters, string expected)
    {
        var scene = _folder.Library().SceneFromJson($$"""
            { "scene": "Fx", "objects": [ { "name": "Blast", "components": [ { "type": "ParticleEffect", "emitters": [ {{emitters}} ] } ] } ] }
            """, Source);

        // Parsing happens outside the assertion, so the bad value must get through SceneFromJson
        // and be reported by Prepare, before anything is built.
        var fault = Assert.Throws<ContentException>(scene.Prepare);

        Assert.StartsWith($"{Source}: /Blast (ParticleEffect).{expected}", fault.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void BadEmitterInATemplate_NamesTheTemplateFile()
    {
        _folder.With("templates/fx/puff.json", """{ "name": "Puff", "components": [ { "type": "ParticleEffect", "emitters": [ { "lifetime": [2, 1] } ] } ] }""");

        // A template has no Prepare call here; asking the library for it must already raise the
        // fault.
        var fault = Assert.Throws<ContentException>(() => _folder.Library().GetTemplate("fx/puff"));

        Assert.Contains("content/templates/fx/puff.json", fault.Message, StringComparison.Ordinal);
        Assert.Contains("emitters[0].lifetime: (2, 1) has its min above its max", fault.Message, StringComparison.Ordinal);
    }

    private static string ShippedContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var content = Path.Combine(dir.FullName, "content");
            // Both markers must exist, so a nearer folder that is merely called "content" is
            // passed over and the climb goes on to the root.
            if (File.Exists(Path.Combine(content, "build.json")) && Directory.Exists(Path.Combine(content, "templates", "fx")))
            {
                return content;
            }
        }
        throw new DirectoryNotFoundException("No content folder with templates/fx above " + AppContext.BaseDirectory);
    }
}
