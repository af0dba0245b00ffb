/*
 * Tests when a kept text layout may be used again. The first two tests drive GlyphRunCache
 * directly: Keep stores a layout under backend, font, text and size, and Holds tells whether the
 * same four are asked for. The last one draws a Text label through CacheRecorder, which notes the
 * cache passed with each run, to check that a run meets the same cache in the next frame.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Rendering;

public sealed class GlyphRunCacheTests
{
    /// <summary>
    /// A plain object is enough, as these tests use the backend only as part of the key.
    /// </summary>
    private static readonly object Backend = new();
    private static readonly FontAsset Font = new("a.ttf");

    /// <summary>
    /// The changed texts have the last letter replaced, dropped or one added, so neither equal
    /// length nor a shared start may pass for a match.
    /// </summary>
    [Theory]
    // what is asked after keeping ("Judge me", Font, 48) for Backend: whether the layout is still held
    [InlineData("Judge me", true, 48f, true, true)]
    [InlineData("Judge mf", true, 48f, true, false)]
    [InlineData("Judge m", true, 48f, true, false)]
    [InlineData("Judge me!", true, 48f, true, false)]
    [InlineData("Judge me", false, 48f, true, false)]   // another font
    [InlineData("Judge me", true, 47.5f, true, false)]
    [InlineData("Judge me", true, 48f, false, false)]   // another backend
    public void Holds_the_layout_only_for_the_same_text_font_size_and_backend(string text, bool sameFont, float size, bool sameBackend, bool held)
    {
        var cache = new GlyphRunCache();
        Assert.False(cache.Holds(Backend, Font, "Judge me", 48f));
        var laid = new object();
        cache.Keep(Backend, Font, "Judge me", 48f, laid);
        Assert.Equal(held, cache.Holds(sameBackend ? Backend : new object(), sameFont ? Font : new FontAsset("b.ttf"), text, size));
        // Asking with another key must not throw out the layout that is kept.
        Assert.Same(laid, cache.glyphs);
    }

    [Fact]
    public void A_longer_line_is_kept_whole()
    {
        var cache = new GlyphRunCache();
        // Only the last of the 500 characters differs in the second query, so a comparison that
        // stops early would be caught. The font is null here and still works as part of the key.
        var line = new string('x', 500);
        cache.Keep(Backend, null, line, 20f, line);
        Assert.True(cache.Holds(Backend, null, line, 20f));
        Assert.False(cache.Holds(Backend, null, line[..499] + "y", 20f));
    }

    /// <summary>
    /// Records text calls in order. The overload without a cache notes null, so the label test
    /// fails if a run arrives that way. The text is copied to a string because a span cannot be
    /// stored in a list.
    /// </summary>
    private sealed class CacheRecorder : IRenderBackend
    {
        public readonly List<(string text, GlyphRunCache? cache)> texts = new();

        public void DrawQuad(Sprite? sprite, in Quad quad) { }
        public void DrawTriangles(Sprite? sprite, ReadOnlySpan<Vertex2D> vertices, BlendMode blend) { }
        public void DrawText(FontAsset? font, ReadOnlySpan<char> text, in Matrix3x2 placement, float fontSize, Color color) => texts.Add((text.ToString(), null));
        public void DrawText(FontAsset? font, ReadOnlySpan<char> text, in Matrix3x2 placement, float fontSize, Color color, GlyphRunCache cache) => texts.Add((text.ToString(), cache));
        public Vector2 MeasureText(FontAsset? font, ReadOnlySpan<char> text, float fontSize) => new(text.Length * fontSize * 0.5f, fontSize);
    }

    [Fact]
    public void A_label_hands_each_run_its_own_cache_frame_after_frame_and_bold_shares_its_runs()
    {
        using var host = new HeadlessHost();
        Text label = null!;
        host.LoadScene("s", () =>
        {
            label = new GameObject("label").AddComponent<Text>();
            label.text = "Judge <b>me</b> now";
            label.wrap = false;
            label.size = new Vector2(2000f, 100f);
        });
        var recorder = new CacheRecorder();
        host.DrawWith(recorder);
        host.Step();
        // Copied, because the recorder's own list is cleared for the second frame.
        var first = recorder.texts.ToList();
        recorder.texts.Clear();
        host.Step();
        Assert.Equal(first, recorder.texts);
        Assert.All(first, t => Assert.NotNull(t.cache));
        var bold = first.Where(t => t.text == "me").ToList();
        Assert.Equal(2, bold.Count);                       // bold: the run twice, one layout
        Assert.Same(bold[0].cache, bold[1].cache);
        // Only the two bold calls share a cache, so there is one cache fewer than there are calls.
        Assert.Equal(first.Count - 1, first.Select(t => t.cache).Distinct().Count());
    }
}
