using CadenzoAudio;
using Engine;

namespace Soulscale.Core;

/// <summary>
/// Background music: one looping track for the main levels and one for the mini-games, played through the
/// audio manager on its music pool (the Music mixer group), so pausing and muting music through the manager
/// and the ad-time freeze reach it like any other sound. It follows <see cref="LevelManager.currentLevelType"/>:
/// when the kind of level changes, the track playing stops and the other starts from its beginning.
/// The music never touches the click guard; the game's sounds behave as they would without it.
/// </summary>
public sealed class BackgroundMusic : Component
{
    /// <summary>Looped while a main level (or the start screen) is up.</summary>
    public AudioClip? mainLevelsMusic;

    /// <summary>Looped while a mini-game is up.</summary>
    public AudioClip? miniGamesMusic;

    private SoundOperation? playing;
    private AudioClip? playingClip;

    /// <summary>The operation of the track playing now, if any.</summary>
    public SoundOperation? operation => playing;

    protected override void Update()
    {
        var wanted = LevelManager.currentLevelType == LevelType.Main ? mainLevelsMusic : miniGamesMusic;
        if (ReferenceEquals(wanted, playingClip))
            return;
        StopTrack();
        playingClip = wanted;
        if (wanted != null)
            playing = Cadenzo.Instance.PlayAudioClip(wanted, null, SoundType.BgMusic).SetLoop(-1);
    }

    protected override void OnDisable() => StopTrack();

    private void StopTrack()
    {
        // A completed operation's source may already play another sound; only a live one is stopped.
        if (playing is { isCompleted: false })
            playing.Stop(false);
        playing = null;
        playingClip = null;
    }
}
