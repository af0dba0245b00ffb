using Engine.Hosting;
using Engine.Services;

namespace Engine.Audio;

/// <summary>
/// The host's audio: the enabled <see cref="AudioSource"/>s, the <see cref="AudioRenderer"/> that mixes
/// them, and the <see cref="IAudioOutput"/> that pulls the mix.
///
/// Thread model. Sources are main-thread objects; the mix is made wherever the output needs it, so a slow
/// frame can never starve the device:
/// <list type="bullet">
/// <item>At the end of every frame, after updates, routines and end-of-frame waits have changed sources,
/// <see cref="Pump"/> publishes one <see cref="MixSnapshot"/>: a command per source (clip, state, gain with
/// its group chain and mute folded in, pitch, loop, and a seek generation with a position for every jump
/// of the play position). Pause, mute, fades and the ad freeze therefore reach the mixer within one frame.</item>
/// <item>The output renders on its own schedule: a sound device from its callback thread, exactly the amount
/// it asks for (latency is the device's buffer, not the game's frame time); the null output from a clock
/// thread; the headless output on the main thread, one frame time per frame. Each render applies the newest
/// snapshot and mixes; if the main thread is late (a 100 ms frame, a level load), the renderer plays on
/// with the last snapshot it has.</item>
/// <item>After each render the renderer publishes the play positions it reached; <see cref="Pump"/> takes the
/// newest report and updates each source whose seek generation still matches (a source the game moved this
/// frame keeps what the game set until the mixer has applied it). Positions and <c>isPlaying</c> therefore
/// change only between frames and are what the mixer actually produced.</item>
/// </list>
/// Snapshots and reports cross through triple buffers (<see cref="TripleBuffer{T}"/>): no locks, no waiting
/// on either side, nothing allocated per frame once the buffers have grown to the number of sources.
/// </summary>
public sealed class AudioSystem : HostSystem
{
    private readonly List<AudioSource> sources = new();
    private readonly Stack<int> freeSlots = new();
    private readonly AudioRenderer renderer = new();
    private readonly bool debugStats;
    private int slotCount;                 // one more than the highest slot ever handed out
    private int ownerCounter;              // registration tokens; 0 is never used
    private long debugNextReportFrame;
    private bool shutDown;

    public IAudioOutput output { get; }

    /// <summary>The output that plays the mix: <see cref="output"/>, or what the "--audio-capture" file tees from.</summary>
    public IAudioOutput playingOutput => output is WavCaptureOutput capture ? capture.innerOutput : output;

    public AudioRenderer audioRenderer => renderer;

    /// <summary>Frames the output has taken from the mixer since the host started.</summary>
    public long framesMixed => renderer.framesRendered;

    /// <summary>Enabled sources on active objects, in the order they were enabled.</summary>
    public IReadOnlyList<AudioSource> enabledSources => sources;

    /// <param name="debugStats">Log voices, peak level and limiter gain once a second ("--audio-debug").</param>
    public AudioSystem(IAudioOutput output, bool debugStats = false)
    {
        this.output = output;
        this.debugStats = debugStats;
        renderer.trackPeak = debugStats;
        debugNextReportFrame = AudioSettings.outputSampleRate;
        AudioRenderer.WarmUp();
        output.Start(renderer);
    }

    /// <summary>
    /// The headless host's audio: one frame's duration of audio per frame, mixed when someone takes the samples
    /// (a capture file, the debug statistics, or <see cref="HostOptions.mixHeadlessAudio"/>), else only advanced.
    /// </summary>
    public static AudioSystem ForHeadless(HostOptions options)
    {
        var mix = options.mixHeadlessAudio || options.audioDebug || !string.IsNullOrEmpty(options.audioCaptureFile);
        return new(WithCapture(new FrameStepAudioOutput(mix), options), options.audioDebug);
    }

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
        if (shutDown || sources.Contains(source))
            return;
        source.mixSlot = freeSlots.Count > 0 ? freeSlots.Pop() : slotCount++;
        source.mixOwner = ++ownerCounter;
        sources.Add(source);
    }

    internal void Unregister(AudioSource source)
    {
        if (!sources.Remove(source))
            return;
        freeSlots.Push(source.mixSlot);
        source.mixSlot = -1;
    }

    public override void OnFrameEnd() => Pump(host.clock.unscaledDeltaTime);

    /// <summary>
    /// Publishes this frame's commands, lets the output run its frame step (the headless output renders
    /// here), then takes the newest play positions. Called once per frame; allocates nothing.
    /// </summary>
    public void Pump(double unscaledDeltaSeconds)
    {
        if (shutDown)
            return;
        PublishSnapshot();
        output.OnFrameEnd(unscaledDeltaSeconds);
        AdoptReport();
        if (renderer.TakeFailure() is { } failure)
            Log.Error($"Audio rendering failed; the block was silenced: {failure.GetType().Name}: {failure.Message}\n{failure.StackTrace}");
        if (debugStats)
            ReportDebugStats();
    }

    /// <summary>
    /// Publishes the sources' state now, between frames: a pause made while no frames run (the window is
    /// iconified) reaches the mixer without waiting for the next frame's end.
    /// </summary>
    public void PublishNow()
    {
        if (!shutDown)
            PublishSnapshot();
    }

    public override void OnShutdown()
    {
        if (shutDown)
            return;
        shutDown = true;
        output.Dispose();
    }

    private void PublishSnapshot()
    {
        var snapshot = renderer.snapshotToFill;
        snapshot.Reserve(sources.Count);
        for (var i = 0; i < sources.Count; i++)
            snapshot.voices[i] = sources[i].ToCommand();
        snapshot.count = sources.Count;
        snapshot.slotCount = slotCount;
        renderer.PublishSnapshot();
    }

    private void AdoptReport()
    {
        var report = renderer.TakeReport();
        if (report == null)
            return;
        for (var i = 0; i < sources.Count; i++)
        {
            var source = sources[i];
            if (source.mixSlot >= report.slotCount)
                continue;
            ref readonly var state = ref report.voices[source.mixSlot];
            if (state.owner == source.mixOwner && state.seekGeneration == source.seekGeneration)
                source.AdoptMixerState(state.position, state.ended);
        }
    }

    private void ReportDebugStats()
    {
        if (framesMixed < debugNextReportFrame)
            return;
        debugNextReportFrame = framesMixed + AudioSettings.outputSampleRate;
        var peak = renderer.TakePeak();
        var peakDb = peak > 0 ? 20 * MathF.Log10(peak) : -120f;
        Log.Message($"Audio: {renderer.lastVoiceCount} voices, peak {peakDb:0.0} dBFS, limiter gain {renderer.limiterGain:0.000}, output {output.name}");
    }
}
