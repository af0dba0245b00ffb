using Engine.Assets;
using Engine.Hosting;

namespace Engine.Skeleton;

/// <summary>A live instance of <see cref="SkeletonData"/>: posable bones and the slots' sprites, resolved through the resources.</summary>
public sealed class Skeleton
{
    public readonly SkeletonData data;
    public readonly Bone[] bones;

    /// <summary>Sprite of each slot (null when its path is empty or did not load).</summary>
    internal readonly Sprite?[] slotSprites;

    public Skeleton(SkeletonData data)
    {
        this.data = data;
        bones = new Bone[data.bones.Length];
        for (var i = 0; i < bones.Length; i++)
        {
            var bd = data.bones[i];
            bones[i] = new Bone(bd, bd.parent >= 0 ? bones[bd.parent] : null);
        }
        slotSprites = new Sprite?[data.slots.Length];
        for (var i = 0; i < slotSprites.Length; i++)
        {
            var path = data.slots[i].sprite;
            slotSprites[i] = path.Length == 0 || EngineHost.Current == null ? null : Resources.Load<Sprite>(path);
        }
        UpdateWorldTransform();
    }

    public Bone? FindBone(string name)
    {
        var i = data.FindBoneIndex(name);
        return i < 0 ? null : bones[i];
    }

    public void SetToSetupPose()
    {
        for (var i = 0; i < bones.Length; i++)
            bones[i].SetToSetupPose();
    }

    /// <summary>Recomputes every bone's skeleton-space transform from the local poses (parents come first).</summary>
    public void UpdateWorldTransform()
    {
        for (var i = 0; i < bones.Length; i++)
            bones[i].UpdateWorld();
    }
}
