namespace Engine.Raylib;

/// <summary>The characters baked into font atlases: printable ASCII, Latin-1, Latin Extended-A and common punctuation.</summary>
internal static class FontCodepoints
{
    // Dashes, quotes, bullet, ellipsis, euro, trade mark, minus sign, star and heart.
    private static readonly int[] Punctuation = { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122, 0x2212, 0x2605, 0x2665 };

    public static readonly int[] All = Build();

    private static int[] Build()
    {
        var list = new List<int>();
        for (var c = 0x20; c <= 0x7E; c++)
            list.Add(c);
        for (var c = 0xA0; c <= 0x17F; c++)
            list.Add(c);
        list.AddRange(Punctuation);
        return list.ToArray();
    }
}
