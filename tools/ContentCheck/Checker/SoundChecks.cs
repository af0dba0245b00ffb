/*
 * Checks sound clips in two passes. The first walks the catalogue, rejects clips that are missing,
 * unreadable, in the wrong format or silent, and collects the loudness of the rest. The second
 * compares each collected level with their median, which is known only once the first pass is
 * complete.
 */
namespace ContentCheck;

/// One clip per catalogue member, in the format the audio library plays, short, and all at a
/// similar loudness.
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
        var levels = new List<(string Rel, double Db)>();
        foreach (var (group, members) in new[] { ("SoundFX", ContentRules.SoundFX), ("CharacterSFX", ContentRules.CharacterSFX) })
        {
            foreach (var member in members)
            {
                var rel = "Audio/" + group + "/" + member + ".wav";
                var file = Path.Join(assets.Root, rel);
                if (!File.Exists(file))
                {
                    log.Add(rel, $"the clip for {group}.{member} does not exist");
                    continue;
                }
                // Counts files that exist, even if they then turn out to be unreadable.
                log.FilesChecked++;
                var info = WavInfo.Read(file);
                if (info is null)
                {
                    log.Add(rel, "is not a readable WAV file");
                    continue;
                }
                // Must precede the silence test: WavInfo gives clips that are not 16-bit PCM zero
                // seconds and a level of negative infinity, so they would otherwise be called
                // silent.
                if (info.Format != 1 || info.Bits != 16 || info.SampleRate != ContentRules.SampleRate || info.Channels is < 1 or > 2)
                {
                    log.Add(rel, $"must be 16-bit PCM at {ContentRules.SampleRate} Hz, mono or stereo (found format {info.Format}, {info.Bits}-bit, {info.SampleRate} Hz, {info.Channels} channels)");
                    continue;
                }
                if (info.Seconds <= 0 || double.IsNegativeInfinity(info.LoudestDb))
                {
                    log.Add(rel, "is silent");
                    continue;
                }
                // No continue here: an overlong clip still has a valid level and takes part in the
                // comparison.
                if (info.Seconds > ContentRules.MaxSoundSeconds)
                {
                    log.Add(rel, $"lasts {info.Seconds:0.0} s; a sound effect should be at most {ContentRules.MaxSoundSeconds} s");
                }
                levels.Add((rel, info.LoudestDb));
            }
        }
        if (levels.Count == 0)
        {
            return;
        }
        var sorted = levels.Select(l => l.Db).Order().ToList();
        // A median, so one very loud clip does not shift the reference as it would a mean. An even
        // count takes the upper middle: -20, -18, -12, -10 gives index 2, so -12.
        var median = sorted[sorted.Count / 2];
        foreach (var (rel, db) in levels)
        {
            if (Math.Abs(db - median) > ContentRules.LoudnessToleranceDb)
            {
                log.Add(rel, $"is {db - median:+0.0;-0.0} dB from the other clips' loudness ({db:0.0} dBFS against {median:0.0}); normalise it");
            }
        }
    }
}
