namespace Engine;

public enum BlendMode
{
    Normal,
    Additive,
}
