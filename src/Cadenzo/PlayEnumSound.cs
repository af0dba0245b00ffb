using Engine;

namespace CadenzoAudio;

/// <summary>A placeholder component kept for scenes that carry it; it has no fields and does nothing.</summary>
public sealed class PlayEnumSound : Component
{
}
