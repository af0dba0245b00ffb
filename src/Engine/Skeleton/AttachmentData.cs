namespace Engine.Skeleton;

/// <summary>
/// A sprite a slot can show: a width × height quad whose pivot (0..1 of its size) sits at (x, y) in the
/// slot's bone space, turned by rotation degrees. A width or height of 0 takes the sprite's own.
/// </summary>
public sealed class AttachmentData
{
    public string name = "";
    public string sprite = "";
    public float x;
    public float y;
    public float rotation;
    public float width;
    public float height;
    public float pivotX = 0.5f;
    public float pivotY = 0.5f;
}
