/*
 * Loads the real scene files into an engine without a window and checks what a renderer would be
 * given, then plays input and checks the reaction. Load builds the engine, runs two frames and
 * insists on a clean log, so each test starts from a running scene. Input comes from ClickSource
 * for the button, from a script for the keys, or from NoInput. RunUntilFrame steps to the frames
 * at which the key test looks.
 */
using System.Numerics;
using Slowshot.Engine;

namespace Slowshot.Window.Tests;

/// <summary>The shipped demo and bench scenes, played headless: what the window would draw, and the demo's button.</summary>
public sealed class ShippedSceneTests
{
    [Fact]
    public void DemoScene_GivesTheWindowAWholeScene_AndItsButtonRecoloursTheSpinningBox()
    {
        var pointer = new ClickSource();
        var engine = Load("demo", pointer);
        var scene = engine.Rendering;

        Assert.NotNull(scene.MainCamera);
        Assert.NotNull(scene.Light);
        Assert.NotNull(scene.Sky);
        Assert.Contains(scene.MeshRenderers, r => r.IsStatic && r.Mesh == PrimitiveMesh.Plane);
        Assert.Contains(scene.MeshRenderers, r => r.Mesh == PrimitiveMesh.Box);
        Assert.Contains(scene.MeshRenderers, r => r.Mesh == PrimitiveMesh.Sphere);
        Assert.True(scene.MeshRenderers.Select(r => r.Material.Color).Distinct().Count() >= 8, "the demo's pieces share too few colours");
        Assert.Single(scene.LineRenderers);
        var items = engine.Ui.DrawList;
        Assert.Contains(items, i => i.Kind == UiDrawKind.Text && i.Text == "Slowshot window demo");
        Assert.Contains(items, i => i.Kind == UiDrawKind.Image && i.FillMethod == ImageFillMethod.Horizontal && i.FillAmount is > 0f and < 1f);

        var box = scene.MeshRenderers.Single(r => r.Name == "Spinning Box");
        var colourBefore = box.Material.Color;
        // Single throws if there is no such item or more than one, so the scene must keep one
        // image item for an element named Button.
        var button = items.Single(i => i.Kind == UiDrawKind.Image && i.Element.Name == "Button");
        pointer.Click(button.Rect.Center);
        // The press falls in the first frame and the release in the second. The third gives the
        // label time to reach the draw list.
        for (int i = 0; i < 3; i++)
        {
            engine.RunFrame(1.0 / 60.0);
        }

        Assert.NotEqual(colourBefore, box.Material.Color);
        Assert.Contains(engine.Ui.DrawList, i => i.Kind == UiDrawKind.Text && i.Text == "Box colour: pink");
    }

    [Fact]
    public void DemoScene_KeysMoveTheFigure_FireTheGun_SetOffAnExplosion_AndMute()
    {
        // Load has already run two frames, so the first key comes at frame 5. The checks below are
        // placed between the key frames, and moving an event means moving its check.
        var script = InputScript.Parse(
            """
            {"screen":[1280,720],"events":[
              {"frame":5,"type":"key","key":"One"},{"frame":40,"type":"key","key":"Space"},
              {"frame":41,"type":"key","key":"E"},{"frame":50,"type":"key","key":"M"}]}
            """, "demo keys");
        var engine = Load("demo", new ScriptedInput(script));
        var figure = engine.Objects.FindObjectsOfType<AnimationController>().Single(c => c.SceneObject.Name == "Character");
        Assert.Equal("cover", figure.CurrentStateName);
        Assert.Contains(engine.Audio.Voices, v => v.Clip.Name == "music" && v.Loop);

        // This stops 33 frames after the key at frame 5, about 0.55 seconds of game time, and
        // before Space at frame 40.
        RunUntilFrame(engine, 38);
        Assert.Equal("out_of_cover", figure.CurrentStateName);
        Assert.Contains(engine.Ui.DrawList, i => i.Kind == UiDrawKind.Text && i.Text == "Character: out of cover");

        // Shot and explosion are looked for only 4 and 3 frames after their keys, since one-shot
        // voices and flash particles do not last.
        RunUntilFrame(engine, 44);
        Assert.Contains(engine.Audio.Voices, v => v.Clip.Name == "gunshot" && v.IsOneShot);
        Assert.Contains(engine.Audio.Voices, v => v.Clip.Name == "explosion" && v.IsOneShot);
        var flash = engine.Objects.FindObjectsOfType<ParticleEffect>().Single(e => e.SceneObject.Name == "Muzzle Flash");
        Assert.True(flash.ParticleCount > 0, "the muzzle flash shows no particles after Space");
        Assert.Contains(engine.Objects.FindObjectsOfType<ParticleEffect>(), e => e.SceneObject.Name == "Explosion" && e.ParticleCount > 0);

        Assert.Equal(1f, engine.Audio.ListenerVolume);
        RunUntilFrame(engine, 52);
        Assert.Equal(0f, engine.Audio.ListenerVolume);
    }

    [Fact]
    public void RenderBench_DrawsThreeHundredPrimitives_MostOfThemStatic_UnderAFullUi()
    {
        var engine = Load("render-bench", NoInput.Instance);
        var renderers = engine.Rendering.MeshRenderers;

        Assert.Equal(300, renderers.Count);
        Assert.Equal(200, renderers.Count(r => r.IsStatic));
        Assert.True(engine.Ui.DrawList.Count >= 20, $"only {engine.Ui.DrawList.Count} UI items");

        // ToArray takes the positions now. A lazy query would read them after the frame, and each
        // would equal itself.
        var moving = renderers.Where(r => !r.IsStatic).Select(r => r.Transform.Position).ToArray();
        engine.RunFrame(1.0 / 60.0);
        // Zip pairs by place in the list, so this relies on the renderers keeping their order over
        // the frame.
        Assert.All(renderers.Where(r => !r.IsStatic).Zip(moving), pair => Assert.NotEqual(pair.Second, pair.First.Transform.Position));
    }

    private static GameEngine Load(string sceneName, IInputSource input)
    {
        var library = new ContentLibrary(ContentLocation.Find(), ComponentAssemblies.All);
        var scenes = library.LoadSceneList();
        var engine = new GameEngine(new EngineOptions { Scenes = scenes, Resources = library.CreateResourceStore(), Input = input });
        // Animation definitions and sound clips are set before the scene loads, so its objects
        // find them when they start. The key test expects the figure's state and the music right
        // after Load.
        engine.Animation.Definitions = new AnimationDefinitions(library.ContentDirectory);
        GameSounds.Register(engine.Audio.Clips);
        engine.LoadScene(sceneName);
        engine.RunFrame(1.0 / 60.0);
        engine.RunFrame(1.0 / 60.0);
        // A failed load is kept in this property, so it has to be asked for. The log check also
        // covers the two frames just run.
        Assert.Null(engine.LastSceneLoadError);
        Assert.DoesNotContain(engine.Log.Entries, e => e.Level != LogLevel.Info);
        return engine;
    }

    private static void RunUntilFrame(GameEngine engine, long frame)
    {
        // Does nothing if the engine has already reached the frame; it cannot go back.
        while (engine.Time.FrameCount < frame)
        {
            engine.RunFrame(1.0 / 60.0);
        }
    }

    /// <summary>A mouse that presses at a point in one frame and lets go in the next.</summary>
    private sealed class ClickSource : IInputSource
    {
        /// <summary>
        /// Null means no click is waiting. A second Click before the next Poll replaces the first.
        /// </summary>
        private Vector2? _pressAt;
        private bool _releaseNext;

        public void Click(Vector2 point) => _pressAt = point;

        public void Poll(long frame, Vector2 screenSize, InputSample sample)
        {
            // The release is handled before a new press, so a Click made while the button is down
            // waits for the poll after the release.
            if (_releaseNext)
            {
                sample.PointerHeld = false;
                sample.PointerWentUp = true;
                _releaseNext = false;
            }
            else if (_pressAt is { } point)
            {
                sample.PointerPosition = point;
                sample.PointerHeld = true;
                sample.PointerWentDown = true;
                _pressAt = null;
                _releaseNext = true;
            }
        }
    }
}
