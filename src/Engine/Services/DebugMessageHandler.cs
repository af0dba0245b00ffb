using System.Runtime.CompilerServices;

namespace Engine.Services;

/// <summary>
/// Builds the text of <see cref="Log.Debug(ref DebugMessageHandler)"/> only when debug lines are written: when
/// they are not, the compiler skips every formatting call and nothing is allocated.
/// </summary>
[InterpolatedStringHandler]
public ref struct DebugMessageHandler
{
    private DefaultInterpolatedStringHandler inner;

    internal readonly bool isEnabled;

    public DebugMessageHandler(int literalLength, int formattedCount, out bool shouldAppend)
    {
        isEnabled = shouldAppend = Log.IsEnabled(LogLevel.Debug);
        inner = shouldAppend ? new DefaultInterpolatedStringHandler(literalLength, formattedCount) : default;
    }

    public void AppendLiteral(string value) => inner.AppendLiteral(value);
    public void AppendFormatted<T>(T value) => inner.AppendFormatted(value);
    public void AppendFormatted<T>(T value, string? format) => inner.AppendFormatted(value, format);
    public void AppendFormatted<T>(T value, int alignment) => inner.AppendFormatted(value, alignment);
    public void AppendFormatted<T>(T value, int alignment, string? format) => inner.AppendFormatted(value, alignment, format);
    public void AppendFormatted(ReadOnlySpan<char> value) => inner.AppendFormatted(value);
    public void AppendFormatted(string? value) => inner.AppendFormatted(value);

    internal string ToStringAndClear() => inner.ToStringAndClear();
}
