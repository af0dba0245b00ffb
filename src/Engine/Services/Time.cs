using Engine.Hosting;
using Engine.Routines;

namespace Engine.Services;

/// <summary>Frame time of the current host. Seconds; <see cref="deltaTime"/> and <see cref="time"/> are scaled by <see cref="timeScale"/>.</summary>
public static class Time
{
    private static FrameClock clock => EngineHost.Require().clock;

    public static float deltaTime => clock.deltaTime;
    public static float unscaledDeltaTime => clock.unscaledDeltaTime;
    public static float time => clock.time;
    public static float unscaledTime => clock.unscaledTime;
    public static int frameCount => clock.frameCount;

    /// <summary>Global time scale: 0 freezes everything driven by game time.</summary>
    public static float timeScale
    {
        get => clock.timeScale;
        set => clock.timeScale = float.IsFinite(value) && value >= 0f ? value : 0f;
    }
}
