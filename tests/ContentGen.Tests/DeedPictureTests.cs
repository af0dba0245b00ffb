/*
 * Checks deeds, their props and their picture layouts, partly on the real level catalogue and
 * partly on small made-up deeds. AllDeeds feeds the real deeds to Problems, which compares the
 * words of a text with the props listed for it and returns messages, so the same check also runs
 * on deliberately bad deeds. Tests about leads call DeedLeads.Assign first and read its result by
 * level index, then question index, with the leading prop at position 0. That lead, not the first
 * prop listed in the deed, goes into DeedLayouts.Of.
 */
using ContentGen.Art;
using ContentGen.Data;
using ContentGen.Deeds;

namespace ContentGen.Tests;

/// <summary>
/// Deed texts and their pictures agree: every thing a text names that a prop can show is shown by a prop of its
/// picture, no prop of a picture is one the text rules out, and the picture draws exactly its props.
/// </summary>
public sealed class DeedPictureTests
{
    /// <summary>
    /// Joins the words props show with the words that rule props out, because Problems looks up
    /// both kinds in the one result of DeedWords.Mentioned. A word left out here could not be
    /// reported.
    /// </summary>
    private static readonly string[] Vocabulary = DeedProps.All.SelectMany(p => p.Shows.Concat(p.Against)).Distinct().ToArray();

    private static IEnumerable<(string Where, Deed Deed)> AllDeeds() =>
        LevelCatalog.Levels.SelectMany(l => l.Deeds.Select((d, i) => ($"{l.Character} question {i + 1}", d)));

    /// What is wrong with a deed's picture for its text, one line each.
    private static List<string> Problems(Deed deed)
    {
        var problems = new List<string>();
        var named = DeedWords.Mentioned(deed.Text, Vocabulary);
        // Names that are no prop are dropped here, so Get sees just known ones; the test on one to
        // three known props reports them instead.
        var drawn = deed.Props.Where(DeedProps.Exists).Select(DeedProps.Get).ToList();
        // Asks for a picture just of words that at least one prop can show. A word that stands in
        // Against lists alone has no prop to draw it, so it is no gap.
        foreach (var word in named.Where(w => DeedProps.All.Any(p => p.Shows.Contains(w))))
        {
            if (!drawn.Any(p => p.Shows.Contains(word)))
                problems.Add($"names \"{word}\" but no prop shows it (it draws {string.Join(", ", deed.Props)})");
        }
        foreach (var prop in drawn)
        {
            foreach (var word in prop.Against.Where(named.Contains))
                problems.Add($"draws {prop.Icon}, which \"{word}\" rules out");
        }
        return problems;
    }

    [Fact]
    public void EveryThingADeedNamesIsDrawnAndNoDrawnPropContradictsItsText()
    {
        // Gathers the problems of the whole catalogue before asserting, so one failing run lists
        // them together.
        var problems = AllDeeds().SelectMany(d => Problems(d.Deed).Select(p => $"{d.Where} \"{d.Deed.Text}\" {p}")).ToList();
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Theory]
    // a football final over a basketball, a medal drawn as a trophy, a haircut drawn as a paintbrush
    [InlineData("Skipped his best friend's wedding to watch a football final.", "ball,ring", "names \"football\"", "draws ball, which \"football\" rules out")]
    [InlineData("Tripped a rival runner just before the finish line to win a medal.", "shoe,trophy", "names \"medal\"", "draws trophy, which \"medal\" rules out")]
    [InlineData("Told a friend that her terrible new haircut looked amazing.", "brush,star", "names \"haircut\"", "draws brush, which \"haircut\" rules out")]
    [InlineData("Gave his warm winter scarf to a shivering stranger at the bus stop.", "rain,heart", "names \"scarf\"", "names \"winter\"")]
    public void ThePicturesOfTheOldCatalogueWouldFail(string text, string props, string first, string second)
    {
        // The football row gets one message from each pass of Problems: no prop shows "football",
        // and ball lists it under Against. The scarf row gets both from the first pass. Mood and
        // the 1f play no part, since Problems reads text and props alone.
        var problems = Problems(new Deed(text, Mood.Calm, 1f, props.Split(',')));
        Assert.Contains(problems, p => p.StartsWith(first, StringComparison.Ordinal));
        Assert.Contains(problems, p => p.StartsWith(second, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("Rescued a basket of kittens.", "kitten", true)]             // plural
    [InlineData("Told scary stories.", "story", true)]                       // y to ies
    [InlineData("Reads postcards before the letterboxes.", "letterbox", true)]
    [InlineData("Skipped a football final.", "ball", false)]                 // whole words only
    [InlineData("The cashier gave change.", "cash", false)]
    [InlineData("In giant golden letters.", "letter", false)]                // the phrase takes its words
    [InlineData("In giant golden letters.", "golden letters", true)]
    [InlineData("A neighbour's window.", "window", true)]
    public void WordsMatchWholeWordsWithTheirPluralsAndPhrasesFirst(string text, string word, bool named)
    {
        // The phrase is in the vocabulary for each row, so it competes with the single word:
        // "letter" is not found in "golden letters" because the phrase has used up that text. In
        // the row that asks for the phrase itself the list holds it twice.
        Assert.Equal(named, DeedWords.Mentioned(text, new[] { word, "golden letters" }).Contains(word));
    }

    [Fact]
    public void EveryPictureDrawsOneToThreeKnownPropsOnceEachOnTheCardAndClearOfTheFaceInEveryLayout()
    {
        foreach (var prop in DeedProps.All)
            Assert.True(Icons.Exists(prop.Icon), $"prop {prop.Icon} has no icon");
        foreach (var (where, deed) in AllDeeds())
        {
            Assert.InRange(deed.Props.Count, 1, DeedPainter.MaxProps);
            Assert.True(deed.Props.Distinct().Count() == deed.Props.Count, $"{where} draws a prop twice");
            Assert.All(deed.Props, p => Assert.True(DeedProps.Exists(p), $"{where}: {p} is no prop"));
        }
        // Goes through each layout with each prop count, whether or not a deed uses the pair, so a
        // new deed cannot land on an unchecked one.
        foreach (var layout in Enum.GetValues<Layout>())
        {
            var face = DeedPainter.Face(layout);
            for (var count = 1; count <= DeedPainter.MaxProps; count++)
            {
                var places = DeedPainter.Places(layout, count);
                Assert.Equal(count, places.Count);
                foreach (var p in places)
                {
                    // Treats Reach as half the side of a square around the centre; touching the
                    // card's edge is allowed.
                    Assert.True(p.X - p.Reach >= 0 && p.X + p.Reach <= DeedPainter.Width && p.Y - p.Reach >= 0 && p.Y + p.Reach <= DeedPainter.Height,
                        $"a prop of a {count}-prop {layout} picture at ({p.X}, {p.Y}) leaves the card");
                    var toFace = MathF.Sqrt((p.X - face.X) * (p.X - face.X) + (p.Y - face.Y) * (p.Y - face.Y));
                    // A prop may dip into the face circle by a quarter of its reach: with a face
                    // radius of 100 and a reach of 40, the centres must be at least 130 apart, not
                    // 140.
                    Assert.True(toFace >= face.Radius + p.Reach * 0.75f, $"a prop of a {count}-prop {layout} picture at ({p.X}, {p.Y}) covers the face");
                }
            }
        }
    }

    [Fact]
    public void NoPropLeadsMoreThanTwoPicturesAndEveryPictureLeadsWithOneOfItsOwnProps()
    {
        var drawn = DeedLeads.Assign(LevelCatalog.Levels);
        var leads = new Dictionary<string, int>();
        for (var l = 0; l < LevelCatalog.Levels.Count; l++)
        {
            for (var q = 0; q < LevelCatalog.Levels[l].Deeds.Count; q++)
            {
                var props = drawn[l][q];
                // Sorting both sides compares them without regard to order: Assign may move a prop
                // to the front but may not add, drop or swap one.
                Assert.Equal(LevelCatalog.Levels[l].Deeds[q].Props.OrderBy(p => p, StringComparer.Ordinal), props.OrderBy(p => p, StringComparer.Ordinal));
                leads[props[0]] = leads.GetValueOrDefault(props[0]) + 1;
            }
        }
        Assert.All(leads, kv => Assert.True(kv.Value <= DeedLeads.MaxLeads, $"{kv.Key} leads {kv.Value} pictures"));
    }

    [Fact]
    public void AnArrowHandsOverOrGrabsAThingItsDeedOrAnEarlierDeedOfItsLevelNames()
    {
        var drawn = DeedLeads.Assign(LevelCatalog.Levels);
        var problems = new List<string>();
        for (var l = 0; l < LevelCatalog.Levels.Count; l++)
        {
            var level = LevelCatalog.Levels[l];
            for (var q = 0; q < level.Deeds.Count; q++)
            {
                var deed = level.Deeds[q];
                var lead = drawn[l][q][0];
                var layout = DeedLayouts.Of(deed, lead);
                if (DeedLayouts.HasArrow(layout) && !DeedLeads.Named(DeedLeads.Story(level, q), lead))
                    problems.Add($"{level.Character} question {q + 1} \"{deed.Text}\": a {layout} arrow with {lead}, which it does not name");
            }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void A_speech_is_drawn_as_a_speech_not_as_a_bell_handed_over()
    {
        var levels = LevelCatalog.Levels;
        var drawn = DeedLeads.Assign(levels);
        // Single throws unless exactly one deed contains "speech" in lower case, so a second such
        // deed in the catalogue breaks this test. The two indexes are kept because drawn is read
        // by them.
        var (l, q) = levels.SelectMany((level, i) => level.Deeds.Select((d, k) => (i, k, d))).Where(x => x.d.Text.Contains("speech", StringComparison.Ordinal)).Select(x => (x.i, x.k)).Single();
        Assert.Equal("microphone", drawn[l][q][0]);
        Assert.Equal(Layout.Portrait, DeedLayouts.Of(levels[l].Deeds[q], drawn[l][q][0]));
    }

    [Fact]
    public void PicturesComeInAtLeastFourLayoutsAndNoHarmfulDeedShowsALaughingFace()
    {
        var drawn = DeedLeads.Assign(LevelCatalog.Levels);
        var layouts = LevelCatalog.Levels.SelectMany((l, i) => l.Deeds.Select((d, q) => DeedLayouts.Of(d, drawn[i][q][0]))).Distinct().Count();
        Assert.True(layouts >= 4, $"{layouts} layouts");
        Assert.All(AllDeeds(), d => Assert.False(d.Deed.Natural < 0 && d.Deed.Mood == Mood.Happy, $"{d.Where} laughs at harm: \"{d.Deed.Text}\""));
    }

    /// <summary>
    /// Both selling rows contain "gave" yet expect Gives and Takes, so that verb alone does not
    /// settle the layout. In the lake row the lead is a place, and the answer is Scene.
    /// </summary>
    [Theory]
    [InlineData("Stole a bag of groceries.", "shoppingBag", -1f, "Takes")]
    [InlineData("Gave back the extra change.", "coins", 1f, "Gives")]
    [InlineData("Sold lemonade and gave the money to a shelter.", "lemonade", 1f, "Gives")]
    [InlineData("Sold fake tickets and gave nothing back.", "ticket", -1f, "Takes")]
    [InlineData("Lied to her grandmother.", "clock", -1f, "Thinks")]
    [InlineData("Pulled a stranger out of a frozen lake.", "water", 1f, "Scene")]
    [InlineData("Coaches a children's football team.", "football", 1f, "Portrait")]
    public void ALayoutFollowsTheVerbOfTheDeedAndAPlaceLeadsASceneOfItsOwn(string text, string lead, float natural, string expected) =>
        Assert.Equal(Enum.Parse<Layout>(expected), DeedLayouts.Of(text, lead, natural));

    [Fact]
    public void APropLeadingTwoPicturesAlreadyHandsTheThirdToAnotherPropOfThatDeed()
    {
        var coins = new[] { "coins", "hand" };
        var level = new MainLevel("Bob", 3, Side.Heaven, Enumerable.Range(0, 3).Select(i => new Deed("deed " + i, Mood.Calm, 1f, coins)).ToList());
        var drawn = DeedLeads.Assign(new[] { level });
        // Sorted, because the test does not fix which of the three deeds gives up coins.
        Assert.Equal(new[] { "coins", "coins", "hand" }, drawn[0].Select(p => p[0]).OrderBy(p => p, StringComparer.Ordinal));
        // Five deeds share two props, and two props with two leads each cover four pictures, so
        // the fifth has no lead left and Assign has to throw.
        var tooMany = new MainLevel("Bob", 3, Side.Heaven, Enumerable.Range(0, 5).Select(i => new Deed("deed " + i, Mood.Calm, 1f, coins)).ToList());
        Assert.Throws<InvalidOperationException>(() => DeedLeads.Assign(new[] { tooMany }));
    }
}
