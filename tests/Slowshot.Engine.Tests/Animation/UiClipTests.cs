/*
 * Plays one clip over a small UI hierarchy and checks that it drives a rect's position, the
 * colours of an image and a text, and a group's alpha. The clip comes from inline JSON. The scene
 * callback hands the components it creates to locals, which the asserts read once the clip has run
 * half way, with two comparers to absorb float rounding.
 */
using System.Numerics;
using Slowshot.Engine.Tests.Harness;

namespace Slowshot.Engine.Tests.Animation;

public sealed class UiClipTests
{
    [Fact]
    public void UiClip_MovesRect_FadesImageTextAndGroup()
    {
        // Paths lead from the object that carries the controller: an empty one is Hud itself, and
        // Panel/Label is a grandchild. The label's colour keys give three numbers, and the
        // expected alpha of 1 shows that the label stays opaque without a fourth.
        var definition = AnimationDefinitions.FromJson("""
            { "defaultState": "show", "states": [ { "name": "show", "clip": "show" } ],
              "clips": [ { "name": "show", "length": 1, "tracks": [
                { "path": "Panel", "property": "anchoredPosition", "keys": [ { "time": 0, "value": [0, 0] }, { "time": 1, "value": [100, -50] } ] },
                { "path": "Panel", "property": "color", "keys": [ { "time": 0, "value": [1, 1, 1, 1] }, { "time": 1, "value": [1, 0, 0, 0] } ] },
                { "path": "Panel/Label", "property": "color", "keys": [ { "time": 0, "value": [0, 0, 0] }, { "time": 1, "value": [0, 1, 0] } ] },
                { "path": "", "property": "alpha", "keys": [ { "time": 0, "value": 1 }, { "time": 1, "value": 0 } ] } ] } ] }
            """, "hud", "content/animation/hud.json");
        var t = new TestEngine();
        UiRect rect = null!;
        UiImage image = null!;
        UiText label = null!;
        CanvasGroup group = null!;
        t.AddScene("Hud", e =>
        {
            var hud = e.CreateObject("Hud");
            hud.AddComponent<Canvas>();
            group = hud.AddComponent<CanvasGroup>();
            var panel = e.CreateObject("Panel", hud.Transform);
            rect = panel.AddComponent<UiRect>();
            image = panel.AddComponent<UiImage>();
            var text = e.CreateObject("Label", panel.Transform);
            text.AddComponent<UiRect>();
            label = text.AddComponent<UiText>();
            hud.AddComponent<AnimationController>().Definition = definition;
        });

        t.Load(0);
        // Load has already run one frame, so 29 more make the 30 that the expected values need.
        t.Step(29);

        // 30 frames: half way.
        Assert.Equal(new Vector2(50f, -25f), rect.AnchoredPosition, new Near2());
        Assert.Equal(new Color(1f, 0.5f, 0.5f, 0.5f), image.Color, new NearColor());
        Assert.Equal(new Color(0f, 0.5f, 0f, 1f), label.Color, new NearColor());
        Assert.Equal(0.5f, group.Alpha, 1e-4f);
    }

    private sealed class Near2 : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 x, Vector2 y) => Vector2.Distance(x, y) < 1e-3f;

        public int GetHashCode(Vector2 obj) => 0;
    }

    private sealed class NearColor : IEqualityComparer<Color>
    {
        /// <summary>
        /// Sums the differences of the four channels, so they share one tolerance rather than
        /// getting one each.
        /// </summary>
        public bool Equals(Color x, Color y) =>
            MathF.Abs(x.R - y.R) + MathF.Abs(x.G - y.G) + MathF.Abs(x.B - y.B) + MathF.Abs(x.A - y.A) < 1e-4f;

        public int GetHashCode(Color obj) => 0;
    }
}
