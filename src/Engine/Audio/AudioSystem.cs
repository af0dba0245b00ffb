using Engine.Hosting;
using Engine.Services;

namespace Engine.Audio;

/// <summary>
/// The host's audio: the enabled <see cref="AudioSource"/>s, the <see cref="SoftwareMixer"/> and the
/// <see cref="IAudioOutput"/>.
///
/// Thread model: everything runs on the main thread. At the end of every frame, after all updates,
/// routines and end-of-frame waits have changed sources, the system asks the output how much audio it
/// can take and mixes exactly that, in blocks. Sources are never read by another thread, so plays,
/// pauses, stops and volume changes need no locks and take effect in the very next mixed sample; the
/// cost is that the device must buffer about two frames of audio (see the Raylib output), which is well
/// within a casual game's latency needs.
/// </summary>
public sealed class AudioSystem : HostSystem
{
    private const int MaxBlocksPerFrame = 1024;  // guards against an output that never says it is full

    private readonly List<AudioSource> sources = new();
    private readonly SoftwareMixer mixer = new();
    private readonly float[] block = new float[AudioSettings.maxBlockFrames * AudioSettings.outputChannels];
    private readonly bool debugStats;
    private float debugPeak;
    private long debugNextReportFrame;
    private bool shutDown;

    public IAudioOutput output { get; }

    public SoftwareMixer softwareMixer => mixer;

    /// <summary>Frames mixed since the host started.</summary>
    public long framesMixed { get; private set; }

    /// <summary>Enabled sources on active objects, in the order they were enabled.</summary>
    public IReadOnlyList<AudioSource> enabledSources => sources;

    /// <param name="debugStats">Log voices, peak level and limiter gain once a second ("--audio-debug").</param>
    public AudioSystem(IAudioOutput output, bool debugStats = false)
    {
        this.output = output;
        this.debugStats = debugStats;
        debugNextReportFrame = AudioSettings.outputSampleRate;
    }

    /// <summary>The headless host's audio: one frame's duration of audio mixed per frame, captured if asked.</summary>
    public static AudioSystem ForHeadless(HostOptions options) =>
        new(WithCapture(new FrameStepAudioOutput(), options), options.audioDebug);

    /// <summary>
    /// A windowed host's audio: the device output that <paramref name="openDevice"/> returns, or, when it
    /// returns null, the null output that keeps real time by its own clock (logged).
    /// </summary>
    public static AudioSystem ForDevice(HostOptions options, Func<IAudioOutput?> openDevice)
    {
        IAudioOutput? device = null;
        try
        {
            device = openDevice();
        }
        catch (Exception e)
        {
            Log.Error($"Audio device failed to open: {e.GetType().Name}: {e.Message}");
        }
        if (device == null)
        {
            Log.Message("No audio device available; using the null audio output");
            device = new NullAudioOutput();
        }
        return new AudioSystem(WithCapture(device, options), options.audioDebug);
    }

    /// <summary>Wraps <paramref name="inner"/> in a WAV capture when the options name a capture file.</summary>
    public static IAudioOutput WithCapture(IAudioOutput inner, HostOptions options) =>
        string.IsNullOrEmpty(options.audioCaptureFile) ? inner : WavCaptureOutput.Wrap(inner, options.audioCaptureFile);

    internal void Register(AudioSource source)
    {
        if (!shutDown && !sources.Contains(source))
            sources.Add(source);
    }

    internal void Unregister(AudioSource source) => sources.Remove(source);

    public override void OnFrameEnd() => Pump(host.clock.unscaledDeltaTime);

    /// <summary>Mixes what the output wants now. Called once per frame; allocates nothing.</summary>
    public void Pump(double unscaledDeltaSeconds)
    {
        if (shutDown)
            return;
        output.BeginFrame(unscaledDeltaSeconds);
        for (var blocks = 0; blocks < MaxBlocksPerFrame; blocks++)
        {
            var frames = Math.Min(output.FramesWanted(), AudioSettings.maxBlockFrames);
            if (frames <= 0)
                break;
            var span = block.AsSpan(0, frames * AudioSettings.outputChannels);
            mixer.Mix(sources, span);
            output.Write(span);
            framesMixed += frames;
            if (debugStats)
                TrackDebugStats(span);
        }
    }

    public override void OnShutdown()
    {
        if (shutDown)
            return;
        shutDown = true;
        output.Dispose();
    }

    private void TrackDebugStats(ReadOnlySpan<float> mixed)
    {
        foreach (var s in mixed)
            debugPeak = MathF.Max(debugPeak, MathF.Abs(s));
        if (framesMixed < debugNextReportFrame)
            return;
        debugNextReportFrame = framesMixed + AudioSettings.outputSampleRate;
        var peakDb = debugPeak > 0 ? 20 * MathF.Log10(debugPeak) : -120f;
        Log.Message($"Audio: {mixer.lastVoiceCount} voices, peak {peakDb:0.0} dBFS, limiter gain {mixer.outputLimiter.currentGain:0.000}, output {output.name}");
        debugPeak = 0;
    }
}
