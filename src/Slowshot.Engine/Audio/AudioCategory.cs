namespace Slowshot.Engine;

/// <summary>Which of the player's volume settings a source's sound follows.</summary>
public enum AudioCategory
{
    Effects,
    Music,
}
