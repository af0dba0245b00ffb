namespace Engine.Skeleton;

/// <summary>A bone of the setup pose: its parent (-1 for the root) and its place in the parent's space.</summary>
public sealed class BoneData
{
    public string name = "";
    public int parent = -1;
    public float x;
    public float y;

    /// <summary>Degrees, counter-clockwise.</summary>
    public float rotation;

    public float scaleX = 1f;
    public float scaleY = 1f;
}
