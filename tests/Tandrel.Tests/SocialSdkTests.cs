/*
 * Checks how the social SDK starts up, through its static members, with a separate host for each
 * test. Init finishes on a later frame: the flag and the callback change when the host steps, so
 * the tests step before they look at the result.
 */
using Sdks.Social;

namespace TandrelAnalytics.Tests;

public sealed class SocialSdkTests
{
    [Fact]
    public void Init_completes_in_a_later_frame_then_activation_is_counted()
    {
        using var host = Rig.Host();
        var calls = 0;
        SocialSdk.Init(() => calls++);
        Assert.False(SocialSdk.IsInitialized);
        Assert.Equal(0, calls);
        host.Step();
        Assert.Equal(1, calls);
        Assert.True(SocialSdk.IsInitialized);
        SocialSdk.ActivateApp();
        Assert.Equal(1, SocialSdk.activationCount);
    }

    [Fact]
    public void Init_fails_with_the_option_and_the_callback_still_arrives()
    {
        using var host = Rig.Host(configure: o => o.Get<SocialSdkOptions>().initFails = true);
        bool? initialized = null;
        SocialSdk.Init(() => initialized = SocialSdk.IsInitialized);
        host.Step();
        // The nullable starts as null and Assert.False rejects null, so this proves both that the
        // callback ran and that it saw false.
        Assert.False(initialized);
        SocialSdk.ActivateApp();
        Assert.Equal(0, SocialSdk.activationCount);
    }

    [Fact]
    public void State_does_not_leak_into_the_next_host()
    {
        using (var host = Rig.Host())
        {
            SocialSdk.Init(null);
            host.Step();
            Assert.True(SocialSdk.IsInitialized);
        }
        using var next = Rig.Host();
        Assert.False(SocialSdk.IsInitialized);
    }
}
