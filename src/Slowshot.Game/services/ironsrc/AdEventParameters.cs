using Korvane.Stratakit.Core.AdUnits;

namespace Korvane.Stratakit.Ironsrc;

/// <summary>The ad context's values as the parameters of an ad analytics event, in their fixed order.</summary>
internal static class AdEventParameters
{
    /// <summary>"song_id", "song_name", "screen", "level" and, for rewarded video, "type"; texts the context never set, or a missing context, travel as null, the level as 0.</summary>
    public static OrderedDictionary<string, object?> From(AdsContext? context, bool withType)
    {
        var parameters = new OrderedDictionary<string, object?>
        {
            [AdsContext.SONG_ID] = context?.SongId,
            [AdsContext.SONG_NAME] = context?.SongName,
            [AdsContext.SCREEN] = context?.Screen,
            [AdsContext.LEVEL] = context?.Level ?? 0,
        };
        if (withType)
        {
            parameters[AdsContext.TYPE] = context?.Type;
        }
        return parameters;
    }
}
