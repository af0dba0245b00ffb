namespace Engine.Skeleton;

/// <summary>A copy of a skeleton's local pose (bones, slot attachments and colours), to restore it or fade from it.</summary>
internal sealed class PoseBuffer
{
    private readonly float[] bones;
    private readonly int[] attachments;
    private readonly Color[] colors;

    private const int BoneFloats = 5;

    public PoseBuffer(int boneCount, int slotCount)
    {
        bones = new float[boneCount * BoneFloats];
        attachments = new int[slotCount];
        colors = new Color[slotCount];
    }

    public void Capture(Skeleton skeleton)
    {
        var b = skeleton.bones;
        for (var i = 0; i < b.Length; i++)
        {
            var o = i * BoneFloats;
            bones[o] = b[i].x;
            bones[o + 1] = b[i].y;
            bones[o + 2] = b[i].rotation;
            bones[o + 3] = b[i].scaleX;
            bones[o + 4] = b[i].scaleY;
        }
        var s = skeleton.slots;
        for (var i = 0; i < s.Length; i++)
        {
            attachments[i] = s[i].attachmentIndex;
            colors[i] = s[i].color;
        }
    }

    public void Restore(Skeleton skeleton)
    {
        var b = skeleton.bones;
        for (var i = 0; i < b.Length; i++)
        {
            var o = i * BoneFloats;
            b[i].x = bones[o];
            b[i].y = bones[o + 1];
            b[i].rotation = bones[o + 2];
            b[i].scaleX = bones[o + 3];
            b[i].scaleY = bones[o + 4];
        }
        var s = skeleton.slots;
        for (var i = 0; i < s.Length; i++)
        {
            s[i].attachmentIndex = attachments[i];
            s[i].color = colors[i];
        }
    }

    /// <summary>
    /// Moves the skeleton's pose towards this one by <paramref name="weight"/> (0 leaves it, 1 takes this pose):
    /// bone values and colours by linear interpolation. Attachments stay the skeleton's: a cross-fade shows
    /// the newer animation's attachments from its start.
    /// </summary>
    public void FadeInto(Skeleton skeleton, float weight)
    {
        var b = skeleton.bones;
        for (var i = 0; i < b.Length; i++)
        {
            var o = i * BoneFloats;
            var bone = b[i];
            bone.x += (bones[o] - bone.x) * weight;
            bone.y += (bones[o + 1] - bone.y) * weight;
            bone.rotation += (bones[o + 2] - bone.rotation) * weight;
            bone.scaleX += (bones[o + 3] - bone.scaleX) * weight;
            bone.scaleY += (bones[o + 4] - bone.scaleY) * weight;
        }
        var s = skeleton.slots;
        for (var i = 0; i < s.Length; i++)
        {
            s[i].color = Color.Lerp(s[i].color, colors[i], weight);
        }
    }
}
