/*
 * Follows one looping music operation through the audio manager's controls in a running game. The
 * test takes the operation and its source from the BackgroundMusic found in the scene, then
 * applies pause, mute and the ad freeze in turn, undoing each before the next, and finally runs
 * past the clip's end.
 */
using CadenzoAudio;
using Engine;
using Soulscale.Core;
using ZarvoAds;

namespace Soulscale.Tests;

/// <summary>The main levels' music: on the music pool, looping, and under the manager's pause and mute and the ad freeze.</summary>
public class BackgroundMusicTests
{
    [Fact]
    public void The_main_levels_loop_plays_on_the_music_pool_and_follows_pause_mute_and_the_ad_freeze()
    {
        using var h = GameHarness.WithJudge();
        h.Frames(2);
        var music = GameObject.FindObjectOfType<BackgroundMusic>()!;
        var operation = music.operation!;
        var source = operation.audioSource!;
        var audio = Cadenzo.Instance;
        Assert.Contains(source, audio.musicSources!);
        Assert.Equal("Music", source.outputAudioMixerGroup!.name);
        Assert.Same(music.mainLevelsMusic, source.clip);
        Assert.Equal(-1, operation.loop);
        Assert.True(source.isPlaying);
        Assert.True(source.loop);

        audio.PauseAll();
        // Pausing is checked after a frame, whereas mute and the ad freeze below are checked
        // straight after the call.
        h.Frames(1);
        Assert.False(source.isPlaying);
        audio.UnPauseAll();
        h.Frames(1);
        Assert.True(source.isPlaying);

        audio.ToggleMuteMusic(true);
        Assert.True(source.mute);
        // Muting must reach both the source and the mixer's exposed volume parameter.
        Assert.True(source.outputAudioMixerGroup.audioMixer.GetFloat("musicVolume", out var db) && db == Cadenzo.MutedDecibels);
        audio.ToggleMuteMusic(false);
        Assert.False(source.mute);

        var freeze = GameObject.FindObjectOfType<GameStateWhileAd>()!;
        freeze.PauseGame();
        // The freeze silences the music through the source's volume, and resuming puts it back to
        // 1.
        Assert.Equal(0f, source.volume);
        freeze.ResumeGame();
        Assert.Equal(1f, source.volume);

        // Past the end of the clip it goes on: the operation loops forever.
        h.Seconds(music.mainLevelsMusic!.length + 1f);
        Assert.False(operation.isCompleted);
        Assert.True(source.isPlaying);
        // The loop must continue in the same operation, not in a new one started at the clip's
        // end.
        Assert.Same(operation, music.operation);
    }
}
