namespace Engine.Audio;

/// <summary>
/// The audio thread's side of the mixer. The main thread publishes one <see cref="MixSnapshot"/> per frame
/// (what every source should do); whoever drives the output calls <see cref="Render"/> whenever it needs
/// audio, and each render applies the newest snapshot, mixes, and publishes a <see cref="MixReport"/> of the
/// play positions reached. Snapshots and reports travel through triple buffers, so neither side ever waits
/// for the other: a main thread that is late leaves the renderer playing on with the last snapshot it had.
///
/// <see cref="Render"/> may be called from any thread, but by one at a time; a second caller while one is
/// inside gets silence (that only happens while an output hands over from one thread to another). An
/// exception inside a render is kept for the main thread to log and the block is silent: nothing must
/// escape into a native audio callback.
/// </summary>
public sealed class AudioRenderer
{
    internal const int initialSlots = 64;

    private readonly SoftwareMixer mixer = new();
    private readonly TripleBuffer<MixSnapshot> snapshots = new(() => new MixSnapshot());
    private readonly TripleBuffer<MixReport> reports = new(() => new MixReport());
    private VoiceState[] states = new VoiceState[initialSlots];  // by slot; grows with the snapshots
    private MixSnapshot? current;      // the snapshot being played
    private int rendering;             // 1 while a thread is inside Render
    private long renderedFrames;
    private int peakBits;              // highest absolute sample since the main thread last took it (float bits)
    private Exception? failure;        // first exception thrown inside Render, for the main thread to log

    /// <summary>Record the output's peak level for <see cref="TakePeak"/> (debug statistics).</summary>
    public volatile bool trackPeak;

    /// <summary>Receives every rendered block, on the rendering thread (the capture file). Set before the output starts.</summary>
    internal SampleRing? tap;

    /// <summary>Frames rendered since the host started.</summary>
    public long framesRendered => Volatile.Read(ref renderedFrames);

    /// <summary>Voices mixed in the last block.</summary>
    public int lastVoiceCount => mixer.lastVoiceCount;

    /// <summary>The output limiter's current gain (1 = no reduction).</summary>
    public float limiterGain => mixer.outputLimiter.currentGain;

    /// <summary>
    /// Renders <paramref name="output"/>.Length / 2 frames (overwritten). False, with silence, when another
    /// thread is rendering at the moment. Allocates nothing in steady state.
    /// </summary>
    public bool Render(Span<float> output) => Run(output, output.Length / AudioSettings.outputChannels);

    /// <summary>
    /// Moves every voice on by <paramref name="frames"/> frames exactly as <see cref="Render"/> would, play
    /// positions, ends and reports included, without mixing a sample (for an output nobody hears). False when
    /// another thread is rendering at the moment.
    /// </summary>
    public bool Advance(int frames) => Run(Span<float>.Empty, frames);

    // Renders into output, or with an empty output only moves the voices on by frames.
    private bool Run(Span<float> output, int frames)
    {
        if (Interlocked.CompareExchange(ref rendering, 1, 0) != 0)
        {
            output.Clear();
            return false;
        }
        try
        {
            if (snapshots.TryTakeLatest())
                Apply(snapshots.readBuffer);
            var snapshot = current;
            if (output.IsEmpty)
            {
                if (snapshot != null)
                    mixer.Advance(snapshot.voices.AsSpan(0, snapshot.count), states, frames);
            }
            else if (snapshot == null)
            {
                output.Clear();
            }
            else
            {
                mixer.Mix(snapshot.voices.AsSpan(0, snapshot.count), states, output);
            }
            if (trackPeak)
                RecordPeak(output);
            Volatile.Write(ref renderedFrames, renderedFrames + frames);
            Report(snapshot);
            if (!output.IsEmpty)
                tap?.Write(output);
        }
        catch (Exception e)
        {
            output.Clear();
            Interlocked.CompareExchange(ref failure, e, null);
        }
        finally
        {
            Volatile.Write(ref rendering, 0);
        }
        return true;
    }

    /// <summary>
    /// Runs every path of a render once on a throwaway renderer (looping and ending voices, a pitch between
    /// samples, a gain ramp, a silent voice, the limiter, the capture tap), so that the code is compiled before a
    /// device thread needs it: compiling on the device's thread can wait behind the rest of the process and miss
    /// the device's deadline. Compiled code is shared, so this costs little after the first host of a process.
    /// </summary>
    public static void WarmUp()
    {
        var loud = new float[2 * 300];
        Array.Fill(loud, 0.8f);   // two voices together go over the limiter's threshold
        var clip = AudioClip.Create("warm-up", loud, 2, AudioSettings.outputSampleRate);
        var renderer = new AudioRenderer { trackPeak = true, tap = new SampleRing(1024) };
        var snapshot = renderer.snapshotToFill;
        snapshot.voices[0] = new VoiceCommand { slot = 0, owner = 1, clip = clip, seekGeneration = 1, state = AudioSourceState.Playing, gain = 0.5f, pitch = 1.5f, loop = true };
        snapshot.voices[1] = new VoiceCommand { slot = 1, owner = 2, clip = clip, seekGeneration = 1, state = AudioSourceState.Playing, gain = 1f, pitch = 1f };
        snapshot.voices[2] = new VoiceCommand { slot = 2, owner = 3, clip = clip, seekGeneration = 1, state = AudioSourceState.Playing, gain = 0f, pitch = 1f };
        snapshot.count = 3;
        snapshot.slotCount = 3;
        renderer.PublishSnapshot();
        var block = new float[2 * 512];
        for (var i = 0; i < 4; i++)
        {
            renderer.Render(block);
            snapshot = renderer.snapshotToFill;
            snapshot.voices[0].gain = i * 0.2f;
            snapshot.count = 1;
            snapshot.slotCount = 3;
            renderer.PublishSnapshot();
            renderer.TakeReport();
        }
        renderer.TakePeak();
        renderer.TakeFailure();
    }

    /// <summary>Main thread: the snapshot to fill for this frame, then <see cref="PublishSnapshot"/>.</summary>
    internal MixSnapshot snapshotToFill => snapshots.writeBuffer;

    internal void PublishSnapshot() => snapshots.Publish();

    /// <summary>Main thread: the newest report, or null when nothing was rendered since the last one taken.</summary>
    internal MixReport? TakeReport() => reports.TryTakeLatest() ? reports.readBuffer : null;

    /// <summary>Main thread: the exception a render threw, once.</summary>
    internal Exception? TakeFailure() => Interlocked.Exchange(ref failure, null);

    /// <summary>Main thread: the peak since the last call, as a linear level.</summary>
    public float TakePeak() => BitConverter.Int32BitsToSingle(Interlocked.Exchange(ref peakBits, 0));

    private void Apply(MixSnapshot snapshot)
    {
        if (snapshot.slotCount > states.Length)
            Array.Resize(ref states, Math.Max(snapshot.slotCount, states.Length * 2));  // only when sources outgrow every earlier count
        for (var i = 0; i < snapshot.count; i++)
        {
            ref readonly var voice = ref snapshot.voices[i];
            ref var state = ref states[voice.slot];
            if (state.owner == voice.owner && state.seekGeneration == voice.seekGeneration)
                continue;
            state.owner = voice.owner;
            state.seekGeneration = voice.seekGeneration;
            state.position = voice.seekPosition;
            state.ended = false;
            state.appliedGain = -1f;
        }
        current = snapshot;
    }

    private void Report(MixSnapshot? snapshot)
    {
        var report = reports.writeBuffer;
        var slots = snapshot?.slotCount ?? 0;
        if (report.voices.Length < slots)
            Array.Resize(ref report.voices, states.Length);
        states.AsSpan(0, slots).CopyTo(report.voices);
        report.slotCount = slots;
        reports.Publish();
    }

    private void RecordPeak(ReadOnlySpan<float> output)
    {
        var peak = 0f;
        foreach (var s in output)
            peak = MathF.Max(peak, MathF.Abs(s));
        var bits = BitConverter.SingleToInt32Bits(peak);
        int seen;
        do
        {
            seen = Volatile.Read(ref peakBits);
            if (BitConverter.Int32BitsToSingle(seen) >= peak)
                return;
        }
        while (Interlocked.CompareExchange(ref peakBits, bits, seen) != seen);
    }
}
