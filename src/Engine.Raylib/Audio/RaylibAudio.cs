namespace Engine.Raylib.Audio;

/// <summary>
/// The window host's audio system: the sound device when one opens, else the null output (with a log line),
/// plus the capture file of "--audio-capture". Scripted and screenshot runs mix one frame of audio per frame
/// instead, like the headless host, unless "--audio-device" asks for the device (to hear or record a script in
/// real time).
/// </summary>
public static class RaylibAudio
{
    /// <param name="followFrames">Play positions follow the frame times (scripted, replayed and recorded runs) instead of the device.</param>
    public static AudioSystem Create(HostOptions options, bool followFrames)
    {
        if (followFrames)
        {
            // Scripted runs step fixed frame times faster than real time; audio follows the frames, as in the
            // headless host, so sounds end on the same frames every run (--audio-capture still records them).
            Log.Message("Scripted run: audio follows the frames, one frame at a time, and is not sent to the sound device (--audio-device sends it)");
            return AudioSystem.ForHeadless(options);
        }
        return AudioSystem.ForDevice(options, () => RaylibAudioOutput.TryOpen(options));
    }
}
