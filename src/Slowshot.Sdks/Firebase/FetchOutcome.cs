namespace Slowshot.Sdks.Firebase;

/// <summary>How the offline remote-configuration service answers a fetch; the "fetch" setting of the "firebase" resource.</summary>
internal enum FetchOutcome
{
    /// <summary>The fetch completes and its values wait to be activated.</summary>
    Success,

    /// <summary>The fetch completes, but the service refused it for being too frequent.</summary>
    Throttled,

    /// <summary>The fetch completes with a failure for an unknown error.</summary>
    Failure,

    /// <summary>The fetch completes with a failure for an invalid request.</summary>
    Invalid,

    /// <summary>The fetch completes while the service still reports a fetch in progress.</summary>
    Pending,

    /// <summary>The fetch task is cancelled.</summary>
    Cancelled,

    /// <summary>The fetch task fails with an error.</summary>
    Faulted,
}
