/*
 * Runs the model from the command line in one of three modes. The options are parsed and the
 * content loaded first; then an order search, a trace of one natural run or the full report writes
 * to standard output. The search is tested before the trace, so it wins when both are asked for.
 * Bad options and unreadable content go to standard error with exit code 2.
 */
using Engine.Hosting;
using VerdictModel;

// Replays the meter, fail and unlock rules over many runs of natural, random and
// random-answers-with-fair-swipes play of the content in an assets folder, and prints fail rates per
// reason, the kinds of verdict given, when a deed first repeats and where the mini-games fall.
string? root = null;
// These values stand unless an option's callback overwrites them; the help texts repeat 400 and
// 60, so change both together.
var seeds = 400;
var minutes = 60;
var help = false;
int? traceSeed = null;
var searchSteps = 0;
var commandLine = new OptionSet()
    .Positional("ASSETS", "the assets folder to model (default: assets/ of the source tree)", v => root = v)
    .WholeNumber("seeds", "N", "runs per play style (default 400)", 1, 100000, v => seeds = v)
    .WholeNumber("minutes", "M", "minutes of play per run (default 60)", 1, 100000, v => minutes = v)
    .WholeNumber("trace", "SEED", "print every verdict of one natural run with this seed instead of the figures", 1, int.MaxValue, v => traceSeed = v)
    .WholeNumber("search-order", "STEPS", "look for a level order that natural play fails least with (STEPS swaps) and print it", 1, 100000, v => searchSteps = v)
    .Flag("help", "show this help and exit", () => help = true);
if (!commandLine.TryParse(args, out var error))
{
    Console.Error.WriteLine($"VerdictModel: {error}");
    Console.Error.Write(commandLine.Help("VerdictModel [ASSETS] [--seeds N] [--minutes M]"));
    return 2;
}
if (help)
{
    Console.Write(commandLine.Help("VerdictModel [ASSETS] [--seeds N] [--minutes M]"));
    return 0;
}
// Without an ASSETS argument or a source tree, this falls back to an assets folder relative to the
// working directory.
root ??= SourceTree.FindRoot() is { } tree ? Path.Join(tree, "assets") : "assets";
GameContent content;
try
{
    content = ContentLoader.Load(root);
}
catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Text.Json.JsonException or InvalidDataException or KeyNotFoundException or InvalidOperationException or ArgumentException)
{
    Console.Error.WriteLine($"VerdictModel: cannot read the content under {root}: {e.Message}");
    return 2;
}
var pace = new Pace();
if (searchSteps > 0)
{
    // The search uses at most 100 seeds, so the default 400 becomes 100 here; minutes become
    // seconds.
    var (order, score) = OrderSearch.Run(content, pace, searchSteps, Math.Min(seeds, 100), minutes * 60.0, Console.Out);
    // The loaded order is scored with the same seed cap and duration, which keeps the two numbers
    // comparable.
    Console.WriteLine(FormattableString.Invariant($"score {score:0.0000} (was {OrderSearch.Score(content, pace, Math.Min(seeds, 100), minutes * 60.0):0.0000}); order by level file:"));
    Console.WriteLine(string.Join(", ", order.Select(l => l.File)));
    return 0;
}
if (traceSeed is { } seedToTrace)
{
    // The returned record is dropped because the trace lines are the output.
    new Simulation(content, pace).Run(PlayStyle.Natural, seedToTrace, minutes * 60.0, Console.Out);
    return 0;
}
var figures = ModelReport.Measure(content, pace, seeds, minutes * 60.0);
Console.Write(ModelReport.Write(content, pace, figures, seeds, minutes * 60.0));
return 0;
