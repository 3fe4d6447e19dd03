/*
 * Callers set the values on Context before calling an operation, since the operations take no
 * arguments and an implementation can draw only on what the context holds at that moment.
 */
namespace Korvane.Stratakit.Core.Analytics;

/// <summary>The engagement catalogue: each operation sends one event built from <see cref="Context"/>.</summary>
public interface IEngagementAnalytics
{
    EngagementContext Context { get; }

    void LogEventSongEnd();

    void LogEventSongStart();

    void LogEventSongResult();

    void LogEventSongFailed();

    void LogEventSongRevive();

    void LogEventSongSuggestClick();

    void LogEventSongSuggestShow();

    void LogEventSongPreview();

    void LogEventSongPreviewClick();

    void LogEventSongImpression();

    void LogEventSongClick();

    void LogEventSongAp();

    void LogEventContinueImpression();

    void LogEventUnlockSong();
}
