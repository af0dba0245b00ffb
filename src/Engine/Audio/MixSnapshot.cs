namespace Engine.Audio;

/// <summary>One frame's commands for every source being mixed, in the order the sources were enabled.</summary>
internal sealed class MixSnapshot
{
    public VoiceCommand[] voices = new VoiceCommand[AudioRenderer.initialSlots];
    public int count;
    public int slotCount;         // one more than the highest slot in use

    public void Reserve(int sources)
    {
        if (voices.Length < sources)
            Array.Resize(ref voices, Math.Max(sources, voices.Length * 2));
    }
}
