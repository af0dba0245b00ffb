namespace CadenzoAudio;

// The game's catalogue, not library code: the character sounds Soulscale asks for by name. Its group in the
// settings is named after the type, "CharacterSFX" (nameof keeps the label and the type name the same), and
// the play path finds that group by the type name at run time (CatalogueGroupName<CharacterSFX>.value).
// The clips are the WAVs at "Audio/CharacterSFX/<Member>".

/// <summary>The game's character sounds.</summary>
[CadenzoEnum(nameof(CharacterSFX))]
public enum CharacterSFX
{
    Appear = 0,
    Boing = 1,
    ChooseCharacter = 2,
    FemaleHeaven = 3,
    FemaleHell = 4,
    FemaleHell2 = 5,
    MaleHeaven = 6,
    MaleHell1 = 7,
    MaleHell2 = 8,
}
