namespace Soulscale.Core;

/// <summary>The animation a character is showing.</summary>
public enum AnimationStates
{
    PopUp = 0,
    Hell = 1,
    Heaven = 2,
    IdleAir = 3,
    Idle = 4,
    Up = 5,
}
