using System.Numerics;
using System.Runtime.CompilerServices;
using Slowshot.Engine;

/// <summary>
/// A small opaque banner near the top of the screen with a message for the player, drawn over every
/// canvas of the game and kept across scene loads, so it shows on whatever screen comes next. It
/// goes after a few seconds of real time or at the next press of the pointer, which still reaches
/// what lies below: the banner never stands between the player and a button. One banner per
/// engine: a new message replaces the one shown.
/// </summary>
[RunsWhilePaused]
public sealed class ScreenNotice : Behaviour
{
    /// <summary>How long a message stays up unless clicked away.</summary>
    public const double DefaultSeconds = 8;

    /// <summary>Over the game's canvases, under the ad network's.</summary>
    public const int SortOrder = 9_000;

    public const string ObjectName = "Screen Notice";

    private const float FontSize = 22f;
    private const float LineHeight = 30f;
    private const float Width = 1180f;
    private const float TopMargin = 112f;

    private static readonly Color Backing = new(0.08f, 0.09f, 0.12f, 1f);
    private static readonly Color TextColor = new(1f, 0.86f, 0.45f);

    private static readonly ConditionalWeakTable<GameEngine, ScreenNotice> Banners = new();

    private UiRect? _strip;
    private UiText? _label;
    private double _hideAt;
    private long _shownFrame;

    /// <summary>The message shown, or null while the banner is hidden.</summary>
    public string? Text => _strip is { } strip && strip.SceneObject.ActiveSelf ? _label?.Text : null;

    /// <summary>Shows <paramref name="text"/> (lines split by '\n') for <paramref name="seconds"/> of real time.</summary>
    public static ScreenNotice Show(GameEngine engine, string text, double seconds = DefaultSeconds)
    {
        var notice = For(engine) ?? Create(engine);
        notice.Present(text, seconds);
        return notice;
    }

    /// <summary>The engine's banner, or null before the first message.</summary>
    /// <remarks>Asked every frame by the menu's Delete prompt, so kept per engine rather than searched for.</remarks>
    public static ScreenNotice? For(GameEngine engine) =>
        Banners.TryGetValue(engine, out var notice) && !notice.IsDestroyed ? notice : null;

    /// <summary>Hides the banner now.</summary>
    public void Hide() => _strip?.SceneObject.SetActive(false);

    protected override void OnFrame()
    {
        // The frame that shows it may carry the press that caused it (a click that loads a scene).
        if (_strip is { } strip && strip.SceneObject.ActiveSelf && Time.FrameCount > _shownFrame
            && (Time.RealTimeSinceStart >= _hideAt || Input.PointerDown))
        {
            Hide();
        }
    }

    private static ScreenNotice Create(GameEngine engine)
    {
        var root = engine.CreateObject(ObjectName);
        root.AddComponent<UiRect>();
        root.AddComponent<Canvas>().SortOrder = SortOrder;
        engine.KeepAcrossSceneLoads(root);

        var stripObject = engine.CreateObject("Strip", root.Transform);
        var strip = stripObject.AddComponent<UiRect>();
        strip.AnchorMin = new Vector2(0.5f, 1f);
        strip.AnchorMax = new Vector2(0.5f, 1f);
        strip.Pivot = new Vector2(0.5f, 1f);
        // Below the corner buttons of the menu and the pause button of a level.
        strip.AnchoredPosition = new Vector2(0f, -TopMargin);
        var backing = stripObject.AddComponent<UiImage>();
        backing.Color = Backing;
        backing.RaycastTarget = false;
        var notice = root.AddComponent<ScreenNotice>();

        var labelObject = engine.CreateObject("Label", stripObject.Transform);
        var labelRect = labelObject.AddComponent<UiRect>();
        labelRect.AnchorMin = Vector2.Zero;
        labelRect.AnchorMax = Vector2.One;
        labelRect.SizeDelta = new Vector2(-24f, 0f);
        var label = labelObject.AddComponent<UiText>();
        label.FontSize = FontSize;
        label.Color = TextColor;

        notice._strip = strip;
        notice._label = label;
        Banners.AddOrUpdate(engine, notice);
        return notice;
    }

    private void Present(string text, double seconds)
    {
        int lines = 1 + text.Count(c => c == '\n');
        _label!.Text = text;
        _strip!.SizeDelta = new Vector2(Width, 16f + (lines * LineHeight));
        _strip.SceneObject.SetActive(true);
        _hideAt = Time.RealTimeSinceStart + seconds;
        _shownFrame = Time.FrameCount;
    }
}
