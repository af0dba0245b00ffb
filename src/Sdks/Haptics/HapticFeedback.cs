using Engine;

namespace Sdks.Haptics;

/// <summary>
/// The haptics library stand-in: selection, success and failure haptics hosted by a scene component (a
/// phone library runs its pattern as a routine on that host). Here each call is recorded in the host's
/// <see cref="HapticLog"/> and written to the log at the quiet level.
/// </summary>
public static class HapticFeedback
{
    public static void Haptic(HapticTypes type, Component host)
    {
        ArgumentNullException.ThrowIfNull(host);
        HapticLog.Current?.Add(new HapticRecord(type, Time.frameCount, host.gameObject.name));
        Log.Debug(type switch
        {
            HapticTypes.Selection => "Haptic Selection: no haptics engine on this device, recorded only",
            HapticTypes.Success => "Haptic Success: no haptics engine on this device, recorded only",
            _ => "Haptic Failure: no haptics engine on this device, recorded only",
        });
    }
}
