using Engine;

namespace Sdks.Social;

/// <summary>
/// The social SDK (a local stand-in): initialise it with a completion callback, ask whether it is initialised,
/// and signal app activation. Initialisation completes in a later frame on the main thread. Its state is the
/// host's <see cref="SocialSdkState"/>, whose options can make it fail (the callback still arrives, with
/// <see cref="IsInitialized"/> false).
/// </summary>
public static class SocialSdk
{
    private static SocialSdkState? state => EngineHost.Current?.GetSystem<SocialSdkState>();

    public static bool IsInitialized => state?.initialized ?? false;

    /// <summary>How many times app activation was signalled in this run.</summary>
    public static int activationCount => state?.activations ?? 0;

    /// <summary>Starts initialising; <paramref name="callback"/> runs in a later frame, when it succeeded or failed.</summary>
    public static void Init(Action? callback)
    {
        var host = EngineHost.Current;
        if (host == null)
        {
            Log.Error("Social SDK: no engine host is running; not initialised");
            return;
        }
        if (host.GetSystem<SocialSdkState>() is not { } s)
        {
            Log.Error("Social SDK: the stand-in is not part of this host; not initialised");
            return;
        }
        if (callback != null)
            s.pendingCallbacks.Add(callback);
        if (s.initializing)
            return;
        s.initializing = true;
        host.Post(() =>
        {
            s.initializing = false;
            s.initialized = s.initialized || !s.options.initFails;
            var callbacks = s.pendingCallbacks.ToArray();
            s.pendingCallbacks.Clear();
            foreach (var c in callbacks)
                c();
        });
    }

    /// <summary>Signals that the app came to the foreground. Ignored (with a warning) before initialisation.</summary>
    public static void ActivateApp()
    {
        var s = state;
        if (s == null || !s.initialized)
        {
            Log.Warning("Social SDK: ActivateApp before initialisation is ignored");
            return;
        }
        s.activations++;
    }
}
