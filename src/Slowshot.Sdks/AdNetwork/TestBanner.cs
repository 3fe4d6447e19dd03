using System.Numerics;
using Slowshot.Engine;

namespace Slowshot.Sdks.AdNetwork;

/// <summary>A test banner: a full-width strip on the top or bottom edge, labelled as a test ad; a press on it is a click.</summary>
internal sealed class TestBanner
{
    private readonly SceneObject _root;

    public TestBanner(GameEngine engine, IronSourceBannerSize size, IronSourceBannerPosition position, Action onClick)
    {
        _root = TestAdUi.Canvas(engine, "IronSource Test Banner");
        float edge = position == IronSourceBannerPosition.TOP ? 1f : 0f;
        var strip = TestAdUi.Element(_root, "Strip", new Vector2(0f, edge), new Vector2(1f, edge), Vector2.Zero,
            new Vector2(0f, size.Height), pivot: new Vector2(0.5f, edge));
        TestAdUi.Panel(strip, new Color(0.13f, 0.15f, 0.22f, 0.95f), catchesPresses: true);
        TestAdUi.Button(strip, onClick);
        var label = TestAdUi.Stretched(strip, "Label").AddComponent<UiText>();
        label.Text = "TEST AD  ·  banner of the simulated ad network";
        label.FontSize = 26f;
        label.Color = TestAdUi.LabelColor;
    }

    public SceneObject Root => _root;

    public bool Visible
    {
        get => _root.ActiveSelf;
        set => _root.SetActive(value);
    }

    public void Remove() => _root.Engine.Destroy(_root);
}
