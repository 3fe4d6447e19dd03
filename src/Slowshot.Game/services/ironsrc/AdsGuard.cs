using Korvane.Stratakit.Core.AdUnits;
using Slowshot.Engine;

namespace Korvane.Stratakit.Ironsrc;

/// <summary>
/// Calls a contract's handlers for a network event so that a faulty subscriber cannot break the
/// service: an empty slot does nothing; a handler that throws ends that event's calls there and
/// becomes one error line, "Ads Analytics error: " and its message; the service then goes on.
/// </summary>
internal static class AdsGuard
{
    public const string ErrorPrefix = "Ads Analytics error: ";

    public static void SafeInvoke(EngineLog log, CallbackSlot<Action>? slot)
    {
        if (slot is not { Count: > 0 })
        {
            return;
        }
        try
        {
            slot.Invoke();
        }
        catch (Exception e)
        {
            log.Error(ErrorPrefix + e.Message);
        }
    }

    public static void SafeInvolke(EngineLog log, CallbackSlot<Action<string>>? slot, string error)
    {
        if (slot is not { Count: > 0 })
        {
            return;
        }
        try
        {
            slot.Invoke(error);
        }
        catch (Exception e)
        {
            log.Error(ErrorPrefix + e.Message);
        }
    }

    public static void SafeInvoke(EngineLog log, CallbackSlot<Action<string, string, int>>? slot, string placement, string reward, int amount)
    {
        if (slot is not { Count: > 0 })
        {
            return;
        }
        try
        {
            slot.Invoke(placement, reward, amount);
        }
        catch (Exception e)
        {
            log.Error(ErrorPrefix + e.Message);
        }
    }
}
