/*
 * Loading runs top down from LoadSettings, which CadenzoSettings.Load calls: it reads the settings
 * record, resolves three mixer groups, then hands each group path to LoadGroup. LoadGroup converts
 * its entries one by one through ToPair, which asks ResolveMember for the enum member. A record
 * that cannot be read gives null, while a bad reference inside one costs just that field or group.
 * The sole shared state is the table of catalogue enums, which is only read.
 */
using Engine;

namespace CadenzoAudio;

/// <summary>
/// Turns the JSON settings and group assets under the assets root into <see cref="CadenzoSettings"/> and
/// <see cref="CadenzoGroup"/>. JSON holds no object references, so the files name them by resource path
/// (clips, group assets, mixer settings assets) and by "Type.Member" (enum members); they are resolved here,
/// once, on the main thread, through the resource loader. Problems are logged naming the asset; the entry
/// keeps the default of the unresolved field and loading goes on.
/// </summary>
public static class CadenzoSettingsReader
{
    /// <summary>
    /// An enum has to be listed here for its "Type.Member" names to resolve; entries of an unlisted
    /// enum can match by EnumID alone. Keys are case-sensitive.
    /// </summary>
    private static readonly Dictionary<string, Type> catalogueEnums = new(StringComparer.Ordinal)
    {
        [nameof(SoundFX)] = typeof(SoundFX),
        [nameof(CharacterSFX)] = typeof(CharacterSFX),
    };

    public static CadenzoSettings? LoadSettings(string resourcePath)
    {
        var file = JsonMapper.LoadRecord(resourcePath, CadenzoJson.Mapped.CadenzoSettingsFile);
        if (file == null)
            return null;
        var settings = new CadenzoSettings
        {
            name = Path.GetFileName(resourcePath),
            path = resourcePath,
            sfxMixer = ResolveGroup(file.sfxMixer, resourcePath, nameof(file.sfxMixer)),
            exposedSfxMixerValue = file.exposedSfxMixerValue,
            musicMixer = ResolveGroup(file.musicMixer, resourcePath, nameof(file.musicMixer)),
            exposedMusicdMixerValue = file.exposedMusicdMixerValue,
            defaultMixer = ResolveGroup(file.defaultMixer, resourcePath, nameof(file.defaultMixer)),
            exposedMixerValue = file.exposedMixerValue,
            InitialSourceCount = file.InitialSourceCount,
            DefaultRandomRangeForPitch = file.DefaultRandomRangeForPitch,
            DefaultFadeDuration = file.DefaultFadeDuration,
        };
        if (file.cadenzoGroups != null)
        {
            var groups = new List<CadenzoGroup>(file.cadenzoGroups.Length);
            foreach (var groupPath in file.cadenzoGroups)
            {
                // Failed groups are dropped, so the array holds no nulls and may be shorter than
                // the file's list. File order is kept because FindGroup uses the first of several
                // groups with the same name.
                var group = string.IsNullOrEmpty(groupPath) ? null : LoadGroup(groupPath);
                if (group != null)
                    groups.Add(group);
                else
                    Log.Error($"Cadenzo settings {resourcePath}: group asset \"{groupPath}\" could not be loaded; it is left out");
            }
            settings.cadenzoGroups = groups.ToArray();
        }
        return settings;
    }

    public static CadenzoGroup? LoadGroup(string resourcePath)
    {
        var file = JsonMapper.LoadRecord(resourcePath, CadenzoJson.Mapped.CadenzoGroupFile);
        if (file == null)
            return null;
        var group = new CadenzoGroup
        {
            name = Path.GetFileName(resourcePath),
            path = resourcePath,
            groupName = file.groupName ?? "",
        };
        if (file.enumPairs != null)
        {
            // Entries keep their file positions, since FindEntry returns the first match.
            group.enumPairs = new EnumPair[file.enumPairs.Length];
            for (var i = 0; i < file.enumPairs.Length; i++)
                group.enumPairs[i] = ToPair(file.enumPairs[i], resourcePath, i);
        }
        return group;
    }

    private static EnumPair ToPair(EnumPairFile? f, string asset, int index)
    {
        var pair = new EnumPair();
        // The blank pair has EnumID 0, so placed ahead of the real entry it is what FindEntry
        // returns for CharacterSFX.Appear (0); its empty ResourceName then makes PlayThis log
        // NoClipError.
        if (f == null)
        {
            Log.Error($"Cadenzo group {asset}: entry {index} is null; it matches nothing but EnumID 0");
            return pair;
        }
        pair.EnumString = f.EnumString ?? "";
        pair.EnumID = f.EnumID;
        pair.ResourceName = f.ResourceName ?? "";
        pair.isDeleted = f.isDeleted;
        // TryParse also accepts numeric text, so IsDefined is needed to reject a number that no
        // member has.
        if (Enum.TryParse<AudioUseType>(f.usageType, false, out var use) && Enum.IsDefined(use))
            pair.usageType = use;
        else
            Log.Error($"Cadenzo group {asset}: entry {index} has the unknown usageType \"{f.usageType}\"; ResourceName is used");
        if (!string.IsNullOrEmpty(f.EnumName))
            pair.EnumName = ResolveMember(f.EnumName, asset, index);
        // Loaded whatever the usageType is; if it stays null, PlayThis logs NoClipError for an
        // AudioClip entry.
        if (!string.IsNullOrEmpty(f.audioClip))
            pair.audioClip = Resources.Load<AudioClip>(f.audioClip);
        return pair;
    }

    private static Enum? ResolveMember(string qualified, string asset, int index)
    {
        // "CharacterSFX.Boing" splits at index 12 into type and member. With no dot (-1) or a
        // leading one (0), type stays null and the name is reported below.
        var dot = qualified.LastIndexOf('.');
        Type? type = null;
        if (dot > 0)
            catalogueEnums.TryGetValue(qualified[..dot], out type);
        var member = dot > 0 ? qualified[(dot + 1)..] : "";
        // TryParse would take "CharacterSFX.1" as Boing, so a leading digit or minus is refused.
        // That test must come after TryParse, which fails on an empty member and so keeps
        // member[0] in range.
        if (type != null && Enum.TryParse(type, member, false, out var value) && value is Enum e && Enum.IsDefined(type, e)
            && !char.IsDigit(member[0]) && member[0] != '-')
            return e;
        Log.Error($"Cadenzo group {asset}: entry {index} names \"{qualified}\", which is no member of a catalogue enum; it matches by EnumID only");
        return null;
    }

    private static AudioMixerGroup? ResolveGroup(MixerGroupReference? reference, string asset, string field)
    {
        // An unset reference is legal and not logged; Initialize then routes the start-up pools to
        // defaultMixer.
        if (reference == null || string.IsNullOrEmpty(reference.mixer))
            return null;
        var mixer = Resources.Load<AudioMixer>(reference.mixer);
        if (mixer == null)
        {
            Log.Error($"Cadenzo settings {asset}: {field} names the mixer \"{reference.mixer}\", which could not be loaded");
            return null;
        }
        var group = mixer.FindGroup(reference.group ?? "");
        if (group == null)
            Log.Error($"Cadenzo settings {asset}: {field} names the group \"{reference.group}\", which mixer \"{reference.mixer}\" lacks");
        return group;
    }
}
