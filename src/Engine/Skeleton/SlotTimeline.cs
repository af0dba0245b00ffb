namespace Engine.Skeleton;

/// <summary>
/// The keyed attachment (stepped) and colour (curved) of one slot, keys in time order. A colour key gives
/// the slot's colour outright, in place of its setup colour. Before the first key the first holds.
/// </summary>
public sealed class SlotTimeline
{
    public string slot = "";
    public AttachmentKey[] attachment = Array.Empty<AttachmentKey>();
    public ColorKey[] color = Array.Empty<ColorKey>();

    /// <summary>Index of the attachment key in force at the time.</summary>
    public static int KeyAt(AttachmentKey[] keys, float time)
    {
        var i = 0;
        while (i + 1 < keys.Length && keys[i + 1].time <= time)
            i++;
        return i;
    }

    public static Color Sample(ColorKey[] keys, float time)
    {
        var (from, to, s) = KeySearch.Locate(keys, time);
        return Color.Lerp(keys[from].color, keys[to].color, s);
    }
}
