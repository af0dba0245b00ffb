using Engine;

namespace Sdks.Social;

/// <summary>The social SDK's state for one host run.</summary>
internal sealed class SocialSdkState : HostSystem
{
    public bool initialized;
    public bool initializing;
    public int activations;
    public readonly List<Action> pendingCallbacks = new();

    public static SocialSdkState For(EngineHost host) => host.GetSystem<SocialSdkState>() ?? host.AddSystem(new SocialSdkState());
}
