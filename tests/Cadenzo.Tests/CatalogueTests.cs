/*
 * Checks how an enum member is turned into a catalogue entry: CadenzoCatalogue.FindGroup picks a
 * group by the enum's type name, and FindEntry then searches that group's pairs by member or by
 * number. The remaining tests cover the data these lookups rest on: copying an entry, ordering and
 * hashing SoundEnum, and the numbers and labels of the two enums. Settings are built in memory by
 * With and Pair; a host is started only where log lines are read.
 */
namespace CadenzoAudio.Tests;

public class CatalogueTests
{
    private static EnumPair Pair(Enum? name, int id) => new() { EnumName = name, EnumID = id };

    private static CadenzoSettings With(params CadenzoGroup[] groups) => new() { cadenzoGroups = groups };

    [Fact]
    public void Group_lookup_is_exact_and_the_first_duplicate_wins_with_an_error_per_lookup()
    {
        using var host = new HeadlessHost(new HostOptions { inMemoryPrefs = true, logToConsole = false });
        var first = new CadenzoGroup { groupName = "SoundFX" };
        var second = new CadenzoGroup { groupName = "SoundFX" };
        var settings = With(new CadenzoGroup { groupName = "CharacterSFX" }, first, second);

        Assert.Same(first, CadenzoCatalogue.FindGroup<SoundFX>(settings));
        Assert.Same(first, CadenzoCatalogue.FindGroup<SoundFX>(settings));
        // Two lookups leave two errors, so the duplicate is reported on each call and not just the
        // first time.
        Assert.Equal(2, host.log.lines.Count(l => l.level == LogLevel.Error && l.text == CadenzoCatalogue.DuplicateGroupError));

        host.log.Clear();
        // Both names differ from SoundFX in case alone: neither is found, and two near misses do
        // not count as duplicates either.
        Assert.Null(CadenzoCatalogue.FindGroup<SoundFX>(With(new CadenzoGroup { groupName = "soundFX" }, new CadenzoGroup { groupName = "SoundFx" })));
        Assert.Null(CadenzoCatalogue.FindGroup<SoundFX>(null));
        Assert.Empty(host.log.lines);
    }

    public static TheoryData<SoundFX, int> EntryCases => new()
    {
        // entries: [0] EnumName unset, id 3; [1] OpenPage with id 9; [2] Hell with id 9; [3] unset name, default id 0
        { SoundFX.NextButton, 0 },
        { SoundFX.OpenPage, 1 },
        { SoundFX.Hell, 1 },
        { SoundFX.Answer, 3 },
        { SoundFX.Click, -1 },
    };

    [Theory]
    [MemberData(nameof(EntryCases))]
    public void Entry_matches_by_enum_member_or_by_id_and_the_first_match_wins(SoundFX member, int expected)
    {
        // Hell has the value 9, so entry 1 wins on its id although entry 2 names Hell itself:
        // position decides, not the kind of match. NextButton is 3 and reaches entry 0 by id;
        // Click is named nowhere and equals none of 3, 9 and 0, so it finds nothing.
        var pairs = new[] { Pair(null, 3), Pair(SoundFX.OpenPage, 9), Pair(SoundFX.Hell, 9), Pair(null, 0) };
        var group = new CadenzoGroup { groupName = "SoundFX", enumPairs = pairs };
        var found = CadenzoCatalogue.FindEntry(group, member);
        Assert.Equal(expected, found == null ? -1 : Array.IndexOf(pairs, found));
    }

    [Fact]
    public void Members_with_equal_values_of_different_enums_never_meet()
    {
        // Both entries carry the number 2 and are kept apart by looking each enum up in its own
        // group.
        var click = Pair(SoundFX.Click, 2);
        var choose = Pair(CharacterSFX.ChooseCharacter, 2);
        var settings = With(new CadenzoGroup { groupName = "SoundFX", enumPairs = [click] }, new CadenzoGroup { groupName = "CharacterSFX", enumPairs = [choose] });

        Assert.Same(click, CadenzoCatalogue.FindEntry(CadenzoCatalogue.FindGroup<SoundFX>(settings), SoundFX.Click));
        Assert.Same(choose, CadenzoCatalogue.FindEntry(CadenzoCatalogue.FindGroup<CharacterSFX>(settings), CharacterSFX.ChooseCharacter));
        // The enum member of another type does not match by name, only the id would.
        Assert.Null(CadenzoCatalogue.FindEntry(new CadenzoGroup { enumPairs = [Pair(CharacterSFX.ChooseCharacter, 7)] }, SoundFX.Click));
    }

    [Fact]
    public void Copying_an_entry_copies_everything_but_the_deleted_flag()
    {
        var clip = CadenzoRig.Clip(0.01f);
        // The deleted flag is set here because copying an entry whose flag is already false would
        // prove nothing.
        var original = new EnumPair
        {
            EnumString = "Hell",
            EnumName = SoundFX.Hell,
            EnumID = 9,
            audioClip = clip,
            ResourceName = "Audio/SoundFX/Hell",
            usageType = AudioUseType.Addressables,
            isDeleted = true,
        };
        var copy = new EnumPair(original);
        Assert.Equal(("Hell", (Enum?)SoundFX.Hell, 9, "Audio/SoundFX/Hell", AudioUseType.Addressables),
            (copy.EnumString, copy.EnumName, copy.EnumID, copy.ResourceName, copy.usageType));
        Assert.Same(clip, copy.audioClip);
        Assert.False(copy.isDeleted);
    }

    [Fact]
    public void SoundEnum_orders_by_id_and_hashes_name_and_id()
    {
        Assert.Equal(0, new SoundEnum(7, "x").CompareTo(new SoundEnum(7, "y")));
        Assert.True(new SoundEnum(3, "z").CompareTo(new SoundEnum(7, "a")) < 0);
        Assert.True(new SoundEnum(8, "a").CompareTo(new SoundEnum(7, "a")) > 0);
        Assert.Throws<ArgumentException>(() => new SoundEnum(1, "a").CompareTo(1));

        // String hash codes change from one process to the next, so the expected value is computed
        // rather than written as a number, and the product must be free to wrap round.
        unchecked
        {
            Assert.Equal("Hell".GetHashCode() * -1521134295 + 9 + 468667734, new SoundEnum(9, "Hell").GetHashCode());
            // A null name counts as 0, which leaves 5 + 468667734.
            Assert.Equal(0 * -1521134295 + 5 + 468667734, new SoundEnum(5, null).GetHashCode());
        }
        Assert.Equal(new SoundEnum(5, null), default(SoundEnum) with { Id = 5 });
    }

    [Fact]
    public void Catalogue_enums_carry_their_type_name_as_label()
    {
        foreach (var type in new[] { typeof(SoundFX), typeof(CharacterSFX) })
        {
            var attribute = (CadenzoEnumAttribute)Attribute.GetCustomAttribute(type, typeof(CadenzoEnumAttribute))!;
            Assert.Equal(type.Name, attribute.label);
            Assert.Equal(typeof(int), Enum.GetUnderlyingType(type));
        }
        Assert.Equal("SoundFX", CatalogueGroupName<SoundFX>.value);
        // Entries can match by their stored number, so renumbering a member would make existing
        // entries answer to another one; these two values guard against that.
        Assert.Equal((10, 8), ((int)SoundFX.Heaven, (int)CharacterSFX.MaleHell2));
    }
}
