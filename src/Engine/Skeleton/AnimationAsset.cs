using Engine.Assets;

namespace Engine.Skeleton;

/// <summary>An animation reference asset (".anim"): one named animation of a character, its cycle length and its bone timelines.</summary>
public sealed class AnimationAsset : Asset
{
    /// <summary>The animation's own name ("idle"); <see cref="Asset.name"/> is the file's.</summary>
    public string animationName = "";

    /// <summary>Seconds of one cycle.</summary>
    public float duration;

    public BoneTimeline[] timelines = Array.Empty<BoneTimeline>();

    /// <summary>Poses the skeleton at the time (seconds into the cycle), over its setup pose; bones are matched by the indices given.</summary>
    internal void Apply(Skeleton skeleton, float time, int[] boneIndices)
    {
        for (var i = 0; i < timelines.Length; i++)
        {
            var index = boneIndices[i];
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
    }

    internal int[] ResolveBones(SkeletonData data)
    {
        var result = new int[timelines.Length];
        for (var i = 0; i < timelines.Length; i++)
            result[i] = data.FindBoneIndex(timelines[i].bone);
        return result;
    }
}
