using System.Globalization;
using System.Numerics;
using Engine.Rendering;
using Engine.Services;

namespace Engine.Hosting;

/// <summary>
/// The frame-statistics panel in the top-left corner of the canvas, over everything else. Its lines are
/// formatted into char buffers made once, so showing it allocates nothing. They are refreshed every frame just
/// after it shows (the first figures come in) and then every <see cref="RefreshEveryFrames"/> frames, to be readable.
/// </summary>
public sealed class StatisticsOverlay
{
    public const float FontSize = 34f;
    private const float Margin = 16f;
    private const float Padding = 12f;
    private const float LineSpacing = 1.25f;
    public const int RefreshEveryFrames = 15;
    private const int LineCount = 3;

    private static readonly Color Panel = new(0f, 0f, 0f, 0.72f);
    private static readonly Color Ink = new(0.55f, 1f, 0.55f, 1f);

    private readonly char[][] lines = new char[LineCount][];
    private readonly int[] lengths = new int[LineCount];
    private int framesSinceRefresh;
    private int framesShown;

    public StatisticsOverlay()
    {
        for (var i = 0; i < LineCount; i++)
            lines[i] = new char[96];
    }

    public bool visible { get; set; }

    /// <summary>A shown line's text (for tests).</summary>
    public ReadOnlySpan<char> Line(int index) => lines[index].AsSpan(0, lengths[index]);

    /// <summary>Shows the figures from the next draw on, not the ones of a few frames ago.</summary>
    public void Show()
    {
        visible = true;
        framesShown = 0;
    }

    public void Draw(IRenderBackend backend, FrameStatistics statistics)
    {
        if (!visible)
            return;
        if (++framesSinceRefresh >= RefreshEveryFrames || framesShown++ < RefreshEveryFrames)
        {
            framesSinceRefresh = 0;
            Format(statistics.Recent());
        }
        var width = 0f;
        for (var i = 0; i < LineCount; i++)
            width = Math.Max(width, backend.MeasureText(null, Line(i), FontSize).X);
        var lineHeight = FontSize * LineSpacing;
        var height = lineHeight * LineCount - (lineHeight - FontSize);
        var top = Screen.CanvasHeight - Margin;
        var panel = Quad.Rect(new Vector2(Margin, top), new Vector2(width + 2 * Padding, height + 2 * Padding), new Vector2(0f, 1f), 0f, Panel);
        backend.DrawQuad(null, panel);
        for (var i = 0; i < LineCount; i++)
            backend.DrawText(null, Line(i), new Vector2(Margin + Padding, top - Padding - i * lineHeight), FontSize, Ink);
    }

    private void Format(in FrameFigures f)
    {
        var line = new LineWriter(lines[0]);
        line.Number(f.framesPerSecond, "0.0");
        line.Text(" fps  p50 ");
        line.Number(f.p50Seconds * 1000, "0.0");
        line.Text(" ms  p95 ");
        line.Number(f.p95Seconds * 1000, "0.0");
        line.Text(" ms");
        lengths[0] = line.length;
        line = new LineWriter(lines[1]);
        line.Number(f.drawCallsPerFrame, "0");
        line.Text(" draw calls  ");
        line.Number(f.texturesPerFrame, "0");
        line.Text(" textures");
        lengths[1] = line.length;
        line = new LineWriter(lines[2]);
        line.Number(f.allocatedBytesPerFrame, "0");
        line.Text(" B allocated per frame");
        lengths[2] = line.length;
    }

    // Appends to a fixed buffer; what does not fit is cut off.
    private ref struct LineWriter
    {
        private readonly Span<char> buffer;
        public int length;

        public LineWriter(Span<char> buffer)
        {
            this.buffer = buffer;
            length = 0;
        }

        public void Text(ReadOnlySpan<char> text)
        {
            var n = Math.Min(text.Length, buffer.Length - length);
            text[..n].CopyTo(buffer[length..]);
            length += n;
        }

        public void Number(double value, ReadOnlySpan<char> format)
        {
            if (value.TryFormat(buffer[length..], out var written, format, CultureInfo.InvariantCulture))
                length += written;
        }
    }
}
