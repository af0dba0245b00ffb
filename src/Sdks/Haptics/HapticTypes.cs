namespace Sdks.Haptics;

/// <summary>The haptic patterns the game asks for.</summary>
public enum HapticTypes
{
    Selection = 0,
    Success = 1,
    Failure = 2,
}
