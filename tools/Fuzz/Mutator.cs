using System.Text;

namespace Fuzz;

/// <summary>
/// Makes inputs from seed files: one to eight mutations of a seed, each a bit flip, a byte set to an awkward
/// value, a run cut out, copied or repeated, bytes spliced in from another seed, a number in the text replaced
/// by an awkward one, a JSON string's text replaced by invalid UTF-8 or an escaped lone surrogate, or the end cut
/// off. Seeded, so a run can be repeated.
/// </summary>
internal sealed class Mutator
{
    private static readonly byte[] AwkwardBytes = [0x00, 0x01, 0x7F, 0x80, 0xFF, 0xFE, 0xC0, 0xED, (byte)'"', (byte)'\\', (byte)'{', (byte)'[', (byte)'\n'];

    private static readonly string[] AwkwardNumbers =
    [
        "0", "-1", "1", "2147483647", "2147483648", "-2147483649", "4294967295", "9223372036854775807", "1e309", "-1e309",
        "1e-400", "NaN", "Infinity", "0.1", "65536", "1.5", "3.4028235E+38", "-0", "00", "16000",
    ];

    private static readonly string[] AwkwardTexts = ["\\ud800", "\\udc00", "\\u0000", "\\uffff", "\\\\..\\\\..", "../../etc/passwd", "/", ""];

    private readonly Random random;
    private readonly List<byte[]> seeds;

    public Mutator(List<byte[]> seeds, int seed)
    {
        this.seeds = seeds;
        random = new Random(seed);
    }

    public byte[] Next()
    {
        var data = new List<byte>(seeds[random.Next(seeds.Count)]);
        var count = 1 + random.Next(8);
        for (var i = 0; i < count; i++)
            Mutate(data);
        return data.ToArray();
    }

    private void Mutate(List<byte> data)
    {
        if (data.Count == 0)
        {
            data.Add(AwkwardBytes[random.Next(AwkwardBytes.Length)]);
            return;
        }
        var at = random.Next(data.Count);
        switch (random.Next(10))
        {
            case 0:
                data[at] ^= (byte)(1 << random.Next(8));
                break;
            case 1:
                data[at] = AwkwardBytes[random.Next(AwkwardBytes.Length)];
                break;
            case 2:
                data.RemoveRange(at, Math.Min(data.Count - at, 1 + random.Next(64)));
                break;
            case 3:
                {
                    var length = Math.Min(data.Count - at, 1 + random.Next(256));
                    var copy = data.GetRange(at, length);
                    data.InsertRange(random.Next(data.Count + 1), copy);
                    break;
                }
            case 4:
                {
                    var other = seeds[random.Next(seeds.Count)];
                    if (other.Length == 0)
                        break;
                    var from = random.Next(other.Length);
                    var length = Math.Min(other.Length - from, 1 + random.Next(512));
                    data.InsertRange(at, other.AsSpan(from, length).ToArray());
                    break;
                }
            case 5:
            case 6:
                ReplaceNumber(data, at);
                break;
            case 7:
                ReplaceString(data, at);
                break;
            case 8:
                data.RemoveRange(at, data.Count - at);
                break;
            default:
                {
                    // A run repeated many times: long arrays, deep nesting, long lines.
                    var length = Math.Min(data.Count - at, 1 + random.Next(16));
                    var run = data.GetRange(at, length);
                    for (var n = random.Next(2, 200); n > 0; n--)
                        data.InsertRange(at, run);
                    break;
                }
        }
    }

    private void ReplaceNumber(List<byte> data, int from)
    {
        var start = Find(data, from, b => b is >= (byte)'0' and <= (byte)'9' or (byte)'-');
        if (start < 0)
            return;
        var end = start;
        while (end < data.Count && (data[end] is >= (byte)'0' and <= (byte)'9' or (byte)'.' or (byte)'-' or (byte)'e' or (byte)'E' or (byte)'+'))
            end++;
        data.RemoveRange(start, end - start);
        data.InsertRange(start, Encoding.ASCII.GetBytes(AwkwardNumbers[random.Next(AwkwardNumbers.Length)]));
    }

    private void ReplaceString(List<byte> data, int from)
    {
        var start = Find(data, from, b => b == (byte)'"');
        if (start < 0)
            return;
        var end = data.IndexOf((byte)'"', start + 1);
        if (end < 0)
            return;
        data.RemoveRange(start + 1, end - start - 1);
        byte[] text = random.Next(3) == 0
            ? [0xC3, 0x28, 0xED, 0xA0, 0x80, 0xFF] // invalid UTF-8: a cut sequence, an encoded surrogate, a byte never used
            : Encoding.ASCII.GetBytes(AwkwardTexts[random.Next(AwkwardTexts.Length)]);
        data.InsertRange(start + 1, text);
    }

    private static int Find(List<byte> data, int from, Func<byte, bool> match)
    {
        for (var i = 0; i < data.Count; i++)
        {
            var at = (from + i) % data.Count;
            if (match(data[at]))
                return at;
        }
        return -1;
    }
}
