using System.Numerics;
using Engine.Assets;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A rich text label laid out in a rectangle of <see cref="size"/> pixels placed by its <see cref="pivot"/>
/// on the object's position, aligned by <see cref="alignment"/>, wrapped at spaces, and drawn through the
/// object's transform: it moves, turns and scales with its parents (wrapping happens before, in the
/// rectangle's own unscaled pixels). Tags: &lt;b&gt;,
/// &lt;color=#hex&gt;, &lt;size=n&gt;. The layout is cached and redone only when something it depends on changes.
/// With no font set it uses the default font "Fonts/Quicksand-Bold" from the resources.
/// </summary>
public class Text : Graphic
{
    public const string DefaultFontPath = "Fonts/Quicksand-Bold";

    public string text = "";
    public float fontSize = 48f;
    public FontAsset? font;
    public Vector2 size = new(600f, 120f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public TextAnchor alignment = TextAnchor.MiddleCenter;

    /// <summary>Break lines at spaces to stay inside the rectangle's width.</summary>
    public bool wrap = true;

    public bool richText = true;

    private readonly TextLayout layout = new();
    private GlyphRunCache[] glyphRuns = Array.Empty<GlyphRunCache>();  // one per run, for the backend's glyph layouts
    private string? laidText;
    private float laidSize;
    private Vector2 laidBox;
    private TextAnchor laidAlignment;
    private bool laidWrap;
    private bool laidRich;
    private FontAsset? laidFont;
    private IRenderBackend? laidBackend;
    private bool defaultFontTried;

    public Text() => raycastTarget = true;

    /// <summary>Width and height the laid-out text takes, unscaled.</summary>
    public Vector2 textExtent => layout.extent;

    internal TextLayout Layout(IRenderBackend backend)
    {
        var f = EffectiveFont();
        var t = text ?? "";
        backend = backend.measuringBackend;
        if (!ReferenceEquals(t, laidText) && !string.Equals(t, laidText, StringComparison.Ordinal)
            || laidSize != fontSize || laidBox != size || laidAlignment != alignment || laidWrap != wrap
            || laidRich != richText || laidFont != f || laidBackend != backend)
        {
            layout.Build(t, fontSize, size, alignment, wrap, richText, f, backend);
            laidSize = fontSize;
            laidBox = size;
            laidAlignment = alignment;
            laidWrap = wrap;
            laidRich = richText;
            laidFont = f;
            laidBackend = backend;
        }
        laidText = t;
        return layout;
    }

    private FontAsset? EffectiveFont()
    {
        if (font != null || defaultFontTried)
            return font;
        defaultFontTried = true;
        font = Resources.Load<FontAsset>(DefaultFontPath);
        return font;
    }

    public override void Draw(IRenderBackend backend)
    {
        if (string.IsNullOrEmpty(text))
            return;
        var l = Layout(backend);
        var m = WorldMatrix.Of(transform);
        // Each line is laid out upright in the rectangle and goes through the object's full transform, so it
        // turns and stretches with its parents; a collapsed transform (a zero scale) shows nothing.
        var widthScale = WorldMatrix.ScaleX(m);
        if (widthScale <= 0f || WorldMatrix.ScaleY(m) <= 0f)
            return;
        var baseColor = renderColor;
        var topLeft = new Vector2(-pivot.X * size.X, (1f - pivot.Y) * size.Y);
        if (glyphRuns.Length < l.RunCount)
            GrowGlyphRuns(l.RunCount);
        for (var i = 0; i < l.RunCount; i++)
        {
            ref var run = ref l.Run(i);
            var c = baseColor;
            if (run.hasColor)
                c = new Color(run.color.r * stateTint.r, run.color.g * stateTint.g, run.color.b * stateTint.b, run.color.a * baseColor.a);
            var runTopLeft = topLeft + new Vector2(run.offset.X, -run.offset.Y);
            var placement = TextPlacement.In(runTopLeft, m);
            var span = text.AsSpan(run.start, run.length);
            var glyphs = glyphRuns[i];
            backend.DrawText(font, span, placement, run.fontSize, c, glyphs);
            if (run.bold)
            {
                // Bold is the run drawn again a little to the right: 4 % of its size, at least one canvas pixel.
                var shift = MathF.Max(1f / widthScale, run.fontSize * 0.04f);
                backend.DrawText(font, span, TextPlacement.In(runTopLeft + new Vector2(shift, 0f), m), run.fontSize, c, glyphs);
            }
        }
    }

    private void GrowGlyphRuns(int count)
    {
        var grown = new GlyphRunCache[Math.Max(count, glyphRuns.Length * 2)];
        glyphRuns.CopyTo(grown, 0);
        for (var i = glyphRuns.Length; i < grown.Length; i++)
            grown[i] = new GlyphRunCache();
        glyphRuns = grown;
    }

    public override bool HitTest(Vector2 worldPoint) => HitsRect(worldPoint, pivot, size);
}
