/*
 * Stateless float helpers over MathF; Lerp limits t through Clamp01, while both LerpUnclamped
 * overloads extrapolate when t leaves 0 to 1.
 */
namespace Engine;

/// <summary>Float helpers that game code reaches for often.</summary>
public static class Mathf
{
    public const float PI = MathF.PI;
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    /// <summary>
    /// NaN fails both comparisons and comes back unchanged; min is tested first, so it wins for low
    /// values even if min exceeds max.
    /// </summary>
    public static float Clamp(float value, float min, float max) => value < min ? min : value > max ? max : value;
    public static float Clamp01(float value) => Clamp(value, 0f, 1f);
    public static int Clamp(int value, int min, int max) => value < min ? min : value > max ? max : value;

    /// <summary>Unclamped linear interpolation: a + (b − a) × t.</summary>
    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;

    /// <summary>
    /// With a = 10, b = 20 and t = 1.5 this gives 20, where LerpUnclamped gives 25.
    /// </summary>
    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);

    public static System.Numerics.Vector3 LerpUnclamped(System.Numerics.Vector3 a, System.Numerics.Vector3 b, float t) =>
        new(a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t, a.Z + (b.Z - a.Z) * t);

    public static float Abs(float v) => MathF.Abs(v);
    public static float Sin(float v) => MathF.Sin(v);
    public static float Cos(float v) => MathF.Cos(v);
    /// <summary>
    /// Zero counts as positive and gives 1, so the result is never 0; NaN gives -1.
    /// </summary>
    public static float Sign(float v) => v >= 0f ? 1f : -1f;
}
