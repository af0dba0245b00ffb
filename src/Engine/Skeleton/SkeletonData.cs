using Engine.Assets;

namespace Engine.Skeleton;

/// <summary>
/// A character's skeleton as loaded from a ".skel" file: bones (parents first), slots in draw order (first
/// drawn first) and the cross-fade times between its animations.
/// </summary>
public sealed class SkeletonData : Asset
{
    public string skeletonName = "";

    /// <summary>Bounding size of the setup pose, pixels (for layout).</summary>
    public float width;
    public float height;

    public BoneData[] bones = Array.Empty<BoneData>();
    public SlotData[] slots = Array.Empty<SlotData>();

    public AnimationMixes mixes = new();

    public int FindBoneIndex(string boneName)
    {
        for (var i = 0; i < bones.Length; i++)
        {
            if (bones[i].name == boneName)
                return i;
        }
        return -1;
    }

    public int FindSlotIndex(string slotName)
    {
        for (var i = 0; i < slots.Length; i++)
        {
            if (slots[i].name == slotName)
                return i;
        }
        return -1;
    }
}
