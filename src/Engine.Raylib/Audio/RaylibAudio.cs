using System.Runtime.CompilerServices;

namespace Engine.Raylib;

/// <summary>
/// Gives every <see cref="WindowHost"/> its audio system once its window is open: the sound device when
/// one opens, else the null output (with a log line), plus the capture file of "--audio-capture". Scripted and
/// screenshot runs mix one frame of audio per frame instead, like the headless host, unless "--audio-device"
/// asks for the device (to hear or record a script in real time).
/// </summary>
public static class RaylibAudio
{
    private static int installed;

    /// <summary>Hooks window hosts; runs by itself when this assembly loads, and may be called again harmlessly.</summary>
    public static void Install()
    {
        if (Interlocked.Exchange(ref installed, 1) == 1)
            return;
        WindowHost.WindowOpened += Attach;
    }

    /// <summary>Adds the audio system to <paramref name="host"/> unless it has one.</summary>
    public static void Attach(EngineHost host)
    {
        if (host.GetSystem<AudioSystem>() != null)
            return;
        var options = host.options;
        if ((options.scriptFile != null || options.screenshotPath != null) && !options.audioDevice)
        {
            // Scripted runs step fixed frame times faster than real time; audio follows the frames, as in the
            // headless host, so sounds end on the same frames every run (--audio-capture still records them).
            Log.Message("Scripted run: audio is mixed one frame at a time and not sent to the sound device (--audio-device sends it)");
            host.AddSystem(AudioSystem.ForHeadless(options));
            return;
        }
        host.AddSystem(AudioSystem.ForDevice(options, () => RaylibAudioOutput.TryOpen(options)));
    }

#pragma warning disable CA2255 // the backend wires itself to its own host type; the game need not remember to
    [ModuleInitializer]
    internal static void InstallOnLoad() => Install();
#pragma warning restore CA2255
}
