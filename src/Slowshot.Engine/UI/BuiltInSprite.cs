namespace Slowshot.Engine;

/// <summary>The shapes an image can show; the drawing backend draws each procedurally, tinted with the image's colour.</summary>
public enum BuiltInSprite
{
    /// <summary>A plain filled rectangle.</summary>
    None,
    Diamond,
    BulletIcon,
    Lock,
    Pen,
    Star,
    SoundOn,
    SoundOff,
    ArrowLeft,
    ArrowRight,
    Clock,
    ArrowUp,
    ArrowDown,

    /// <summary>A circle outline.</summary>
    Ring,

    /// <summary>A filled circle.</summary>
    Dot,
}
