using Engine.Hosting;

namespace Engine.Services;

/// <summary>Device services: network reachability and the vibration motor.</summary>
public static class Device
{
    /// <summary>Whether the device reports a network; a host option sets it (the desktop has no reliable probe that stays offline).</summary>
    public static bool internetReachable
    {
        get => EngineHost.Require().options.internetReachable;
        set => EngineHost.Require().options.internetReachable = value;
    }

    /// <summary>Number of one-shot vibrations asked for since the host started.</summary>
    public static int vibrationCount => EngineHost.Require().vibrations;

    /// <summary>A one-shot vibration. Desktops have no motor: it is counted and logged at the quiet level.</summary>
    public static void Vibrate()
    {
        var host = EngineHost.Require();
        host.vibrations++;
        Log.Debug("Vibrate: no vibration motor on this device, nothing to do");
    }
}
