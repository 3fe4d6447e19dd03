namespace Slowshot.Sdks.Firebase;

/// <summary>Why the most recent fetch failed; only meaningful with <see cref="LastFetchStatus.Failure"/>.</summary>
public enum FetchFailureReason
{
    /// <summary>The request was not valid, or no fetch has been made yet.</summary>
    Invalid,

    /// <summary>Fetches came too often; the service refuses them until <see cref="ConfigInfo.ThrottledEndTime"/>.</summary>
    Throttled,

    Error,
}
