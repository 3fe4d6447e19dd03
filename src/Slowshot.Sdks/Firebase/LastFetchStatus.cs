namespace Slowshot.Sdks.Firebase;

/// <summary>The outcome of the most recent fetch of remote values.</summary>
public enum LastFetchStatus
{
    Success,
    Failure,

    /// <summary>A fetch is still in progress.</summary>
    Pending,
}
