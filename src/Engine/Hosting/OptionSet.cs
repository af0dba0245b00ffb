using System.Globalization;
using System.Text;

namespace Engine.Hosting;

/// <summary>
/// A program's command-line options: each has a name ("--name", "--name VALUE" or "--name=VALUE"), a help
/// line and what it sets. Values are checked as they are read, so a malformed one ("--ad-seed abc") is an
/// error text, never silently ignored. The help fits an 80-column terminal.
///
/// This file depends on nothing but .NET, so tools that do not use the engine compile it in as it is.
/// </summary>
public sealed class OptionSet
{
    public const int HelpWidth = 80;
    private const int NameColumn = 28;

    private sealed record Option(string name, string? argument, string help, Func<string?, string?> apply);

    private readonly List<Option> options = new();
    private (string placeholder, string help, Action<string> set)? positional;

    /// <summary>An option without a value.</summary>
    public OptionSet Flag(string name, string help, Action set) =>
        Add(name, null, help, _ =>
        {
            set();
            return null;
        });

    /// <summary>An option with a text value, taken as it is.</summary>
    public OptionSet Text(string name, string argument, string help, Action<string> set) =>
        Add(name, argument, help, v =>
        {
            set(v!);
            return null;
        });

    /// <summary>An option with a whole number from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public OptionSet WholeNumber(string name, string argument, string help, int min, int max, Action<int> set) =>
        Add(name, argument, help, v =>
        {
            if (!int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) || n < min || n > max)
                return $"--{name} needs a whole number from {min} to {max}, not '{v}'";
            set(n);
            return null;
        });

    /// <summary>An option with a number from <paramref name="min"/> to <paramref name="max"/> (a point for decimals).</summary>
    public OptionSet Number(string name, string argument, string help, double min, double max, Action<double> set) =>
        Add(name, argument, help, v =>
        {
            if (!double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var x) || !double.IsFinite(x) || x < min || x > max)
                return $"--{name} needs a number from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}, not '{v}'";
            set(x);
            return null;
        });

    /// <summary>An option whose value <paramref name="parse"/> checks and applies, returning an error text or null.</summary>
    public OptionSet Custom(string name, string argument, string help, Func<string, string?> parse) =>
        Add(name, argument, help, v => parse(v!));

    /// <summary>One argument without a name (a folder, say); a second one is an error.</summary>
    public OptionSet Positional(string placeholder, string help, Action<string> set)
    {
        positional = (placeholder, help, set);
        return this;
    }

    private OptionSet Add(string name, string? argument, string help, Func<string?, string?> apply)
    {
        if (options.Exists(o => o.name == name))
            throw new ArgumentException($"option --{name} is defined twice", nameof(name));
        options.Add(new Option(name, argument, help, apply));
        return this;
    }

    /// <summary>Reads <paramref name="args"/> in order, applying each option; false with an error text at the first one that is off.</summary>
    public bool TryParse(IReadOnlyList<string> args, out string error)
    {
        error = "";
        var positionalTaken = false;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            if (!arg.StartsWith("--", StringComparison.Ordinal))
            {
                if (positional is { } p && !positionalTaken)
                {
                    positionalTaken = true;
                    p.set(arg);
                    continue;
                }
                error = $"unexpected argument '{arg}'";
                return false;
            }
            var name = arg[2..];
            string? value = null;
            var eq = name.IndexOf('=', StringComparison.Ordinal);
            if (eq >= 0)
            {
                value = name[(eq + 1)..];
                name = name[..eq];
            }
            var option = options.Find(o => o.name == name);
            if (option == null)
            {
                error = $"unknown option '--{name}'";
                return false;
            }
            if (option.argument == null && value != null)
            {
                error = $"option '--{name}' takes no value";
                return false;
            }
            if (option.argument != null && value == null)
            {
                if (i + 1 >= args.Count)
                {
                    error = $"option '--{name}' needs {option.argument}";
                    return false;
                }
                value = args[++i];
            }
            if (option.apply(value) is { } problem)
            {
                error = problem;
                return false;
            }
        }
        return true;
    }

    /// <summary>The usage line and one entry per option, wrapped to <see cref="HelpWidth"/> columns.</summary>
    public string Help(string usage)
    {
        var sb = new StringBuilder();
        sb.Append("usage: ").Append(usage).Append('\n').Append('\n');
        if (positional is { } p)
            Entry(sb, p.placeholder, p.help);
        foreach (var o in options)
            Entry(sb, o.argument == null ? $"--{o.name}" : $"--{o.name} {o.argument}", o.help);
        return sb.ToString();
    }

    private static void Entry(StringBuilder sb, string left, string help)
    {
        var indent = new string(' ', NameColumn);
        sb.Append("  ").Append(left);
        var column = 2 + left.Length;
        if (column + 1 > NameColumn)
        {
            sb.Append('\n').Append(indent);
        }
        else
        {
            sb.Append(' ', NameColumn - column);
        }
        var lineLength = NameColumn;
        var first = true;
        foreach (var word in help.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (!first && lineLength + 1 + word.Length > HelpWidth)
            {
                sb.Append('\n').Append(indent);
                lineLength = NameColumn;
                first = true;
            }
            if (!first)
            {
                sb.Append(' ');
                lineLength++;
            }
            sb.Append(word);
            lineLength += word.Length;
            first = false;
        }
        sb.Append('\n');
    }
}
