namespace Engine.Skeleton;

/// <summary>A timeline key as the shared sampling sees it: its time and the curve from the key before.</summary>
internal interface ICurvedKey
{
    float Time { get; }
    KeyCurve Curve { get; }
}
