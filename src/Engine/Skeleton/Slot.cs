using Engine.Assets;

namespace Engine.Skeleton;

/// <summary>A slot of a live skeleton: the attachment it shows now (-1: none), its colour, and its attachments' sprites.</summary>
public sealed class Slot
{
    public readonly SlotData data;

    /// <summary>Index into <see cref="SlotData.attachments"/>, or -1 when the slot shows nothing.</summary>
    public int attachmentIndex;

    public Color color;

    /// <summary>Sprite of each attachment (null when its path is empty or did not load).</summary>
    internal readonly Sprite?[] sprites;

    internal Slot(SlotData data, Sprite?[] sprites)
    {
        this.data = data;
        this.sprites = sprites;
        SetToSetupPose();
    }

    public string name => data.name;

    public AttachmentData? attachment => attachmentIndex >= 0 ? data.attachments[attachmentIndex] : null;

    public void SetToSetupPose()
    {
        attachmentIndex = data.setupAttachment;
        color = data.color;
    }
}
