using Engine;

namespace AudioBench;

/// <summary>
/// 64 looping voices at different pitches, routed through two mixer groups, mixed at 48 kHz stereo one
/// 60 fps frame (800 frames) at a time through the audio system's own path (the headless output renders on
/// the main thread, and with <see cref="HostOptions.mixHeadlessAudio"/> it mixes every sample instead of only
/// advancing the play positions). Reports the CPU spent per second of audio as a percentage of one core, the
/// output's peak level per run (a run that mixed nothing has none, and the bench fails), and the bytes allocated
/// while mixing.
/// </summary>
internal static class MixerBench
{
    private const int Voices = 64;
    private const int SecondsOfAudio = 60;
    private const int Runs = 5;
    private const double FrameSeconds = 1.0 / 60;

    public static int Run()
    {
        using var host = new HeadlessHost(new HostOptions { inMemoryPrefs = true, logToConsole = false, mixHeadlessAudio = true });
        var audio = host.GetSystem<AudioSystem>()!;
        audio.audioRenderer.trackPeak = true;
        var mixer = Resources.Load<AudioMixer>("Settings/MainMixer") ?? AudioMixer.Create("BenchMixer", new AudioMixerSettings
        {
            groups =
            [
                new AudioMixerGroupSettings { name = "Master" },
                new AudioMixerGroupSettings { name = "Sfx", parent = "Master" },
                new AudioMixerGroupSettings { name = "Music", parent = "Master" },
            ],
        });
        var groups = new[] { mixer.FindGroup("Sfx")!, mixer.FindGroup("Music")! };

        for (var v = 0; v < Voices; v++)
        {
            var frames = 48000 + 977 * v;  // different lengths so the loops wrap at different times
            var pcm = new float[frames];
            var hz = 110f + 13f * v;
            for (var i = 0; i < frames; i++)
                pcm[i] = 0.5f * MathF.Sin(2 * MathF.PI * hz * i / 44100f);
            var source = new GameObject("Voice" + v).AddComponent<AudioSource>();
            source.clip = AudioClip.Create("tone" + v, pcm, 1, 44100);
            source.pitch = 0.75f + 0.5f * v / Voices;   // 0.75 .. 1.25, never exactly 1: every voice interpolates
            source.volume = 0.2f;
            source.loop = true;
            source.outputAudioMixerGroup = groups[v % 2];
            source.Play();
        }

        for (var i = 0; i < 600; i++)  // warm-up (JIT tiers)
            audio.Pump(FrameSeconds);
        audio.audioRenderer.TakePeak();

        var pumpsPerRun = (int)(SecondsOfAudio / FrameSeconds);
        var cpuPercents = new List<double>();
        long allocated = 0;
        var silentRuns = 0;
        for (var run = 0; run < Runs; run++)
        {
            var cpuBefore = ThreadCpuClock.Current();
            var allocBefore = GC.GetAllocatedBytesForCurrentThread();
            var mixedBefore = audio.framesMixed;
            for (var i = 0; i < pumpsPerRun; i++)
            {
                mixer.SetFloat("sfxVolume", -(i % 20));  // parameters move while mixing
                audio.Pump(FrameSeconds);
            }
            allocated += GC.GetAllocatedBytesForCurrentThread() - allocBefore;
            var cpuSeconds = ThreadCpuClock.Current() - cpuBefore;
            var audioSeconds = (audio.framesMixed - mixedBefore) / (double)AudioSettings.outputSampleRate;
            cpuPercents.Add(100.0 * cpuSeconds / audioSeconds);
            var peak = audio.audioRenderer.TakePeak();
            if (peak <= 0f)
                silentRuns++;
            Console.WriteLine($"run {run + 1}: {audioSeconds:0} s of audio mixed in {cpuSeconds * 1000:0.0} ms CPU = {cpuPercents[^1]:0.00} % of one core, {audio.audioRenderer.lastVoiceCount} voices, output peak {peak:0.000}");
        }
        cpuPercents.Sort();
        Console.WriteLine($"median: {cpuPercents[Runs / 2]:0.00} % of one core for {Voices} voices really mixed (every sample summed, resampled and limited) at 48 kHz stereo (target <= 5 %)");
        Console.WriteLine($"allocated on the mixing path: {allocated} bytes over {Runs * pumpsPerRun} frames");
        if (silentRuns > 0)
            Console.WriteLine($"{silentRuns} of {Runs} runs gave no output: nothing was mixed");
        return allocated == 0 && silentRuns == 0 ? 0 : 1;
    }
}
