/*
 * Turns a string into positioned runs in two passes. Build walks the text once: TryTag changes the
 * bold, colour and size state, AddRun stores each stretch of text at an x counted from its line's
 * start, and BeginLine and EndLine record where each line starts and how wide and tall it is.
 * Place then aligns the finished lines, which it can do only when their sizes are known, and makes
 * the offsets relative to the rectangle. The working state sits in fields that the next Build
 * overwrites, so an instance holds one layout at a time.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Lays rich text out in a rectangle: tags &lt;b&gt;, &lt;color=#RRGGBB[AA] or name&gt; and &lt;size=n&gt;
/// (each closed by its &lt;/tag&gt;), explicit line breaks, word wrap at spaces, and the anchor's alignment.
/// A tag it does not know is shown as text. Runs point into the source string; the buffers are reused,
/// so laying out again allocates nothing once they have grown. Layout stops at the first line that would
/// start below the rectangle, so a very long text costs no more than one that fills its box.
/// </summary>
internal sealed class TextLayout
{
    /// <summary>
    /// Limit for nested colours and for nested sizes; an opening tag beyond it is shown as text.
    /// Bold is only counted, so it has no limit.
    /// </summary>
    private const int MaxDepth = 8;
    private const float LineSpacing = 1.15f;
    /// <summary>
    /// Lowers a run by this share of the height it lacks: size 20 on a line of height 40 drops by
    /// 20 * 0.8 = 16.
    /// </summary>
    private const float AscentShare = 0.8f;

    private TextRun[] runs = new TextRun[8];
    private int runCount;
    private int[] lineStarts = new int[4];
    private float[] lineWidths = new float[4];
    private float[] lineHeights = new float[4];
    private int lineCount;
    private float laidHeight; // height of the ended lines, line spacing included

    private readonly float[] sizeStack = new float[MaxDepth];
    private readonly Color[] colorStack = new Color[MaxDepth];
    private int sizeDepth;
    private int colorDepth;
    private int boldDepth;

    public int RunCount => runCount;
    public int LineCount => lineCount;
    /// <summary>
    /// The reference points into the reused buffer, so take it anew after each Build, which may
    /// replace the array. An index from RunCount up can reach runs left from an earlier layout.
    /// </summary>
    public ref TextRun Run(int i) => ref runs[i];
    public Vector2 extent { get; private set; }

    public void Build(string text, float fontSize, Vector2 box, TextAnchor anchor, bool wrap, bool rich, FontAsset? font, IRenderBackend backend)
    {
        runCount = 0;
        lineCount = 0;
        laidHeight = 0f;
        sizeDepth = 0;
        colorDepth = 0;
        boldDepth = 0;
        BeginLine(0);
        var x = 0f;
        var pendingSpace = 0f;
        var atWordStart = true;
        var pos = 0;
        while (pos < text.Length)
        {
            var c = text[pos];
            // A tag adds no width and leaves atWordStart alone, so a word that follows a space and
            // then a tag can still wrap.
            if (c == '<' && rich && TryTag(text, pos, fontSize, out var tagEnd))
            {
                pos = tagEnd;
                continue;
            }
            var size = sizeDepth > 0 ? sizeStack[sizeDepth - 1] : fontSize;
            if (c == '\n')
            {
                // The size counts only when the line has no runs. Stopping here leaves pos on the
                // line break, short of the text's end, which tells the code after the loop that
                // this line has already ended.
                EndLine(x, size);
                if (PastBox(box))
                    break;
                BeginLine(runCount);
                x = 0f;
                pendingSpace = 0f;
                atWordStart = true;
                pos++;
                continue;
            }
            if (c == ' ' || c == '\t')
            {
                // Spaces at the start of a line are dropped. Others wait in pendingSpace until a
                // word follows, so trailing spaces never widen a line and upset its alignment.
                if (x > 0f || runCount > lineStarts[lineCount])
                    pendingSpace += backend.MeasureText(font, " ", size).X;
                atWordStart = true;
                pos++;
                continue;
            }
            // Takes at least one character, so a '<' that opened no tag becomes text and the loop
            // still advances. In rich text a word is cut at each '<' and may become several runs.
            var end = pos + 1;
            while (end < text.Length && text[end] != ' ' && text[end] != '\t' && text[end] != '\n' && !(rich && text[end] == '<'))
                end++;
            var piece = text.AsSpan(pos, end - pos);
            var measured = backend.MeasureText(font, piece, size);
            // Only the start of a word may move to a new line, so a word cut by tags stays whole.
            // With a box 100 wide, x at 70, a space of 5 and a word of 30, 105 is too wide and the
            // word wraps. A word wider than the box stays alone on its line and sticks out,
            // because x is 0 there.
            if (wrap && atWordStart && x > 0f && x + pendingSpace + measured.X > box.X)
            {
                EndLine(x, size);
                if (PastBox(box))
                    break;
                BeginLine(runCount);
                x = 0f;
                pendingSpace = 0f;
            }
            x += pendingSpace;
            pendingSpace = 0f;
            AddRun(pos, end - pos, x, size, measured.X);
            x += measured.X;
            atWordStart = false;
            pos = end;
        }
        if (pos >= text.Length) // else layout stopped at the box and the last line has ended
            EndLine(x, sizeDepth > 0 ? sizeStack[sizeDepth - 1] : fontSize);
        Place(box, anchor);
    }

    /// <summary>The next line would start at or below the rectangle's bottom: nothing of it could show.</summary>
    private bool PastBox(Vector2 box) => box.Y > 0f && laidHeight >= box.Y;

    /// <summary>
    /// Opens the line at index lineCount without counting it; EndLine does that. The three arrays
    /// grow together, so one length check serves them all.
    /// </summary>
    private void BeginLine(int firstRun)
    {
        if (lineCount == lineStarts.Length)
        {
            Array.Resize(ref lineStarts, lineCount * 2);
            Array.Resize(ref lineWidths, lineCount * 2);
            Array.Resize(ref lineHeights, lineCount * 2);
        }
        lineStarts[lineCount] = firstRun;
        lineWidths[lineCount] = 0f;
        lineHeights[lineCount] = 0f;
    }

    /// <summary>
    /// The line is as tall as its largest run. A line without runs takes currentSize, so blank
    /// lines keep their height and an empty text still yields one line.
    /// </summary>
    private void EndLine(float width, float currentSize)
    {
        var height = 0f;
        for (var i = lineStarts[lineCount]; i < runCount; i++)
            height = MathF.Max(height, runs[i].fontSize);
        lineWidths[lineCount] = width;
        lineHeights[lineCount] = height > 0f ? height : currentSize;
        // With spacing included, this is where the next line would start: lines of size 20 bring
        // it to 23, 46 and 69, so a box 50 high ends the layout after the third.
        laidHeight += lineHeights[lineCount] * LineSpacing;
        lineCount++;
    }

    private void AddRun(int start, int length, float x, float size, float width)
    {
        if (runCount == runs.Length)
            Array.Resize(ref runs, runs.Length * 2);
        // The x is still relative to the line and y is 0 until Place runs. White is only a filler
        // when no colour tag is open; hasColor tells that apart from a run tagged white.
        runs[runCount++] = new TextRun
        {
            start = start,
            length = length,
            offset = new Vector2(x, 0f),
            fontSize = size,
            width = width,
            bold = boldDepth > 0,
            hasColor = colorDepth > 0,
            color = colorDepth > 0 ? colorStack[colorDepth - 1] : Color.white,
        };
    }

    private void Place(Vector2 box, TextAnchor anchor)
    {
        var total = 0f;
        var widest = 0f;
        for (var l = 0; l < lineCount; l++)
        {
            // The last line has no spacing below it: two lines of size 20 total 23 + 20 = 43.
            total += lineHeights[l] * (l == lineCount - 1 ? 1f : LineSpacing);
            widest = MathF.Max(widest, lineWidths[l]);
        }
        extent = new Vector2(widest, total);
        // Relies on the anchor values running in rows of three, left to right and top to bottom: 5
        // gives row 1, column 2, which is centred vertically and aligned right.
        var column = (int)anchor % 3;
        var row = (int)anchor / 3;
        var y = row switch
        {
            0 => 0f,
            1 => (box.Y - total) * 0.5f,
            _ => box.Y - total,
        };
        for (var l = 0; l < lineCount; l++)
        {
            var x = column switch
            {
                0 => 0f,
                1 => (box.X - lineWidths[l]) * 0.5f,
                _ => box.X - lineWidths[l],
            };
            var end = l + 1 < lineCount ? lineStarts[l + 1] : runCount;
            for (var i = lineStarts[l]; i < end; i++)
            {
                // Smaller runs sit on the line's baseline.
                var drop = (lineHeights[l] - runs[i].fontSize) * AscentShare;
                // Adds to the line-relative x, so Place must run just once for each Build.
                runs[i].offset = new Vector2(runs[i].offset.X + x, y + drop);
            }
            y += lineHeights[l] * LineSpacing;
        }
    }

    /// <summary>
    /// Applies the tag at pos and sets end just past its '&gt;'. On false no style has changed and
    /// the caller must ignore end. Names are matched exactly, including case.
    /// </summary>
    private bool TryTag(string text, int pos, float baseSize, out int end)
    {
        end = text.IndexOf('>', pos + 1);
        if (end < 0)
            return false;
        var tag = text.AsSpan(pos + 1, end - pos - 1);
        end++;
        if (tag.SequenceEqual("b"))
        {
            boldDepth++;
            return true;
        }
        if (tag.SequenceEqual("/b"))
        {
            // A closing tag with nothing open is still consumed, and the depth stays at 0.
            boldDepth = Math.Max(0, boldDepth - 1);
            return true;
        }
        if (tag.SequenceEqual("/color"))
        {
            colorDepth = Math.Max(0, colorDepth - 1);
            return true;
        }
        if (tag.SequenceEqual("/size"))
        {
            sizeDepth = Math.Max(0, sizeDepth - 1);
            return true;
        }
        if (tag.StartsWith("color=") && colorDepth < MaxDepth && TryColor(Unquote(tag[6..]), out var color))
        {
            colorStack[colorDepth++] = color;
            return true;
        }
        if (tag.StartsWith("size=") && sizeDepth < MaxDepth)
        {
            var value = Unquote(tag[5..]);
            var percent = value.EndsWith("%");
            if (float.TryParse(percent ? value[..^1] : value, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var n) && n > 0f)
            {
                // A percentage refers to the base size, not to the enclosing tag: with a base of
                // 40, 50% gives 20 even inside size=80.
                sizeStack[sizeDepth++] = percent ? baseSize * n / 100f : n;
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Strips one pair of matching quotes; a lone or mismatched quote stays, and the value then
    /// fails to parse.
    /// </summary>
    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> s) =>
        s.Length >= 2 && (s[0] == '"' || s[0] == '\'') && s[^1] == s[0] ? s[1..^1] : s;

    /// <summary>
    /// On failure color is white, so callers must check the result. Colour names are
    /// case-sensitive.
    /// </summary>
    internal static bool TryColor(ReadOnlySpan<char> s, out Color color)
    {
        color = Color.white;
        if (s.Length > 0 && s[0] == '#')
        {
            var hex = s[1..];
            if ((hex.Length != 6 && hex.Length != 8) || !uint.TryParse(hex, System.Globalization.NumberStyles.HexNumber, null, out var v))
                return false;
            // Six digits get full opacity, so both forms unpack alike: FF8000 becomes FF8000FF,
            // read as red, green, blue, alpha from the top byte down.
            if (hex.Length == 6)
                v = (v << 8) | 0xFF;
            color = Color.FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
            return true;
        }
        switch (s)
        {
            case "white": color = Color.white; return true;
            case "black": color = Color.black; return true;
            case "red": color = Color.red; return true;
            case "green": color = Color.green; return true;
            case "blue": color = Color.blue; return true;
            case "yellow": color = Color.yellow; return true;
            case "grey":
            case "gray": color = Color.gray; return true;
            case "orange": color = new Color(1f, 0.647f, 0f); return true;
            case "purple": color = new Color(0.5f, 0f, 0.5f); return true;
            default: return false;
        }
    }
}
