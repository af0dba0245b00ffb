namespace Soulscale.Core;

/// <summary>The shared effects by kind; <see cref="ParticleManager"/> maps each to its particle systems.</summary>
public enum ParticleType
{
    SinPoint = 0,
    FavorPoint = 1,
    Hell = 2,
    Heaven = 3,
    Explosion = 4,
    Butterfly = 5,
    Grass = 6,
    Leaf = 7,
    Fireflies = 8,
    UpPartHellBlast = 9,
    UpPartHeavenBlast = 10,
    ClaimButton = 11,
}
