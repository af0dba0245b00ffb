namespace Engine.Skeleton;

/// <summary>
/// A slot of the draw order: the bone it follows, its setup colour and the attachments it can show, of which
/// <see cref="setupAttachment"/> shows in the setup pose (-1: none). Animations swap attachments and change
/// the colour; a slot written with a single sprite has one attachment, named after the slot.
/// </summary>
public sealed class SlotData
{
    public string name = "";
    public int bone;
    public Color color = Color.white;
    public AttachmentData[] attachments = Array.Empty<AttachmentData>();
    public int setupAttachment = -1;

    /// <summary>Index of the attachment of that name, or -1.</summary>
    public int FindAttachmentIndex(string attachmentName)
    {
        for (var i = 0; i < attachments.Length; i++)
        {
            if (attachments[i].name == attachmentName)
                return i;
        }
        return -1;
    }
}
