/// <summary>Which of the player's settings a row of the settings panel shows and changes.</summary>
public enum SettingKind
{
    Sound,
    MasterVolume,
    MusicVolume,
    EffectsVolume,
    SteeringSensitivity,
    Fullscreen,
    ShowFrameRate,
    RenderScale,
}
