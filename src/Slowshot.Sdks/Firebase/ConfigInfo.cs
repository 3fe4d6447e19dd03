namespace Slowshot.Sdks.Firebase;

/// <summary>
/// What is known of the last fetch. <see cref="FetchTime"/> is the time (UTC) of the last
/// successful fetch, <see cref="DateTime.MinValue"/> before one.
/// </summary>
public readonly record struct ConfigInfo(LastFetchStatus LastFetchStatus, FetchFailureReason LastFetchFailureReason, DateTime FetchTime, DateTime ThrottledEndTime)
{
    /// <summary>Before the first fetch: a failure of no (that is, an invalid) request.</summary>
    public static readonly ConfigInfo NoFetchYet = new(LastFetchStatus.Failure, FetchFailureReason.Invalid, DateTime.MinValue, DateTime.MinValue);
}
