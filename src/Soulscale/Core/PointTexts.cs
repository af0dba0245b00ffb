using System.Globalization;

namespace Soulscale.Core;

/// <summary>Decimal texts of small whole numbers, made once, so that counters and read-outs allocate nothing while they change.</summary>
public static class PointTexts
{
    private static readonly string[] cache = Build(1001);

    private static string[] Build(int count)
    {
        var texts = new string[count];
        for (var i = 0; i < count; i++)
            texts[i] = i.ToString(CultureInfo.InvariantCulture);
        return texts;
    }

    public static string Of(int value) =>
        value >= 0 && value < cache.Length ? cache[value] : value.ToString(CultureInfo.InvariantCulture);

    private static readonly string[] percentCache = BuildPercent();

    private static string[] BuildPercent()
    {
        var texts = new string[101];
        for (var i = 0; i <= 100; i++)
            texts[i] = "%" + i.ToString(CultureInfo.InvariantCulture);
        return texts;
    }

    /// <summary>"%" followed by the number, as the progress badge writes it.</summary>
    public static string Percent(int value) =>
        value >= 0 && value <= 100 ? percentCache[value] : "%" + value.ToString(CultureInfo.InvariantCulture);
}
