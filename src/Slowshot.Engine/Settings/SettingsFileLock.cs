using System.Diagnostics;

namespace Slowshot.Engine;

/// <summary>
/// An exclusive lock between processes on one settings file: a lock file beside it held open with
/// no sharing. The system drops the lock when its holder exits, killed or not; the lock file stays,
/// since deleting it would let two writers lock two different files of the same name.
/// </summary>
internal sealed class SettingsFileLock : IDisposable
{
    // Another run holds the lock: EWOULDBLOCK on Linux (11) and macOS (35), a sharing or lock
    // violation on Windows.
    private static readonly int[] HeldElsewhere = [11, 35, unchecked((int)0x80070020), unchecked((int)0x80070021)];

    private readonly FileStream _stream;

    private SettingsFileLock(FileStream stream) => _stream = stream;

    /// <summary>
    /// Waits up to <paramref name="timeout"/> for the lock on <paramref name="lockPath"/>; throws
    /// <see cref="IOException"/> when another run holds it all that time, and whatever opening the
    /// file throws when it cannot be created.
    /// </summary>
    public static SettingsFileLock Acquire(string lockPath, TimeSpan timeout)
    {
        var waited = Stopwatch.StartNew();
        for (int attempt = 0; ; attempt++)
        {
            try
            {
                return new SettingsFileLock(new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
            }
            catch (IOException e) when (Array.IndexOf(HeldElsewhere, e.HResult) >= 0)
            {
                if (waited.Elapsed >= timeout)
                {
                    throw new SettingsLockTimeoutException($"another run kept {lockPath} locked for {timeout.TotalSeconds:0.#} s", e);
                }
                // A holder keeps the lock for one read and one write of a small file: a few
                // milliseconds. Short sleeps first, so a burst of saves does not stall.
                Thread.Sleep(Math.Min(1 + attempt, 20));
            }
        }
    }

    public void Dispose() => _stream.Dispose();
}

/// <summary>Another run held the settings lock for the whole wait.</summary>
internal sealed class SettingsLockTimeoutException(string message, Exception inner) : IOException(message, inner);
