namespace Engine.Routines;

/// <summary>The host's time source. All durations are seconds; "time" is scaled game time.</summary>
internal sealed class FrameClock
{
    /// <summary>Longest frame the game sees; a hitch or a debugger pause must not fling things across the screen.</summary>
    public const float MaxFrameSeconds = 0.1f;

    public float timeScale = 1f;
    public float deltaTime;
    public float unscaledDeltaTime;
    public float time;
    public float unscaledTime;
    public int frameCount;
    public bool inEndOfFramePhase;

    public void Advance(float rawSeconds)
    {
        if (!float.IsFinite(rawSeconds) || rawSeconds < 0f)
            rawSeconds = 0f;
        unscaledDeltaTime = MathF.Min(rawSeconds, MaxFrameSeconds);
        deltaTime = unscaledDeltaTime * timeScale;
        time += deltaTime;
        unscaledTime += unscaledDeltaTime;
        frameCount++;
    }
}
