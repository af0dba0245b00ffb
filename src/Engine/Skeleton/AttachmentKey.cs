namespace Engine.Skeleton;

/// <summary>One key of an attachment timeline: from its time on, the slot shows the attachment named (none when null).</summary>
public struct AttachmentKey
{
    public float time;
    public string? name;
}
