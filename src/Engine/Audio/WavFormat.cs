namespace Engine.Audio;

/// <summary>
/// What a WAV file's format chunk says and where its samples are: <paramref name="encoding"/> is the format tag
/// (1 integer PCM, 3 IEEE float; an extensible file's sub-format), <paramref name="blockAlign"/> the bytes of one
/// frame, <paramref name="dataStart"/> and <paramref name="dataLength"/> the bytes of the data chunk in the file.
/// </summary>
public readonly record struct WavFormat(ushort encoding, int channels, int sampleRate, int bits, int blockAlign, int dataStart, int dataLength)
{
    public const ushort EncodingPcm = 1;
    public const ushort EncodingFloat = 3;
}
