using Engine;

namespace Sdks.Social;

/// <summary>The social SDK stand-in's state for one host run; the program adds it with its other host systems.</summary>
public sealed class SocialSdkState : HostSystem
{
    internal bool initialized;
    internal bool initializing;
    internal int activations;
    internal readonly List<Action> pendingCallbacks = new();
    internal readonly SocialSdkOptions options;

    public SocialSdkState(SocialSdkOptions? options = null) => this.options = options ?? new SocialSdkOptions();
}
