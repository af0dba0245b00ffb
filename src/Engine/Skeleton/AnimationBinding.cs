namespace Engine.Skeleton;

/// <summary>
/// An animation's timelines matched to one skeleton data: the bone and slot each one poses (-1 when the
/// skeleton has none of that name) and, per attachment key, the attachment it shows (-1 none).
/// </summary>
internal sealed class AnimationBinding
{
    // An attachment key naming an attachment the slot does not have leaves the slot as it is.
    public const int UnknownAttachment = -2;

    public readonly SkeletonData data;
    public readonly int[] bones;
    public readonly int[] slots;
    public readonly int[][] attachments;

    public AnimationBinding(AnimationAsset animation, SkeletonData data)
    {
        this.data = data;
        bones = new int[animation.timelines.Length];
        for (var i = 0; i < bones.Length; i++)
            bones[i] = data.FindBoneIndex(animation.timelines[i].bone);
        var slotTimelines = animation.slotTimelines;
        slots = new int[slotTimelines.Length];
        attachments = new int[slotTimelines.Length][];
        for (var i = 0; i < slots.Length; i++)
        {
            var slot = data.FindSlotIndex(slotTimelines[i].slot);
            slots[i] = slot;
            var keys = slotTimelines[i].attachment;
            attachments[i] = new int[keys.Length];
            for (var k = 0; k < keys.Length; k++)
            {
                var name = keys[k].name;
                attachments[i][k] = name == null ? -1
                    : slot < 0 ? UnknownAttachment
                    : data.slots[slot].FindAttachmentIndex(name) is var found and >= 0 ? found : UnknownAttachment;
            }
        }
    }
}
