/*
 * Runs argument lists through the option set that GameComposition builds and checks what lands in
 * a HostOptions. Parse gives each call a fresh HostOptions and set, so no value carries over from
 * one case to another. The typed records are then read back with Get, while the help test asks a
 * set for its text without parsing anything.
 */
using Sdks.AdMediation;
using Sdks.Attribution;
using Sdks.Social;

namespace Soulscale.Tests;

/// <summary>The game's command line: the engine's options and the stand-ins' typed options in one set.</summary>
public class CommandLineTests
{
    private static (bool ok, string error, HostOptions options) Parse(params string[] args)
    {
        var options = new HostOptions();
        var set = GameComposition.CommandLineOptions(options, () => { }, () => { });
        var ok = set.TryParse(args, out var error);
        return (ok, error, options);
    }

    [Fact]
    public void Stand_in_options_fill_their_typed_records()
    {
        // Two ways of giving a value are mixed here, as the next argument and after an equals
        // sign, next to switches that take none. The 1 for --ad-gdpr must come back as the bool
        // true.
        var (ok, error, o) = Parse("--ad-seed", "42", "--ad-fill-rate=0.25", "--ad-load-seconds", "3", "--ad-gdpr", "1",
            "--social-init-fails", "--attribution-deferred-deeplink", "soulscale://promo", "--offline");
        Assert.True(ok, error);
        var ads = o.Get<AdMediationSimulation>();
        Assert.Equal((42, 0.25, 3f, true), (ads.seed, ads.fillRate, ads.loadSeconds, ads.gdprApplies));
        Assert.True(o.Get<SocialSdkOptions>().initFails);
        Assert.Equal("soulscale://promo", o.Get<AttributionSdkOptions>().deferredDeeplink);
        Assert.False(o.internetReachable);
    }

    [Theory]
    [InlineData("--ad-seed abc", "--ad-seed needs a whole number from -2147483648 to 2147483647, not 'abc'")]
    [InlineData("--ad-fill-rate 1.5", "--ad-fill-rate needs a number from 0 to 1, not '1.5'")]
    [InlineData("--ad-load-seconds soon", "--ad-load-seconds needs a number from 0 to 60, not 'soon'")]
    [InlineData("--ad-gdpr yes", "--ad-gdpr needs a whole number from 0 to 1, not 'yes'")]
    public void A_malformed_stand_in_value_is_an_error(string args, string expected)
    {
        // Splitting at the space turns a row into two arguments, name and value, so a row's value
        // can't contain a space itself.
        var (ok, error, _) = Parse(args.Split(' '));
        Assert.False(ok);
        Assert.Equal(expected, error);
    }

    [Fact]
    public void The_help_lists_every_option_within_80_columns()
    {
        var help = GameComposition.CommandLineOptions(new HostOptions(), () => { }, () => { }).Help("soulscale [options]");
        // The limit holds for each line, and a failure prints the line with its length.
        Assert.All(help.Split('\n'), line => Assert.True(line.Length <= 80, $"{line.Length} columns: {line}"));
        foreach (var name in new[] { "--help", "--version", "--data-dir", "--ad-seed", "--social-init-fails", "--attribution-deferred-deeplink", "$SOULSCALE_DATA_DIR" })
            Assert.Contains(name, help);
    }
}
