namespace Engine.Tests.Audio;

public sealed class AudioMixingAllocationTests
{
    [Fact]
    public void Mixing_path_allocates_nothing()
    {
        using var rig = new AudioTestRig();
        var mixer = Resources.Load<AudioMixer>("Settings/MainMixer")!;
        for (var v = 0; v < 16; v++)
        {
            var source = rig.Source(AudioTestRig.Ramp(3000 + 100 * v), "V" + v);
            source.pitch = 0.7f + v * 0.05f;
            source.loop = v % 2 == 0;
            source.outputAudioMixerGroup = mixer.FindGroup(v % 2 == 0 ? "Sfx" : "Music");
            source.Play();
        }
        // Past the start: the first calls of each path, and the runtime's recompiling of the hot ones, which can
        // allocate on the calling thread, are not steady frames.
        for (var i = 0; i < 300; i++)
            rig.audio.Pump(1.0 / 60);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 300; i++)
        {
            mixer.SetFloat("sfxVolume", -i % 40);
            rig.audio.Pump(1.0 / 60);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
