/*
 * Blending choice for a draw; Normal is zero, hence the enum's default.
 */
namespace Engine.Rendering;

public enum BlendMode
{
    Normal,
    Additive,
}
