using System.Numerics;
using Engine;

namespace CadenzoAudio;

/// <summary>
/// Sound debugger. Digit keys 1 to 4 play <see cref="sfxEnums"/>[0..3] with that key's delay, loop count and
/// random pitch; Escape toggles muting everything, E sound effects, M music; Space pauses or resumes every
/// live sound. The game places it with --audio-debug (<see cref="PlaceIfAsked"/>).
/// </summary>
public sealed class SfxTest : Component
{
    public const string PlayedMessage = "sound is played";

    private static readonly Key[] digitKeys = { Key.D1, Key.D2, Key.D3, Key.D4 };
    private static readonly Action logPlayed = () => Log.Message(PlayedMessage);

    public SoundFX[] sfxEnums = { SoundFX.Answer, SoundFX.Answer, SoundFX.Answer, SoundFX.Answer };
    public float[]? delayTimes;

    /// <summary>Carried, never read.</summary>
    public float[]? volumes;

    public bool[]? randomPitch;
    public int[]? loop;
    public Vector2[]? randomRanges;

    protected override void Update()
    {
        var index = -1;
        for (var i = 0; i < digitKeys.Length; i++)
        {
            if (Input.GetKeyUp(digitKeys[i]))
                index = i;
        }
        if (index >= 0 && index < sfxEnums.Length)
        {
            Cadenzo.Instance.PlayThis(sfxEnums[index], null, SoundType.Default)
                .SetDelay(At(delayTimes, index))
                .SetLoop(At(loop, index))
                .SetRandomPitch(At(randomPitch, index), At(randomRanges, index))
                ?.SetCompleteAction(logPlayed);
        }
        if (!Input.GetKeyUp(Key.Escape) && !Input.GetKeyUp(Key.E) && !Input.GetKeyUp(Key.M) && !Input.GetKeyUp(Key.Space))
            return;
        var audio = Cadenzo.Instance;
        if (Input.GetKeyUp(Key.Escape))
            audio.ToggleMuteAllAudio(!audio.AllMuted);
        if (Input.GetKeyUp(Key.E))
            audio.ToggleMuteSfx(!audio.IsSfxMuted);
        if (Input.GetKeyUp(Key.M))
            audio.ToggleMuteMusic(!audio.IsMusicMuted);
        if (Input.GetKeyUp(Key.Space))
        {
            if (audio.IsPaused)
                audio.UnPauseAll();
            else
                audio.PauseAll();
        }
    }

    // A key without a setting plays with the neutral value (no delay, once, no random pitch).
    private static T At<T>(T[]? values, int index) => values != null && index < values.Length ? values[index] : default!;

    /// <summary>Places the debugger when the host was started with --audio-debug; null otherwise.</summary>
    public static SfxTest? PlaceIfAsked(HostOptions options, Transform? parent = null) =>
        options.audioDebug ? Place(parent) : null;

    /// <summary>Places the debugger with one sound per key: a click, a delayed heaven, a double hell, a pitched confetti.</summary>
    public static SfxTest Place(Transform? parent = null)
    {
        var test = new GameObject(nameof(SfxTest), parent).AddComponent<SfxTest>();
        test.sfxEnums = new[] { SoundFX.Click, SoundFX.Heaven, SoundFX.Hell, SoundFX.Confetti1 };
        test.delayTimes = new[] { 0f, 1f, 0f, 0f };
        test.volumes = new[] { 1f, 1f, 1f, 1f };
        test.randomPitch = new[] { false, false, false, true };
        test.loop = new[] { 0, 0, 2, 0 };
        test.randomRanges = new[] { Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(0.8f, 1.2f) };
        return test;
    }
}
