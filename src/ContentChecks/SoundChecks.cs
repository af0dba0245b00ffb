/*
 * Checks the game's WAV files for presence, format, length and loudness, logging what breaks the
 * limits in ContentRules. Check first reads the sound effects and takes the median of their
 * loudest levels; that median then serves as the reference for the effects themselves and is
 * passed on to CheckCues and CheckMusic. Files go through Read, which returns null after logging a
 * problem, so the callers just move on to the next clip.
 */
namespace ContentChecks;

/// One clip per catalogue member, in the format the audio library plays, short, and all at a
/// similar loudness; the interface cues short and quiet under them; one background loop per kind of
/// screen, quiet under them and seamless.
internal sealed class SoundChecks
{
    private readonly AssetFolder assets;
    private readonly ViolationLog log;

    public SoundChecks(AssetFolder assets, ViolationLog log)
    {
        this.assets = assets;
        this.log = log;
    }

    public void Check()
    {
        // Only clips that Read accepts end up here; an overlong clip is reported but still counts
        // towards the median.
        var levels = new List<(string Rel, double Db)>();
        foreach (var (group, members) in new[] { ("SoundFX", ContentRules.SoundFX), ("CharacterSFX", ContentRules.CharacterSFX) })
        {
            foreach (var member in members)
            {
                var rel = "Audio/" + group + "/" + member + ".wav";
                var info = Read(rel, $"the clip for {group}.{member}");
                if (info is null)
                {
                    continue;
                }
                if (info.Seconds > ContentRules.MaxSoundSeconds)
                {
                    log.Add(rel, $"lasts {info.Seconds:0.0} s; a sound effect should be at most {ContentRules.MaxSoundSeconds} s");
                }
                levels.Add((rel, info.LoudestDb));
            }
        }
        // With no usable effect there is no median to measure against, so the method ends here and
        // the cues and music are not read either.
        if (levels.Count == 0)
        {
            return;
        }
        var sorted = levels.Select(l => l.Db).Order().ToList();
        // The middle of the sorted levels, or the upper of the two middle ones for an even count:
        // -20, -19, -18 and -10 give index 2, so -18. Unlike a mean, it is hardly moved by one
        // very loud clip.
        var median = sorted[sorted.Count / 2];
        foreach (var (rel, db) in levels)
        {
            // Deviation counts in both directions, too loud and too quiet. The message shows the
            // sign: -10 against a median of -18 reads as +8.0 dB.
            if (Math.Abs(db - median) > ContentRules.LoudnessToleranceDb)
            {
                log.Add(rel, $"is {db - median:+0.0;-0.0} dB from the other clips' loudness ({db:0.0} dBFS against {median:0.0}); normalise it");
            }
        }
        CheckCues(median);
        CheckMusic(median);
    }

    private void CheckCues(double effectsDb)
    {
        foreach (var cue in ContentRules.Cues)
        {
            var rel = "Audio/Cues/" + cue + ".wav";
            var info = Read(rel, $"the cue {cue}");
            if (info is null)
            {
                continue;
            }
            if (info.Seconds > ContentRules.MaxCueSeconds)
            {
                log.Add(rel, $"lasts {info.Seconds:0.00} s; a cue should be at most {ContentRules.MaxCueSeconds} s");
            }
            // Levels are in dBFS, so quieter means more negative. With effects at -18 and a margin
            // of 6, a cue at -20 is reported and one at exactly -24 passes.
            if (info.LoudestDb > effectsDb - ContentRules.CueUnderEffectsDb)
            {
                log.Add(rel, $"is {info.LoudestDb:0.0} dBFS, only {effectsDb - info.LoudestDb:0.0} dB under the sound effects ({effectsDb:0.0} dBFS); a cue must be at least {ContentRules.CueUnderEffectsDb} dB quieter");
            }
        }
    }

    /// The clip's format and levels, or null (logged) when it is missing, unreadable, in the wrong format or silent.
    private void CheckMusic(double effectsDb)
    {
        foreach (var track in ContentRules.MusicTracks)
        {
            var rel = "Audio/Music/" + track + ".wav";
            var info = Read(rel, $"the music loop {track}");
            if (info is null)
            {
                continue;
            }
            // Unlike effects and cues, a loop has a minimum length as well as a maximum; both ends
            // are inclusive.
            if (info.Seconds < ContentRules.MinMusicSeconds || info.Seconds > ContentRules.MaxMusicSeconds)
            {
                log.Add(rel, $"lasts {info.Seconds:0.0} s; a music loop should last {ContentRules.MinMusicSeconds} to {ContentRules.MaxMusicSeconds} s");
            }
            if (info.LoudestDb > effectsDb - ContentRules.MusicUnderEffectsDb)
            {
                log.Add(rel, $"is {info.LoudestDb:0.0} dBFS, only {effectsDb - info.LoudestDb:0.0} dB under the sound effects ({effectsDb:0.0} dBFS); music must be at least {ContentRules.MusicUnderEffectsDb} dB quieter");
            }
            // A jump from last sample to first is heard as a click when it is large beside the
            // usual step between samples. Multiplying rather than dividing handles a StepRms of 0:
            // the signal is then constant, SeamStep is 0 too, the test fails and the division in
            // the message is not reached.
            if (info.SeamStep > ContentRules.MaxSeamStepRatio * info.StepRms)
            {
                log.Add(rel, $"does not loop seamlessly: the step from its last sample to its first is {info.SeamStep:0.0000}, {info.SeamStep / info.StepRms:0.0} times its typical step (at most {ContentRules.MaxSeamStepRatio})");
            }
        }
    }

    /// The clip's format and levels, or null (logged) when it is missing, unreadable, in the wrong format or silent.
    private WavInfo? Read(string rel, string what)
    {
        var file = Path.Join(assets.Root, rel);
        if (!File.Exists(file))
        {
            log.Add(rel, $"{what} does not exist");
            return null;
        }
        // Counted once the file is known to exist, so unreadable and rejected clips are included.
        log.FilesChecked++;
        var info = WavInfo.Read(file);
        if (info is null)
        {
            log.Add(rel, "is not a readable WAV file");
            return null;
        }
        // Must come before the silence test: WavInfo.Read gives other encodings and bit depths a
        // length of 0 and a level of negative infinity, which would otherwise be reported as
        // silence. Format 1 is PCM.
        if (info.Format != 1 || info.Bits != 16 || info.SampleRate != ContentRules.SampleRate || info.Channels is < 1 or > 2)
        {
            log.Add(rel, $"must be 16-bit PCM at {ContentRules.SampleRate} Hz, mono or stereo (found format {info.Format}, {info.Bits}-bit, {info.SampleRate} Hz, {info.Channels} channels)");
            return null;
        }
        // Covers a clip without frames and one whose samples are all zero. Rejecting them keeps
        // negative infinity out of the median and the decibel differences.
        if (info.Seconds <= 0 || double.IsNegativeInfinity(info.LoudestDb))
        {
            log.Add(rel, "is silent");
            return null;
        }
        return info;
    }
}
