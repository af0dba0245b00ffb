namespace CadenzoAudio;

// The game's catalogue, not library code: the sound effects Soulscale asks for by name. Its group in the
// settings is named after the type, "SoundFX" (nameof keeps the label and the type name the same), and the
// play path finds that group by the type name at run time (CatalogueGroupName<SoundFX>.value).
// The clips are the WAVs at "Audio/SoundFX/<Member>".

/// <summary>The game's sound effects.</summary>
[CadenzoEnum(nameof(SoundFX))]
public enum SoundFX
{
    Answer = 0,
    ChooseAnswer = 1,
    Click = 2,
    NextButton = 3,
    OpenPage = 4,
    ClosePage = 5,
    Confetti1 = 6,
    Confetti2 = 7,
    PercantageScore = 8,
    Hell = 9,
    Heaven = 10,
}
