namespace CadenzoAudio;

/// <summary>
/// Declares an enum to be a sound catalogue enum. The label is the enum's own type name; it documents the
/// group the enum is looked up in, but playback resolves the group from the type name itself.
/// </summary>
[AttributeUsage(AttributeTargets.Enum, Inherited = false)]
public sealed class CadenzoEnumAttribute : Attribute
{
    public string label;

    public CadenzoEnumAttribute(string label) => this.label = label;
}
