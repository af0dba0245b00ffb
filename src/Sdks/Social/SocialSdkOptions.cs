namespace Sdks.Social;

/// <summary>How the local social SDK stand-in behaves; the program fills it from its command line.</summary>
public sealed class SocialSdkOptions
{
    /// <summary>Initialisation fails (its callback still arrives, with the SDK not initialised).</summary>
    public bool initFails;

    public OptionSet AddOptions(OptionSet set) =>
        set.Flag("social-init-fails", "make the social SDK's initialisation fail", () => initFails = true);
}
