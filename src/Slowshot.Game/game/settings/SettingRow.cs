using Slowshot.Engine;

/// <summary>
/// One row of the settings panel: shows its setting's value as text (and, for a level, as a bar)
/// and changes it when its buttons call <see cref="Decrease"/>, <see cref="Increase"/> or
/// <see cref="Toggle"/>. Levels move in steps (a tenth of the volume, a quarter of the
/// sensitivity or of the render scale), so a pointer, a key or a gamepad sets exactly the same values.
/// </summary>
public sealed class SettingRow : Behaviour
{
    public const float VolumeStep = 0.1f;
    public const float SensitivityStep = 0.25f;
    public const float RenderScaleStep = 0.25f;

    public SettingKind setting;

    /// <summary>The value as text: "80%", "1.25x", "On", "Off" or "Muted".</summary>
    public UiText? value;

    /// <summary>Filled in proportion to a level; unused by on/off rows.</summary>
    public UiImage? bar;

    private string? _shown;

    /// <summary>One step down; on/off rows switch off.</summary>
    public void Decrease() => Step(-1);

    /// <summary>One step up; on/off rows switch on.</summary>
    public void Increase() => Step(+1);

    /// <summary>Flips an on/off row (the sound's mute, fullscreen, the frame rate); level rows ignore it.</summary>
    public void Toggle()
    {
        var engine = Engine;
        switch (setting)
        {
            case SettingKind.Sound:
                // In the menu its own sound button does the flip, so its icon follows.
                if (MainMenuManager.For(engine) is { } menu)
                {
                    menu.OnClickMuteSound();
                }
                else
                {
                    GameSettings.SetMuted(engine, !GameSettings.Muted(engine));
                }
                break;
            case SettingKind.Fullscreen:
                GameSettings.SetFullscreen(engine, !engine.Display.Fullscreen);
                break;
            case SettingKind.ShowFrameRate:
                GameSettings.SetShowFrameRate(engine, !GameSettings.ShowFrameRate(engine));
                break;
        }
        Refresh();
    }

    /// <summary>Shows the setting's current value; text is only rebuilt when it changed.</summary>
    public void Refresh()
    {
        var engine = Engine;
        string text;
        float fill = 1f;
        switch (setting)
        {
            case SettingKind.Sound:
                text = GameSettings.Muted(engine) ? "Muted" : "On";
                break;
            case SettingKind.MasterVolume:
                fill = GameSettings.MasterVolume(engine);
                // Muted wins over every level: say so where the level is shown.
                text = GameSettings.Muted(engine) ? "Muted" : Percent(fill);
                break;
            case SettingKind.MusicVolume:
                fill = GameSettings.MusicVolume(engine);
                text = Percent(fill);
                break;
            case SettingKind.EffectsVolume:
                fill = GameSettings.EffectsVolume(engine);
                text = Percent(fill);
                break;
            case SettingKind.SteeringSensitivity:
                float sensitivity = GameSettings.SteeringSensitivity(engine);
                fill = (sensitivity - GameSettings.MinSensitivity) / (GameSettings.MaxSensitivity - GameSettings.MinSensitivity);
                text = sensitivity.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture) + "x";
                break;
            case SettingKind.Fullscreen:
                text = OnOff(engine.Display.Fullscreen);
                break;
            case SettingKind.RenderScale:
                float scale = GameSettings.RenderScale(engine);
                fill = (scale - DisplayState.MinRenderScale) / (DisplayState.MaxRenderScale - DisplayState.MinRenderScale);
                text = Percent(scale);
                break;
            default:
                text = OnOff(GameSettings.ShowFrameRate(engine));
                break;
        }
        if (bar is not null)
        {
            bar.FillAmount = fill;
        }
        if (value is not null && text != _shown)
        {
            value.Text = text;
            _shown = text;
        }
    }

    protected override void OnEnable() => Refresh();

    private void Step(int direction)
    {
        var engine = Engine;
        switch (setting)
        {
            case SettingKind.MasterVolume:
                GameSettings.SetMasterVolume(engine, Stepped(GameSettings.MasterVolume(engine), VolumeStep, direction));
                break;
            case SettingKind.MusicVolume:
                GameSettings.SetMusicVolume(engine, Stepped(GameSettings.MusicVolume(engine), VolumeStep, direction));
                break;
            case SettingKind.EffectsVolume:
                GameSettings.SetEffectsVolume(engine, Stepped(GameSettings.EffectsVolume(engine), VolumeStep, direction));
                break;
            case SettingKind.SteeringSensitivity:
                GameSettings.SetSteeringSensitivity(engine, Stepped(GameSettings.SteeringSensitivity(engine), SensitivityStep, direction));
                break;
            case SettingKind.RenderScale:
                GameSettings.SetRenderScale(engine, Stepped(GameSettings.RenderScale(engine), RenderScaleStep, direction));
                break;
            default:
                bool on = direction > 0;
                bool isOn = setting switch
                {
                    SettingKind.Sound => !GameSettings.Muted(engine),
                    SettingKind.Fullscreen => engine.Display.Fullscreen,
                    _ => GameSettings.ShowFrameRate(engine),
                };
                if (on != isOn)
                {
                    Toggle();
                }
                break;
        }
        Refresh();
    }

    // Rounded to whole steps, so repeated steps land on 0.3 and not on 0.30000001.
    private static float Stepped(float current, float step, int direction) =>
        (MathF.Round(current / step) + direction) * step;

    private static string Percent(float level) => (int)MathF.Round(level * 100f) + "%";

    private static string OnOff(bool on) => on ? "On" : "Off";
}
