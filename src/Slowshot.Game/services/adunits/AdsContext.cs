namespace Korvane.Stratakit.Core.AdUnits;

/// <summary>
/// The values attached to every ad analytics event. One shared instance per run lives in the
/// service container; each level scene's ads bridge sets the level, its label and the scene, and
/// what nobody set travels as absent text and level 0.
/// </summary>
[InjectService]
public sealed class AdsContext
{
    public const string ADS_TYPE_CONTINUE = "continue";
    public const string ADS_TYPE_DIAMOND = "getdiamond";
    public const string ADS_TYPE_X2DIAMOND = "x2diamond";
    public const string ADS_TYPE_UNLOCKSONG = "unlocksong";

    public const string SONG_ID = "song_id";
    public const string SONG_NAME = "song_name";
    public const string SCREEN = "screen";
    public const string LEVEL = "level";
    public const string TYPE = "type";

    /// <summary>Identifier of the content item the ad relates to.</summary>
    public string? SongId { get; set; }

    /// <summary>Display name of that item.</summary>
    public string? SongName { get; set; }

    /// <summary>The screen on which the ad was offered.</summary>
    public string? Screen { get; set; }

    /// <summary>The level on which the ad was offered.</summary>
    public int Level { get; set; }

    /// <summary>Purpose of a rewarded video: one of the <c>ADS_TYPE_</c> values.</summary>
    public string? Type { get; set; }
}
