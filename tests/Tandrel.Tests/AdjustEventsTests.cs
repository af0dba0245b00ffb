/*
 * Checks how an event name is turned into an Android event code and how the settings asset holding
 * that table is loaded. The lookup runs on a small table built in memory, or on one parsed from
 * JSON to get a null list. A host is opened before the code under test, and its log is where
 * warnings are looked for.
 */
namespace TandrelAnalytics.Tests;

public sealed class AdjustEventsTests
{
    /// <summary>
    /// The rows cover a repeated name, an empty Android code and an empty name. The iOS codes all
    /// differ from the Android ones, so reading the wrong column would show.
    /// </summary>
    private static AdjustEvents Table() => new()
    {
        events =
        [
            new CustomEvent { adjustEvent = "level_up", eventCodeIOS = "ios001", eventCodeAndroid = "and001" },
            new CustomEvent { adjustEvent = "level_up", eventCodeIOS = "ios002", eventCodeAndroid = "and002" },
            new CustomEvent { adjustEvent = "no_android", eventCodeIOS = "ios003", eventCodeAndroid = "" },
            new CustomEvent { adjustEvent = "", eventCodeIOS = "ios004", eventCodeAndroid = "and004" },
        ],
    };

    [Theory]
    [InlineData("level_up", "and001")]      // first of two rows with the same name
    [InlineData("no_android", "")]          // matching row with an empty Android code
    [InlineData("Level_Up", null)]          // letter case matters
    [InlineData("level_up ", null)]         // the whole text must match
    [InlineData("missing", null)]
    [InlineData("", "and004")]
    [InlineData(null, null)]
    public void Get_event_code_returns_the_first_rows_android_code(string? name, string? expected)
    {
        using var host = Rig.Host();
        // Null means that no row matched, while an empty string means that a row matched and has
        // no Android code. An empty name is looked up like any other and finds the last row; a
        // null name finds none.
        Assert.Equal(expected, Table().GetEventCode(name));
    }

    [Fact]
    public void A_table_without_a_list_yields_no_code_and_says_so()
    {
        using var host = Rig.Host();
        var table = JsonMapper.FromJson<AdjustEvents>("{\"events\": null}", "test")!;
        Assert.Null(table.GetEventCode("level_up"));
        Assert.Contains(host.log.lines, l => l.level == LogLevel.Warning && l.text == "AdjustEvents has no event list; no event code for \"level_up\"");
    }

    [Fact]
    public void Settings_asset_loads_with_its_event_table()
    {
        using var host = Rig.Host();
        var settings = TandrelSettings.Load("Settings/TandrelSettings");
        Assert.NotNull(settings);
        // Twelve lowercase letters or digits is the form the SDK accepts; with another form it
        // fails the events it is given.
        Assert.Matches("^[a-z0-9]{12}$", settings.adjustAndroidAppToken);
        Assert.Matches("^[a-z0-9]{12}$", settings.adjustIOSAppToken);
        Assert.NotNull(settings.customEvents?.events);
        Assert.NotEmpty(settings.customEvents.events);
        Assert.All(settings.customEvents.events, e => Assert.NotEmpty(e.adjustEvent));
        Assert.DoesNotContain(host.log.lines, l => l.level >= LogLevel.Warning);
    }

    [Fact]
    public void Missing_settings_asset_is_null_and_logged()
    {
        // A missing asset gives null instead of an exception, so callers have to test for it. The
        // message is pinned just by its level and the path in it.
        using var host = Rig.Host();
        Assert.Null(TandrelSettings.Load("Settings/NoSuchTandrelSettings"));
        Assert.Contains(host.log.lines, l => l.level >= LogLevel.Warning && l.text.Contains("Settings/NoSuchTandrelSettings"));
    }
}
