namespace Engine.Audio;

/// <summary>
/// The renderer's own state of one voice, also what it reports back to the main thread: the play position
/// reached and whether the clip ended, both for the owner and seek generation they belong to.
/// </summary>
internal struct VoiceState
{
    public int owner;
    public int seekGeneration;
    public double position;       // clip frames
    public float appliedGain;     // gain used at the end of the last block; negative = start without a ramp
    public bool ended;            // a non-looping clip played to its end at this generation
}
