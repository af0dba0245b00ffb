using Engine.Assets;
using Engine.Hosting;

namespace Engine.Skeleton;

/// <summary>A live instance of <see cref="SkeletonData"/>: posable bones and slots, the slots' sprites resolved through the resources.</summary>
public sealed class Skeleton
{
    public readonly SkeletonData data;
    public readonly Bone[] bones;
    public readonly Slot[] slots;

    // Scratch poses for cross-fades, two per level of fading (see AnimationState.Apply); grown on first need.
    private readonly List<PoseBuffer> poseBuffers = new();

    public Skeleton(SkeletonData data)
    {
        this.data = data;
        bones = new Bone[data.bones.Length];
        for (var i = 0; i < bones.Length; i++)
        {
            var bd = data.bones[i];
            bones[i] = new Bone(bd, bd.parent >= 0 ? bones[bd.parent] : null);
        }
        slots = new Slot[data.slots.Length];
        for (var i = 0; i < slots.Length; i++)
        {
            var attachments = data.slots[i].attachments;
            var sprites = new Sprite?[attachments.Length];
            for (var a = 0; a < sprites.Length; a++)
            {
                var path = attachments[a].sprite;
                sprites[a] = path.Length == 0 || EngineHost.Current == null ? null : Resources.Load<Sprite>(path);
            }
            slots[i] = new Slot(data.slots[i], sprites);
        }
        UpdateWorldTransform();
    }

    public Bone? FindBone(string name)
    {
        var i = data.FindBoneIndex(name);
        return i < 0 ? null : bones[i];
    }

    public Slot? FindSlot(string name)
    {
        var i = data.FindSlotIndex(name);
        return i < 0 ? null : slots[i];
    }

    public void SetToSetupPose()
    {
        for (var i = 0; i < bones.Length; i++)
            bones[i].SetToSetupPose();
        for (var i = 0; i < slots.Length; i++)
            slots[i].SetToSetupPose();
    }

    /// <summary>Recomputes every bone's skeleton-space transform from the local poses (parents come first).</summary>
    public void UpdateWorldTransform()
    {
        for (var i = 0; i < bones.Length; i++)
            bones[i].UpdateWorld();
    }

    internal PoseBuffer PoseBuffer(int index)
    {
        while (poseBuffers.Count <= index)
            poseBuffers.Add(new PoseBuffer(bones.Length, slots.Length));
        return poseBuffers[index];
    }
}
