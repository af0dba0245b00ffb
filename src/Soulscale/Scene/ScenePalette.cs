/*
 * Holds the shared tints in one place, so changing an entry recolours whatever reads it;
 * SceneFactory's button captions and the save notice, for example, both take White. The colours
 * are built once, when the type is initialised, and are static readonly because a method call
 * cannot initialise a const. Six-digit strings give red, green and blue, and eight-digit ones add
 * alpha as the last pair.
 */
using Engine;

namespace Soulscale.Scene;

/// <summary>The colours of the scene.</summary>
internal static class ScenePalette
{
    public static readonly Color Night = Color.FromHex("#2A1E48");
    /// <summary>
    /// Darker than Night in all three channels, a relation the other Deep entries also keep with
    /// their base colours; retune both together to preserve the contrast.
    /// </summary>
    public static readonly Color NightDeep = Color.FromHex("#17102B");
    public static readonly Color BarBack = Color.FromHex("#1E1538E6");
    public static readonly Color BarEdge = Color.FromHex("#FFD98A");
    public static readonly Color Parchment = Color.FromHex("#FFF6E3");
    public static readonly Color ParchmentEdge = Color.FromHex("#E2C58F");
    public static readonly Color Ink = Color.FromHex("#3B2A1E");
    public static readonly Color PictureFrame = Color.FromHex("#F0E0BE");
    public static readonly Color Sin = Color.FromHex("#FF4B3E");
    public static readonly Color SinDeep = Color.FromHex("#A3161B");
    public static readonly Color Favor = Color.FromHex("#3FC8FF");
    public static readonly Color FavorDeep = Color.FromHex("#1769B8");
    public static readonly Color Gold = Color.FromHex("#FFD35A");
    public static readonly Color GoldDeep = Color.FromHex("#E09A1F");
    public static readonly Color GoldInk = Color.FromHex("#8A5300");
    /// <summary>
    /// Close to Gold but a separate entry, so either can change without moving the other.
    /// </summary>
    public static readonly Color Justice = Color.FromHex("#FFC93C");
    public static readonly Color Mercy = Color.FromHex("#FF7EB6");
    public static readonly Color MeterTrack = Color.FromHex("#0E0A1C");
    public static readonly Color Track = Color.FromHex("#D9C7A3");
    public static readonly Color White = Color.white;
    /// <summary>
    /// Black at alpha 0x66, which is 102 of 255 or 40 % opaque.
    /// </summary>
    public static readonly Color Shadow = Color.FromHex("#00000066");
    /// <summary>
    /// Alpha 0xD9 is 217 of 255, about 85 %, so the save notice's plate lets a little of the screen
    /// behind it show.
    /// </summary>
    public static readonly Color Dim = Color.FromHex("#0B0716D9");
    public static readonly Color ButtonGreen = Color.FromHex("#4CD964");
    public static readonly Color ButtonGreenDeep = Color.FromHex("#2A9B47");
    public static readonly Color StampRed = Color.FromHex("#D8262C");
    public static readonly Color Fire = Color.FromHex("#FF7A1A");
    public static readonly Color Smoke = Color.FromHex("#3A2A2A");
    public static readonly Color HeavenLight = Color.FromHex("#FFF3B0");
    public static readonly Color CompleteDisc = Color.FromHex("#5B34B0");
    public static readonly Color PromptShadow = Color.FromHex("#4B2A86");
    public static readonly Color Confetti1 = Color.FromHex("#FF5E7E");
    public static readonly Color Confetti2 = Color.FromHex("#5EE2FF");

    /// <summary>How strongly the background's colour tints it: the fail screen's red then reddens the scene
    /// and its flames keep showing, instead of flooding it all one red.</summary>
    public const float BackgroundTintStrength = 0.45f;
}
