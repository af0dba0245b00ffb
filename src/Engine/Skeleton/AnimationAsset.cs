using Engine.Assets;

namespace Engine.Skeleton;

/// <summary>
/// An animation reference asset (".anim"): one named animation of a character, its cycle length, its bone
/// timelines and its slot timelines (attachment swaps and colours).
/// </summary>
public sealed class AnimationAsset : Asset
{
    /// <summary>The animation's own name ("idle"); <see cref="Asset.name"/> is the file's. Cross-fade times go by it.</summary>
    public string animationName = "";

    /// <summary>Seconds of one cycle.</summary>
    public float duration;

    public BoneTimeline[] timelines = Array.Empty<BoneTimeline>();

    public SlotTimeline[] slotTimelines = Array.Empty<SlotTimeline>();

    // The timelines matched to the skeleton data last posed (characters rarely change skeleton).
    private AnimationBinding? binding;

    /// <summary>Poses the skeleton at the time (seconds into the cycle), over the pose it has.</summary>
    internal void Apply(Skeleton skeleton, float time)
    {
        var bound = Bind(skeleton.data);
        for (var i = 0; i < timelines.Length; i++)
        {
            var index = bound.bones[i];
            if (index < 0)
                continue;
            var bone = skeleton.bones[index];
            var tl = timelines[i];
            if (tl.rotate.Length > 0)
                bone.rotation += BoneTimeline.Sample(tl.rotate, time).x;
            if (tl.translate.Length > 0)
            {
                var (x, y) = BoneTimeline.Sample(tl.translate, time);
                bone.x += x;
                bone.y += y;
            }
            if (tl.scale.Length > 0)
            {
                var (x, y) = BoneTimeline.Sample(tl.scale, time);
                bone.scaleX *= x;
                bone.scaleY *= y;
            }
        }
        for (var i = 0; i < slotTimelines.Length; i++)
        {
            var index = bound.slots[i];
            if (index < 0)
                continue;
            var slot = skeleton.slots[index];
            var tl = slotTimelines[i];
            if (tl.attachment.Length > 0)
            {
                var attachment = bound.attachments[i][SlotTimeline.KeyAt(tl.attachment, time)];
                if (attachment != AnimationBinding.UnknownAttachment)
                    slot.attachmentIndex = attachment;
            }
            if (tl.color.Length > 0)
                slot.color = SlotTimeline.Sample(tl.color, time);
        }
    }

    internal AnimationBinding Bind(SkeletonData data)
    {
        var b = binding;
        if (b == null || b.data != data)
            binding = b = new AnimationBinding(this, data);
        return b;
    }
}
