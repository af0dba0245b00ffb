using Engine;

namespace Sdks.Social;

/// <summary>
/// The social SDK (a local stand-in): initialise it with a completion callback, ask whether it is initialised,
/// and signal app activation. Initialisation completes in a later frame on the main thread. The host option
/// "social-init-fails" makes it fail (the callback still arrives, with <see cref="IsInitialized"/> false).
/// </summary>
public static class SocialSdk
{
    public const string FailInitOption = "social-init-fails";

    /// <summary>Registers "--social-init-fails" with the command line; call before parsing it.</summary>
    public static void RegisterCommandLineOptions() =>
        CommandLine.AddOption(FailInitOption, null, "make the social SDK's initialisation fail");

    private static SocialSdkState? state
    {
        get
        {
            var host = EngineHost.Current;
            return host == null ? null : SocialSdkState.For(host);
        }
    }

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
        var s = SocialSdkState.For(host);
        if (callback != null)
            s.pendingCallbacks.Add(callback);
        if (s.initializing)
            return;
        s.initializing = true;
        host.Post(() =>
        {
            s.initializing = false;
            s.initialized = s.initialized || !host.options.Flag(FailInitOption);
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
