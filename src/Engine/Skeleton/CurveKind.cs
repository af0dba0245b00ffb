namespace Engine.Skeleton;

/// <summary>How a timeline moves from the previous key to a key.</summary>
public enum CurveKind
{
    Linear,
    Stepped,
    Bezier,
}
