namespace Engine.Raylib;

/// <summary>Windows virtual-key codes of the keys the engine reports, as GLFW (and raylib) number them.</summary>
internal static class Win32Keys
{
    private const int Extended = 1 << 24;   // lParam bit 24: the right-hand Ctrl or Alt
    private const int RightShiftScanCode = 0x36;

    /// <summary>The GLFW key of a virtual key with its message's lParam, or 0 for one the engine does not report.</summary>
    public static int ToGlfw(int vk, IntPtr lParam)
    {
        var flags = (long)lParam;
        switch (vk)
        {
            case >= 0x30 and <= 0x39: return vk;          // 0-9: the same codes
            case >= 0x41 and <= 0x5A: return vk;          // A-Z
            case >= 0x70 and <= 0x7B: return 290 + vk - 0x70;   // F1-F12
            case 0x20: return 32;                        // space
            case 0x0D: return 257;                       // enter
            case 0x1B: return 256;                       // escape
            case 0x08: return 259;                       // backspace
            case 0x09: return 258;                       // tab
            case 0x25: return 263;                       // left
            case 0x26: return 265;                       // up
            case 0x27: return 262;                       // right
            case 0x28: return 264;                       // down
            case 0xBD: return 45;                        // minus
            case 0xBB: return 61;                        // equals
            case 0x10: return ((flags >> 16) & 0xFF) == RightShiftScanCode ? 344 : 340;
            case 0x11: return (flags & Extended) != 0 ? 345 : 341;
            case 0x12: return (flags & Extended) != 0 ? 346 : 342;
            default: return 0;
        }
    }
}
