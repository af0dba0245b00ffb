using System.Runtime.CompilerServices;
using Engine;

namespace CadenzoAudio;

/// <summary>Resolves a catalogue enum member to its group and entry. Linear, allocation-free.</summary>
public static class CadenzoCatalogue
{
    public const string DuplicateGroupError = "This shouldn't happen but you have multiple group names with the same name, this is illegal";

    /// <summary>The first group named after TEnum (exact, case-sensitive); null when none. Several: logged, first used.</summary>
    public static CadenzoGroup? FindGroup<TEnum>(CadenzoSettings? settings) where TEnum : struct, Enum
    {
        var groups = settings?.cadenzoGroups;
        if (groups == null)
            return null;
        var name = CatalogueGroupName<TEnum>.value;
        CadenzoGroup? first = null;
        var matches = 0;
        foreach (var g in groups)
        {
            if (g == null || !string.Equals(g.groupName, name, StringComparison.Ordinal))
                continue;
            first ??= g;
            matches++;
        }
        if (matches > 1)
            Log.Error(DuplicateGroupError);
        return first;
    }

    /// <summary>The first entry whose EnumName is <paramref name="member"/> or whose EnumID is its integer value.</summary>
    public static EnumPair? FindEntry<TEnum>(CadenzoGroup? group, TEnum member) where TEnum : struct, Enum
    {
        var pairs = group?.enumPairs;
        if (pairs == null)
            return null;
        var id = ToInt(member);
        foreach (var pair in pairs)
        {
            if (pair == null)
                continue;
            if (pair.EnumName is TEnum e && EqualityComparer<TEnum>.Default.Equals(e, member))
                return pair;
            if (pair.EnumID == id)
                return pair;
        }
        return null;
    }

    /// <summary>The integer value of an enum member, without boxing.</summary>
    public static int ToInt<TEnum>(TEnum member) where TEnum : struct, Enum => Unsafe.SizeOf<TEnum>() switch
    {
        1 => Unsafe.As<TEnum, byte>(ref member),
        2 => Unsafe.As<TEnum, short>(ref member),
        4 => Unsafe.As<TEnum, int>(ref member),
        _ => (int)Unsafe.As<TEnum, long>(ref member),
    };
}
