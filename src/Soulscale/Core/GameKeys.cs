using Engine;

namespace Soulscale.Core;

/// <summary>Keys the game's screens share. Enter with Alt is fullscreen, so it confirms nothing.</summary>
public static class GameKeys
{
    public static bool AltHeld => Input.GetKey(Key.LeftAlt) || Input.GetKey(Key.RightAlt);

    /// <summary>Space, or Enter without Alt, went down this frame.</summary>
    public static bool ConfirmDown => Input.GetKeyDown(Key.Space) || (Input.GetKeyDown(Key.Enter) && !AltHeld);

    /// <summary>F11, or Alt+Enter, went down this frame.</summary>
    public static bool FullscreenDown => Input.GetKeyDown(Key.F11) || (Input.GetKeyDown(Key.Enter) && AltHeld);
}
