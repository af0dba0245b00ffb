using System.Numerics;

namespace Engine.Skeleton;

/// <summary>A bone of a live skeleton: its current local pose and, after an update, its skeleton-space transform.</summary>
public sealed class Bone
{
    public readonly BoneData data;
    public readonly Bone? parent;

    public float x;
    public float y;
    public float rotation;
    public float scaleX;
    public float scaleY;

    /// <summary>Local to skeleton space (row vectors), from the last world-transform update.</summary>
    public Matrix3x2 world = Matrix3x2.Identity;

    internal Bone(BoneData data, Bone? parent)
    {
        this.data = data;
        this.parent = parent;
        SetToSetupPose();
    }

    public string name => data.name;
    public float worldX => world.M31;
    public float worldY => world.M32;

    public void SetToSetupPose()
    {
        x = data.x;
        y = data.y;
        rotation = data.rotation;
        scaleX = data.scaleX;
        scaleY = data.scaleY;
    }

    internal void UpdateWorld()
    {
        var local = Matrix3x2.CreateScale(scaleX, scaleY) * Matrix3x2.CreateRotation(rotation * Mathf.Deg2Rad) * Matrix3x2.CreateTranslation(x, y);
        world = parent == null ? local : local * parent.world;
    }
}
