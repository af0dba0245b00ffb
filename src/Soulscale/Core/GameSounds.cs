using CadenzoAudio;


namespace Soulscale.Core;

/// <summary>
/// The click-guarded sound: clears <see cref="GameManager.clickSFX"/> so the tap click stays quiet, plays a
/// catalogued sound as a sound effect and sets the flag back when that sound completes.
/// </summary>
public static class GameSounds
{
    public static SoundOperation? PlayGuarded<T>(T sound) where T : struct, Enum
    {
        var game = GameManager.INSTANCE;
        game.QuietClick();
        var operation = Cadenzo.Instance.PlayThis(sound, null, SoundType.Sfx);
        return operation.OnComplete(game.clickSfxBack);
    }
}
