namespace Engine.Skeleton;

/// <summary>
/// A slot of the draw order with its sprite attachment: a width × height quad whose pivot (0..1 of its
/// size) sits at (x, y) in the bone's space, turned by rotation degrees.
/// </summary>
public sealed class SlotData
{
    public string name = "";
    public int bone;
    public string sprite = "";
    public float x;
    public float y;
    public float rotation;
    public float width;
    public float height;
    public float pivotX = 0.5f;
    public float pivotY = 0.5f;
    public Color color = Color.white;
}
