namespace Korvane.Stratakit.Core.Analytics;

/// <summary>The values engagement events carry; each property feeds the parameter key named beside it.</summary>
public sealed class EngagementContext
{
    /// <summary>"song_id".</summary>
    public string? SongId { get; set; }

    /// <summary>"song_name".</summary>
    public string? SongName { get; set; }

    /// <summary>"type_song".</summary>
    public string? SongType { get; set; }

    /// <summary>"level"; text here, unlike the ad context's integer level.</summary>
    public string? Level { get; set; }

    /// <summary>"item_source".</summary>
    public string? ItemSource { get; set; }

    /// <summary>"unlock".</summary>
    public string? Unlock { get; set; }

    /// <summary>"progress".</summary>
    public int Progress { get; set; }

    /// <summary>"score".</summary>
    public int Score { get; set; }

    /// <summary>"playtime".</summary>
    public int PlayTime { get; set; }

    /// <summary>"note_midi".</summary>
    public int NoteMidi { get; set; }

    /// <summary>"playtime_midi".</summary>
    public int PlayTimeMidi { get; set; }

    /// <summary>"currency".</summary>
    public int Currency { get; set; }

    /// <summary>"type_currency".</summary>
    public string? CurrencyType { get; set; }

    /// <summary>"challenge".</summary>
    public string? Challenge { get; set; }

    /// <summary>"obstacle".</summary>
    public string? Obstacle { get; set; }

    /// <summary>"AbleToContinue", capitals kept.</summary>
    public string? AbleToContinue { get; set; }

    /// <summary>"num_accumulate".</summary>
    public int NumAccumulate { get; set; }

    /// <summary>"response_time".</summary>
    public int ResponseTime { get; set; }
}
