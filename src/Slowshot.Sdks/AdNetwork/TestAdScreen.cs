using System.Numerics;
using Slowshot.Engine;

namespace Slowshot.Sdks.AdNetwork;

/// <summary>
/// A full-screen test advertisement: a backdrop that catches every press (a press on it counts as
/// a click on the ad), the plain label "TEST AD", what is shown and where, a count-down to the end
/// of the ad, and a close button. It draws over the game on a canvas of its own that survives
/// scene loads, until <see cref="Close"/> removes it.
/// </summary>
internal sealed class TestAdScreen
{
    private readonly SceneObject _root;
    private readonly UiText _countDown;
    private readonly float _seconds;
    private readonly bool _rewarded;
    private int _shownSecondsLeft = -1;

    public TestAdScreen(GameEngine engine, string title, string details, float seconds, bool rewarded, Action onClick, Action onClose)
    {
        _seconds = seconds;
        _rewarded = rewarded;
        _root = TestAdUi.Canvas(engine, "IronSource Test Ad");

        var backdrop = TestAdUi.Stretched(_root, "Backdrop");
        TestAdUi.Panel(backdrop, new Color(0.04f, 0.05f, 0.08f, 0.97f), catchesPresses: true);
        TestAdUi.Button(backdrop, onClick);

        var card = TestAdUi.Element(backdrop, "Card", new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(820f, 440f));
        TestAdUi.Panel(card, new Color(0.13f, 0.15f, 0.22f), catchesPresses: false);
        TestAdUi.Text(card, "Label", "TEST AD", 96f, TestAdUi.LabelColor, new Vector2(0f, 120f), new Vector2(780f, 110f));
        TestAdUi.Text(card, "Title", title, 34f, Color.White, new Vector2(0f, 30f), new Vector2(780f, 44f));
        TestAdUi.Text(card, "Details", details, 24f, new Color(0.75f, 0.78f, 0.86f), new Vector2(0f, -18f), new Vector2(780f, 34f));
        _countDown = TestAdUi.Text(card, "Count Down", "", 40f, TestAdUi.LabelColor, new Vector2(0f, -90f), new Vector2(780f, 50f));
        TestAdUi.Text(card, "Note", "Simulated ad network: offline, nothing is sent anywhere", 20f,
            new Color(0.55f, 0.58f, 0.66f), new Vector2(0f, -170f), new Vector2(780f, 28f));

        var close = TestAdUi.Element(backdrop, "Close Button", Vector2.One, Vector2.One, new Vector2(-28f, -28f), new Vector2(180f, 64f), pivot: Vector2.One);
        TestAdUi.Panel(close, new Color(0.85f, 0.87f, 0.92f), catchesPresses: true);
        TestAdUi.Button(close, onClose);
        var closeLabel = TestAdUi.Stretched(close, "Label").AddComponent<UiText>();
        closeLabel.Text = "Close";
        closeLabel.FontSize = 30f;
        closeLabel.Color = new Color(0.1f, 0.1f, 0.14f);
        Show(0);
    }

    /// <summary>True once the ad has played for its whole length.</summary>
    public bool Finished { get; private set; }

    /// <summary>The whole ad, for tests and screenshots.</summary>
    public SceneObject Root => _root;

    /// <summary>Updates the count-down for <paramref name="playedSeconds"/> of play.</summary>
    public void Show(double playedSeconds)
    {
        Finished = playedSeconds >= _seconds;
        int secondsLeft = Finished ? 0 : (int)Math.Ceiling(_seconds - playedSeconds);
        if (secondsLeft == _shownSecondsLeft)
        {
            return;
        }
        _shownSecondsLeft = secondsLeft;
        _countDown.Text = (Finished, _rewarded) switch
        {
            (true, true) => "Reward earned: close the ad",
            (true, false) => "Ad finished",
            (false, true) => $"Reward in {secondsLeft}",
            (false, false) => $"Ends in {secondsLeft}",
        };
    }

    public void Close() => _root.Engine.Destroy(_root);
}
