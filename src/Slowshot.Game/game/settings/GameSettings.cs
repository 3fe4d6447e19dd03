using Slowshot.Engine;

/// <summary>
/// The player's settings, kept in the engine's stored settings beside the progress: master, music
/// and effects volume, fullscreen, steering sensitivity, the frame-rate counter and the render
/// scale. Stored settings hold integers, so volumes, the sensitivity and the render scale are kept
/// in hundredths; a value edited out of range by hand reads as the nearest allowed one.
/// <see cref="Apply"/> hands them to the engine's audio and display; the setters apply what they
/// change at once.
/// </summary>
public static class GameSettings
{
    public const string MasterVolumeKey = "settings_masterVolume";
    public const string MusicVolumeKey = "settings_musicVolume";
    public const string EffectsVolumeKey = "settings_effectsVolume";
    public const string SensitivityKey = "settings_steeringSensitivity";
    public const string ShowFrameRateKey = "settings_showFrameRate";
    public const string FullscreenKey = WindowPlacement.FullscreenKey;
    public const string RenderScaleKey = "settings_renderScale";

    /// <summary>The mute the main menu's sound button stores: 1 is muted.</summary>
    public const string MutedKey = "sound_Muted";

    public const float MinSensitivity = 0.25f;
    public const float MaxSensitivity = 3f;

    private const int Hundredths = 100;

    public static float MasterVolume(GameEngine engine) => Volume(engine, MasterVolumeKey);

    public static float MusicVolume(GameEngine engine) => Volume(engine, MusicVolumeKey);

    public static float EffectsVolume(GameEngine engine) => Volume(engine, EffectsVolumeKey);

    /// <summary>How strongly a drag turns the bullet; 1 turns it as the level was designed (the default).</summary>
    public static float SteeringSensitivity(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        int stored = engine.StoredSettings.GetInt(SensitivityKey, Hundredths);
        return Math.Clamp(stored, (int)(MinSensitivity * Hundredths), (int)(MaxSensitivity * Hundredths)) / (float)Hundredths;
    }

    public static bool Fullscreen(GameEngine engine) => Flag(engine, FullscreenKey);

    /// <summary>The fraction of the window's size the 3D scene is drawn at; 1 (the default) draws it at full size.</summary>
    public static float RenderScale(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        int stored = engine.StoredSettings.GetInt(RenderScaleKey, Hundredths);
        int min = (int)(DisplayState.MinRenderScale * Hundredths);
        int max = (int)(DisplayState.MaxRenderScale * Hundredths);
        return Math.Clamp(stored, min, max) / (float)Hundredths;
    }

    public static bool ShowFrameRate(GameEngine engine) => Flag(engine, ShowFrameRateKey);

    /// <summary>True while the sound is muted, whatever the volumes say.</summary>
    public static bool Muted(GameEngine engine) => Flag(engine, MutedKey);

    public static void SetMasterVolume(GameEngine engine, float volume) => SetVolume(engine, MasterVolumeKey, volume);

    public static void SetMusicVolume(GameEngine engine, float volume) => SetVolume(engine, MusicVolumeKey, volume);

    public static void SetEffectsVolume(GameEngine engine, float volume) => SetVolume(engine, EffectsVolumeKey, volume);

    public static void SetSteeringSensitivity(GameEngine engine, float sensitivity)
    {
        ArgumentNullException.ThrowIfNull(engine);
        float kept = Math.Clamp(float.IsNaN(sensitivity) ? 1f : sensitivity, MinSensitivity, MaxSensitivity);
        engine.StoredSettings.SetInt(SensitivityKey, (int)MathF.Round(kept * Hundredths));
    }

    public static void SetFullscreen(GameEngine engine, bool fullscreen)
    {
        SetFlag(engine, FullscreenKey, fullscreen);
        engine.Display.Fullscreen = fullscreen;
    }

    public static void SetRenderScale(GameEngine engine, float scale)
    {
        ArgumentNullException.ThrowIfNull(engine);
        float kept = Math.Clamp(float.IsNaN(scale) ? 1f : scale, DisplayState.MinRenderScale, DisplayState.MaxRenderScale);
        engine.StoredSettings.SetInt(RenderScaleKey, (int)MathF.Round(kept * Hundredths));
        engine.Display.RenderScale = RenderScale(engine);
    }

    public static void SetShowFrameRate(GameEngine engine, bool show)
    {
        SetFlag(engine, ShowFrameRateKey, show);
        engine.Display.ShowFrameRate = show;
    }

    /// <summary>Stores the mute as the main menu does and silences or restores all sound.</summary>
    public static void SetMuted(GameEngine engine, bool muted)
    {
        SetFlag(engine, MutedKey, muted);
        engine.Audio.ListenerVolume = muted ? 0f : 1f;
    }

    /// <summary>Hands every stored setting to the engine: volumes and mute to its audio, fullscreen, the counter and the render scale to its display.</summary>
    public static void Apply(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ApplyVolumes(engine);
        engine.Audio.ListenerVolume = Muted(engine) ? 0f : 1f;
        engine.Display.Fullscreen = Fullscreen(engine);
        engine.Display.ShowFrameRate = ShowFrameRate(engine);
        engine.Display.RenderScale = RenderScale(engine);
    }

    private static void ApplyVolumes(GameEngine engine)
    {
        var audio = engine.Audio;
        audio.MasterVolume = MasterVolume(engine);
        audio.SetVolume(AudioCategory.Music, MusicVolume(engine));
        audio.SetVolume(AudioCategory.Effects, EffectsVolume(engine));
    }

    private static float Volume(GameEngine engine, string key)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return Math.Clamp(engine.StoredSettings.GetInt(key, Hundredths), 0, Hundredths) / (float)Hundredths;
    }

    private static void SetVolume(GameEngine engine, string key, float volume)
    {
        ArgumentNullException.ThrowIfNull(engine);
        float kept = float.IsNaN(volume) ? 1f : Math.Clamp(volume, 0f, 1f);
        engine.StoredSettings.SetInt(key, (int)MathF.Round(kept * Hundredths));
        ApplyVolumes(engine);
    }

    private static bool Flag(GameEngine engine, string key)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.StoredSettings.GetInt(key) == 1;
    }

    private static void SetFlag(GameEngine engine, string key, bool on)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.StoredSettings.SetInt(key, on ? 1 : 0);
    }
}
