namespace CadenzoAudio;

/// <summary>
/// The run-time group name of a catalogue enum: its type name, exactly. Read once per enum type, so the
/// play path compares strings without reflection or allocation.
/// </summary>
public static class CatalogueGroupName<TEnum> where TEnum : struct, Enum
{
    public static readonly string value = typeof(TEnum).Name;
}
