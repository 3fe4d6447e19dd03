namespace Slowshot.Engine;

/// <summary>Where a reference path starts.</summary>
internal enum PathStart
{
    /// <summary>"/A/B": from the scene's top-level objects.</summary>
    Absolute,

    /// <summary>"~/B": from the top object of the file's record that holds the reference.</summary>
    FileTop,

    /// <summary>"B/C", ".", "..": from the object that holds the reference.</summary>
    Holder,
}
