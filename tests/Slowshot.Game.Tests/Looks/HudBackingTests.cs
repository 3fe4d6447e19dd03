using Slowshot.Engine;
using Slowshot.Game.Tests.Harness;

namespace Slowshot.Game.Tests.Looks;

/// <summary>The player stands behind the bottom of the screen; the hint and the time bar must not let the body show through.</summary>
public sealed class HudBackingTests
{
    [Fact]
    public void TheFirstHint_AndTheTimeBar_SitOnOpaqueBackings()
    {
        using var rig = GameRig.Shipped(2);
        // Once faded in: a fade makes everything see-through on the way.
        rig.RunUntil(() => rig.Engine.Ui.DrawList.Any(i => i.Kind == UiDrawKind.Text && i.Text == "Press and hold to fire" && i.Color.A >= 0.999f), maxSeconds: 10, what: "the first hint, faded in");

        var items = rig.Engine.Ui.DrawList.ToList();
        int hint = items.FindIndex(i => i.Kind == UiDrawKind.Text && i.Text == "Press and hold to fire");
        int fill = items.FindIndex(i => i.Element is { } e && e.SceneObject.Path.EndsWith("/Time Bar/Fill", StringComparison.Ordinal));
        Assert.True(fill >= 0, "the time bar is not drawn");

        foreach (int at in new[] { hint, fill })
        {
            var centre = items[at].Rect.Center;
            var backing = items.Take(at).Last(i => i.Kind == UiDrawKind.Image && i.Rect.Contains(centre) && i.Rect.Width < rig.Engine.Input.ScreenSize.X);
            Assert.True(backing.Color.A >= 0.999f, $"{backing.Element.SceneObject.Name} behind {items[at].Element.SceneObject.Name} lets the scene through (alpha {backing.Color.A})");
        }
    }
}
