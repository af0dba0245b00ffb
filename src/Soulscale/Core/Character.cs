using Engine;

namespace Soulscale.Core;

/// <summary>Data carried by a character object of the scene; no game operation reads it.</summary>
public sealed class Character : Component
{
    public new string name = "";
    public HairColor hairColor;
}
