namespace CadenzoAudio;

/// <summary>
/// The run-time group name of a catalogue enum: its type name, exactly. Read once per enum type, so the
/// play path compares strings without reflection or allocation.
/// </summary>
public static class CatalogueGroupName<E> where E : struct, Enum
{
    public static readonly string value = typeof(E).Name;
}
