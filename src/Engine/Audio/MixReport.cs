namespace Engine.Audio;

/// <summary>The renderer's voice states by slot after one render, for the main thread to read positions from.</summary>
internal sealed class MixReport
{
    public VoiceState[] voices = new VoiceState[AudioRenderer.initialSlots];
    public int slotCount;
}
