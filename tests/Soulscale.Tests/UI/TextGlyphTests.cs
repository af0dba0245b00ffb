/*
 * Collects texts from two sources, the verdict and warning builders called with sample values and
 * the strings in the level JSON files, and passes them to AssertBaked. That check looks up each
 * code point in the set taken from FontCodepoints.All and names the first one missing. A new text
 * builder is covered only once a test here calls it.
 */
using System.Text;
using System.Text.Json;
using Engine;
using Engine.Raylib;
using Soulscale.Core;

namespace Soulscale.Tests.UI;

/// <summary>
/// The game's own texts and the level files use only characters baked into the font atlas: any other
/// character draws as the atlas's "?" (a "−" missing once turned "Justice −10 %" into "Justice ?10 %").
/// </summary>
public class TextGlyphTests
{
    private static readonly HashSet<int> Baked = FontCodepoints.All.ToHashSet();

    private static void AssertBaked(string text)
    {
        // Runes, not chars: a character outside the basic plane is two chars but one code point,
        // and the atlas set holds code points.
        foreach (var rune in text.EnumerateRunes())
        {
            // A line break is layout and needs no glyph.
            if (rune.Value != '\n')
                Assert.True(Baked.Contains(rune.Value), $"U+{rune.Value:X4} in \"{text}\" is not in the font atlas");
        }
    }

    [Fact]
    public void Verdict_explanations_warnings_and_ways_out_draw_with_baked_glyphs()
    {
        foreach (var kind in VerdictKinds.All)
        {
            AssertBaked(VerdictExplanation.Line(kind, 0.5f, 0.5f, 0.4f, 0.7f));
            // The last two numbers lie on opposite sides of 0.5 in the two calls, so that rises
            // and falls are both put into words.
            AssertBaked(VerdictExplanation.Line(kind, 0.5f, 0.5f, 0.6f, 0.4f));
            AssertBaked(VerdictExplanation.Reason(kind, 12, 3));
        }
        for (var meter = 0; meter < 2; meter++)
        {
            AssertBaked(VerdictExplanation.WayOut(meter, full: true));
            AssertBaked(VerdictExplanation.WayOut(meter, full: false));
        }
        AssertBaked(VerdictExplanation.Outcome(1f, 0.5f)!);
        AssertBaked(NearEndWarning.Text(12f, 0f, 0.5f, 0.9f)!);
    }

    [Fact]
    public void Every_text_of_the_level_files_draws_with_baked_glyphs()
    {
        var files = Directory.GetFiles(Path.Join(EngineHost.FindAssetsRoot(null), "Levels"), "*.json");
        // Without this an empty folder would pass, as the loop would check nothing.
        Assert.NotEmpty(files);
        foreach (var file in files)
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file, Encoding.UTF8));
            Walk(doc.RootElement);
        }
    }

    private static void Walk(JsonElement e)
    {
        // Recurses through objects and arrays down to the strings. Numbers, booleans and nulls
        // hold no text and are passed over, and so are property names.
        switch (e.ValueKind)
        {
            case JsonValueKind.String:
                AssertBaked(e.GetString()!);
                break;
            case JsonValueKind.Object:
                foreach (var p in e.EnumerateObject())
                    Walk(p.Value);
                break;
            case JsonValueKind.Array:
                foreach (var item in e.EnumerateArray())
                    Walk(item);
                break;
        }
    }
}
